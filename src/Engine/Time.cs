/*
 * Forwards each property to the clock of World.Current, looked up anew on every access, so the
 * values follow a change of world. Access without a current world throws
 * InvalidOperationException. Only TimeScale can be set; the rest is read-only here.
 */
namespace Engine;

/// The current world's clock, for gameplay code.
public static class Time
{
    private static GameClock Clock => (World.Current ?? throw new InvalidOperationException("No world is running")).Clock;

    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float TimeSinceStart => Clock.Time;

    public static float UnscaledTime => Clock.UnscaledTime;

    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
