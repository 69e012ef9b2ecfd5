using Engine.Storage;

namespace Engine.Hosting;

/// Runs a world without any device: a fixed frame time, no window, no sound. For tests, checks and benchmarks.
public sealed class HeadlessHost : IDisposable
{
    private readonly World? _previous;
    private bool _disposed;

    public HeadlessHost(float frameSeconds = 1f / 60f, PrefsStore? prefs = null, int width = 1080, int height = 1920)
    {
        if (frameSeconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame must last some time");
        FrameSeconds = frameSeconds;
        World = new World(prefs);
        World.Screen.SetSize(width, height);
        _previous = World.MakeCurrent();
    }

    public World World { get; }

    public float FrameSeconds { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            World.RunFrame(FrameSeconds);
    }

    /// Steps until the condition holds; false if it did not within the frame budget.
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            World.RunFrame(FrameSeconds);
        }
        return condition();
    }

    /// Steps for a span of real (host) seconds.
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        World.Quit();
        World.SetCurrent(_previous);
    }
}
