namespace Nimbar.Notifications;

/// Keeps the pending notifications in memory, in id order: a desktop has no tray of the game's own, and a test
/// reads what would be shown.
public sealed class LocalNotifications : ILocalNotifications
{
    private readonly SortedDictionary<int, ScheduledNotification> _pending = [];

    public bool IsReady => true;

    public IReadOnlyCollection<ScheduledNotification> Pending => _pending.Values;

    /// Raised for each notification scheduled, so a host can log it.
    public event Action<ScheduledNotification>? Scheduled;

    public void Schedule(int id, string title, string text, TimeSpan delay, string channel = "Default")
    {
        if (delay < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A notification cannot be scheduled in the past");
        var notification = new ScheduledNotification(id, title ?? "", text ?? "", delay, channel ?? "Default");
        _pending[id] = notification;
        Scheduled?.Invoke(notification);
    }

    public void CancelAll() => _pending.Clear();
}
