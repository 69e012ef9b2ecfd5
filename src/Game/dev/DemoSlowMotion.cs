/*
 * Switches the game clock between normal and slow speed on a key press and keeps an on-screen hint
 * in step. Awake creates the clock controller and label that Update then relies on.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Korv;

/// Toggles the killing shot's slow motion (a hundredth of the speed) on T, to watch ragdolls and props fall in it.
public sealed class DemoSlowMotion : Behaviour
{
    /// <summary>
    /// The hint in Show spells out this factor as text, so change both together.
    /// </summary>
    public const float SlowScale = 0.01f;

    private TimeScaleController? _clock;
    private ScreenText? _label;
    private bool _slow;

    protected override void Awake()
    {
        _clock = GameObject.AddComponent<TimeScaleController>();
        var label = new GameObject("Slow Motion Help");
        label.Transform.SetParent(Transform, worldPositionStays: false);
        _label = label.AddComponent<ScreenText>();
        _label.Position = new Vector2(0.5f, 0.185f);
        _label.Size = 0.022f;
        Show();
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.T))
            return;
        _slow = !_slow;
        _clock!.SetTimeScale(_slow ? SlowScale : 1f);
        Show();
    }

    protected override void OnDestroy()
    {
        // Restores normal speed if this is destroyed while slow, since the time scale would
        // otherwise outlast it.
        if (_slow)
            _clock?.SetTimeScale(1f);
    }

    private void Show()
    {
        if (_label is not null)
            _label.Text = _slow ? "T: slow motion ON (x0.01)" : "T: slow motion";
    }
}
