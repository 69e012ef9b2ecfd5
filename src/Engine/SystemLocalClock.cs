namespace Engine;

/// The machine's own local time.
public sealed class SystemLocalClock : ILocalClock
{
    public static SystemLocalClock Instance { get; } = new();

    public DateTime Now => DateTime.Now;
}
