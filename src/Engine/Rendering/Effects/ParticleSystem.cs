namespace Engine.Rendering.Effects;

/// Emits and moves camera-facing particles on the CPU: bursts and a rate over one cycle, a shape, start ranges,
/// gravity, drag and noise, size and colour over each particle's life. Simulated in game time, so slow motion slows it.
public sealed class ParticleSystem : Behaviour
{
    private readonly ParticleBuffer _particles = new();
    private EffectsSystem? _effects;
    private ParticleRandom _random;
    private bool _seeded;
    private bool _playing;
    private bool _pendingPlay;
    private bool _stopActionDue;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private float _distanceCarry;
    private Vector3 _lastEmitterPosition;

    /// Seconds of one cycle.
    [field: Field] public float Duration { get; set; } = 5f;

    /// Starts the next cycle when one ends, bursts and all.
    [field: Field] public bool Looping { get; set; } = true;

    [field: Field] public bool PlayOnEnable { get; set; } = true;

    /// Seconds between Play and the first emission.
    [field: Field] public float StartDelay { get; set; }

    /// Seconds each particle lives.
    [field: Field] public MinMax StartLifetime { get; set; } = 5f;

    /// Metres per second along the shape's direction.
    [field: Field] public MinMax StartSpeed { get; set; } = 5f;

    /// Edge of the particle's quad in metres.
    [field: Field] public MinMax StartSize { get; set; } = 1f;

    /// Degrees.
    [field: Field] public MinMax StartRotation { get; set; }

    /// Degrees per second.
    [field: Field] public MinMax RotationSpeed { get; set; }

    [field: Field] public ColorRange StartColor { get; set; } = Color.White;

    /// Multiplies the world's gravity (9.81 m/s² down); negative values make particles rise.
    [field: Field] public float GravityModifier { get; set; }

    /// A constant acceleration in world space, m/s² (wind, rising heat).
    [field: Field] public Vector3 Force { get; set; }

    /// Fraction of speed lost per second (0 none).
    [field: Field] public float Drag { get; set; }

    /// Strength of a smooth wandering push, m/s².
    [field: Field] public float NoiseStrength { get; set; }

    /// How quickly the wandering push changes over space and time.
    [field: Field] public float NoiseFrequency { get; set; } = 1f;

    [field: Field] public SimulationSpace Space { get; set; } = SimulationSpace.Local;

    /// Live particles beyond this are not born (the quality preset may lower it further).
    [field: Field] public int MaxParticles { get; set; } = 1000;

    /// Fixes the random sequence: every Play with the same seed gives the same particles; 0 picks a fresh one each Play.
    [field: Field] public uint Seed { get; set; }

    /// Runs on real time instead of game time (effects that must not slow down in slow motion).
    [field: Field] public bool UnscaledTime { get; set; }

    [field: Field] public ParticleStopAction StopAction { get; set; }

    /// Particles per second while playing.
    [field: Field] public float RateOverTime { get; set; } = 10f;

    /// Particles per metre the emitter moves while playing.
    [field: Field] public float RateOverDistance { get; set; }

    [field: Field] public ParticleBurst[] Bursts { get; set; } = [];

