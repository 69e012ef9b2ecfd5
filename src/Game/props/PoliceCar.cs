/*
 * Flashes two lamps and starts a smoke effect some time after the level begins. Awake stops the
 * smoke, clones the lamp materials and registers Initialized with GameRun; Initialized subscribes
 * to the level's start event, whose handler launches the delayed smoke routine. Update swaps the
 * lamps by the clock, independently of that chain.
 */
using System.Collections;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.Routines;

namespace Korv;

/// A police car with its lights flashing, which starts smoking a few seconds into the level.
public sealed class PoliceCar : Behaviour
{
    private const float FlashPeriod = 0.5f;
    private static readonly Color Red = new(1f, 0.12f, 0.1f);
    private static readonly Color Blue = new(0.15f, 0.35f, 1f);

    [Field] private ParticleSystem? _smokeDarkParticle;
    [Field] private float _delay = 5f;
    [Field] private MeshRenderer? _redLight;
    [Field] private MeshRenderer? _blueLight;
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private Level? _level;
    private Material? _red;
    private Material? _blue;

    public float Delay => _delay;

    public ParticleSystem? Smoke => _smokeDarkParticle;

    /// <summary>
    /// Call before Awake: the lamp materials are cloned there, and Update drives only those clones.
    /// </summary>
    public void SetParts(ParticleSystem smoke, MeshRenderer redLight, MeshRenderer blueLight, float delay)
    {
        _delay = delay;
        _smokeDarkParticle = smoke;
        _redLight = redLight;
        _blueLight = blueLight;
    }

    protected override void Awake()
    {
        _smokeDarkParticle?.Stop();
        // Each car flashes on its own beat, so each carries its own lamp materials.
        if (_redLight?.Material is { } r)
            _redLight.Material = _red = r.Clone();
        if (_blueLight?.Material is { } b)
            _blueLight.Material = _blue = b.Clone();
        _run = GameRun.Current;
        _ready = GameRun.WhenInitialized(Initialized);
    }

    protected override void Update()
    {
        // Red has the first half of each period: at 10.1 s the remainder is 0.1, below 0.25, so
        // red glows; at 10.3 s blue does.
        var red = Time.TimeSinceStart % FlashPeriod < FlashPeriod / 2f;
        if (_red is not null)
            _red.Emission = red ? Red : Color.Black;
        if (_blue is not null)
            _blue.Emission = red ? Color.Black : Blue;
    }

    protected override void OnDestroy()
    {
        // Cancelling covers a car destroyed while still waiting for Initialized; unsubscribing
        // covers one destroyed later, which the level's event would otherwise still call.
        _ready.Cancel();
        if (_level is not null)
            _level.OnLevelStartedEvent -= OnLevelStarted;
    }

    private void Initialized()
    {
        // An enclosing level takes precedence over the current one; with neither, the smoke is
        // never scheduled.
        _level = GetComponentInParent<Level>() ?? Level.Current;
        if (_level is not null)
            _level.OnLevelStartedEvent += OnLevelStarted;
    }

    private void OnLevelStarted()
    {
        if (IsActiveAndEnabled)
            StartRoutine(SmokeLater());
    }

    private IEnumerator SmokeLater()
    {
        yield return new WaitForSeconds(_delay);
        _smokeDarkParticle?.Play();
    }
}
