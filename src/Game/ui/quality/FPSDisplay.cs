/*
 * Measures the frame rate over windows of updateInterval seconds, counted in unscaled time. Update
 * adds up per-frame rates until the window runs out, then publishes their mean, nudges a running
 * average and a median estimate towards it, writes the text and starts the next window.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// A small frame-rate readout for tuning, shown with the desktop option --fps.
public sealed class FPSDisplay : Behaviour
{
    public const string Format = "{0:F2} FPS ({1:F1} ms)";

    [Field] private float updateInterval = 0.5f;
    [Field] private bool showMedian;
    [Field] private float medianLearnrate = 0.05f;
    [Field] private Text? _text;
    private float accum;
    private int frames;
    private float timeleft;
    private float currentFPS;
    private float median;
    private float average;

    /// Set by the host of the current world from its command line.
    public static bool EnabledByHost
    {
        get => WorldServices.Current.GetOrAdd<HostSwitch>().IsOn;
        set => WorldServices.Current.GetOrAdd<HostSwitch>().IsOn = value;
    }

    public float CurrentFPS => currentFPS;

    public float FPSMedian => median;

    public float FPSAverage => average;

    public string Text => _text?.Value ?? "";

    public void Set(Text text, bool useMedian) => (_text, showMedian) = (text, useMedian);

    public void ResetMedianAndAverage()
    {
        median = 0f;
        average = 0f;
    }

    protected override void Awake() => timeleft = updateInterval;

    protected override void Update()
    {
        var delta = World.Clock.UnscaledDeltaTime;
        // A zero delta would divide by zero below, so such frames are not counted.
        if (delta <= 0f)
            return;
        timeleft -= delta;
        accum += World.Clock.TimeScale / delta;
        frames++;
        if (timeleft > 0f)
            return;
        var fps = accum / frames;
        average += (MathF.Abs(fps) - average) * 0.1f;
        currentFPS = fps;
        var step = average * medianLearnrate;
        var difference = fps - median;
        // The median moves by at most 5% of the average with the default rate. From zero at 60
        // FPS, average becomes 6, step 0.3 and median 0.3.
        median += MathF.Abs(difference) <= step ? difference : MathF.Sign(difference) * step;
        var shown = showMedian ? median : fps;
        // A time scale of zero makes the rate 0, and then 0 ms is shown instead of dividing by it.
        _text?.SetFormat(Format, shown, shown > 0f ? 1000f / shown : 0f);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }

    private sealed class HostSwitch
    {
        public bool IsOn { get; set; }
    }
}
