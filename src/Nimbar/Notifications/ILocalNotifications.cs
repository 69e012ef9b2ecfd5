namespace Nimbar.Notifications;

/// Notifications the device shows later, while the game is away.
public interface ILocalNotifications
{
    /// True once the service has started; scheduling before then is not guaranteed to take.
    bool IsReady { get; }

    /// Schedules one notification <paramref name="delay"/> from now; the same id replaces the earlier one.
    void Schedule(int id, string title, string text, TimeSpan delay, string channel = "Default");

    /// Removes every pending and shown notification of the game.
    void CancelAll();
}
