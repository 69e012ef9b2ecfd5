namespace Engine;

/// The world's clocks: scaled game time, unscaled frame time and the fixed step.
public sealed class GameClock
{
    private float _timeScale = 1f;
    private bool _inFixedStep;
    private float _deltaTime;

    /// Longest frame the game is allowed to see; a long stall is not replayed as one giant step.
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// Fixed step in scaled seconds (50 Hz).
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative");
            _timeScale = value;
        }
    }

    /// Scaled seconds since the last frame; inside a fixed step, the fixed step.
    public float DeltaTime => _inFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// Scaled seconds since start-up.
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// Seconds of the host's clock since start-up (the real clock on the desktop, the fixed clock headless).
    public double RealtimeSinceStartup { get; private set; }

    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// While set, every game-facing clock stands still (scaled, unscaled and real time since start-up), so
    /// slow-motion ramps, real-time waits and timers resume where they were; only the host clock runs on.
    public bool IsPaused { get; set; }

    /// Seconds of the last frame as the host measured them (capped), paused or not: for what stays live in a pause.
    public float HostDeltaTime { get; private set; }

    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
            realDelta = 0f;
        FrameCount++;
        HostDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        if (IsPaused)
        {
            UnscaledDeltaTime = 0f;
            _deltaTime = 0f;
            return;
        }
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = HostDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        _deltaTime = UnscaledDeltaTime * _timeScale;
        Time += _deltaTime;
    }

    internal void BeginFixedStep()
    {
        _inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}
