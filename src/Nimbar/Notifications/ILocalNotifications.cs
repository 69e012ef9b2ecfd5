namespace Nimbar.Notifications;

/// The publisher's local notifications: reminders the device shows at a later moment, while the game is away.
/// Called on the main thread.
public interface ILocalNotifications
{
    /// Becomes true once the service has started; until then scheduling may be lost.
    bool IsReady { get; }

    /// Schedules a reminder for a local date and time; a pending reminder with the same id is replaced.
    void Schedule(int id, string title, string text, DateTime fireTime, string channel);

    /// Removes every pending and shown reminder of the game.
    void CancelAll();
}