    [field: Field] public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f, 0.1f);

    /// Meshes the Mesh shape emits from.
    [field: Field] public MeshRenderer[] ShapeRenderers { get; set; } = [];

    /// Multiplies the start size over each particle's life (0..1); none keeps it.
    [field: Field] public Curve? SizeOverLifetime { get; set; }

    /// Multiplies the start colour over each particle's life; none keeps it.
    [field: Field] public Gradient? ColorOverLifetime { get; set; }

    [field: Field] public EffectBlend Blend { get; set; } = EffectBlend.Alpha;

    [field: Field] public ParticleSprite Sprite { get; set; } = ParticleSprite.Soft;

    [field: Field] public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// Stretched particles: length is size × LengthScale + speed × VelocityScale.
    [field: Field] public float LengthScale { get; set; } = 1f;

    [field: Field] public float VelocityScale { get; set; } = 0.05f;

    public ParticleBuffer Particles => _particles;

    public int ParticleCount => _particles.Count;

    /// True from Play until the cycle ends (non-looping) or Stop; particles may outlive it.
    public bool IsPlaying => _playing;

    /// Seconds into the current cycle.
    public float Time => _time;

    /// Plays this system and, by default, those on child objects; a playing system carries on.
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        foreach (var s in Family())
            s.PlaySelf();
    }

    /// Ends emission, and with <see cref="ParticleStopBehavior.StopEmittingAndClear"/> removes the live particles.
    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        if (!withChildren)
        {
            StopSelf(behavior);
            return;
        }
        foreach (var s in Family())
            s.StopSelf(behavior);
    }

    /// Removes every live particle; a playing system keeps playing.
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _particles.Clear();
            return;
        }
        foreach (var s in Family())
            s._particles.Clear();
    }

    /// True while playing or while any particle lives, here or (by default) on a child system.
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren)
            return _playing || _particles.Count > 0;
        foreach (var s in Family())
        {
            if (s._playing || s._particles.Count > 0)
                return true;
        }
        return false;
    }

    /// Emits <paramref name="count"/> particles now, playing or not.
    public void Emit(int count)
    {
        if (count <= 0 || !IsActiveAndEnabled || _effects is null)
            return;
        EnsureSeeded();
        ParticleSimulator.EmitNow(this, count, _effects.Quality);
    }

    protected override void OnEnable()
    {
        _effects = World.Effects;
        _effects.Add(this);
        _lastEmitterPosition = Transform.Position;
        if (PlayOnEnable || _pendingPlay)
            PlaySelf();
        _pendingPlay = false;
    }

    protected override void OnDisable()
    {
        _effects?.Remove(this);
        _playing = false;
        _stopActionDue = false;
        _particles.Clear();
    }

    internal ref ParticleRandom Random => ref _random;

    internal ref float CycleTime => ref _time;

    internal ref float DelayLeft => ref _delayLeft;

    internal ref float RateCarry => ref _rateCarry;

    internal ref float DistanceCarry => ref _distanceCarry;

    internal ref Vector3 LastEmitterPosition => ref _lastEmitterPosition;

    /// Ends the cycle of a non-looping system; its particles live on.
    internal void FinishCycle() => _playing = false;

    /// True once, when a played system has stopped and its last particle is gone.
    internal bool TakeStopAction()
    {
        if (!_stopActionDue || _playing || _particles.Count > 0)
            return false;
        // A compound effect waits for its children before it goes.
        if (StopAction != ParticleStopAction.None && IsAlive(withChildren: true))
            return false;
        _stopActionDue = false;
        return StopAction != ParticleStopAction.None;
    }

    private void PlaySelf()
    {
        if (!IsActiveAndEnabled || _effects is null)
        {
            _pendingPlay = true;
            return;
        }
        if (_playing)
            return;
        _playing = true;
        _stopActionDue = true;
        _time = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
        _rateCarry = 0f;
        _distanceCarry = 0f;
        _lastEmitterPosition = Transform.Position;
        _seeded = false;
        EnsureSeeded();
    }

    private void StopSelf(ParticleStopBehavior behavior)
    {
        _pendingPlay = false;
        _playing = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            _particles.Clear();
    }

    private void EnsureSeeded()
    {
        if (_seeded)
            return;
        _random = new ParticleRandom(Seed != 0 ? Seed : _effects?.NextSeed() ?? 1u);
        _seeded = true;
    }

    private List<ParticleSystem> Family()
    {
        var list = GameObject.World?.Effects.FamilyScratch ?? [];
        list.Clear();
        GameObject.GetComponentsInChildren(list, includeInactive: false);
        // An inactive system still hears its own Play, to run once it is activated.
        if (!list.Contains(this))
            list.Insert(0, this);
        return list;
    }
}
