namespace Nimbar.Notifications;

/// Keeps the pending reminders in memory, for tests; readiness is set by the test.
public sealed class RecordingLocalNotifications : ILocalNotifications
{
    private readonly SortedDictionary<int, LocalNotification> _pending = [];

    public bool IsReady { get; set; } = true;

    /// The reminders waiting to be shown, by id.
    public IReadOnlyList<LocalNotification> Pending => [.. _pending.Values];

    public int CancelAllCount { get; private set; }

    public void Schedule(int id, string title, string text, DateTime fireTime, string channel) =>
        _pending[id] = new LocalNotification(id, title, text, fireTime, channel);

    public void CancelAll()
    {
        _pending.Clear();
        CancelAllCount++;
    }
}
