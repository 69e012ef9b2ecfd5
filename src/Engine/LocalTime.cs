namespace Engine;

/// The current world's local date and time.
public static class LocalTime
{
    public static DateTime Now => (World.Current?.LocalClock ?? SystemLocalClock.Instance).Now;

    public static DateTime Today => Now.Date;
}
