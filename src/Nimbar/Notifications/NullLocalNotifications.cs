namespace Nimbar.Notifications;

/// Ready at once and keeps nothing; used until a host installs a real service.
public sealed class NullLocalNotifications : ILocalNotifications
{
    public bool IsReady => true;

    public void Schedule(int id, string title, string text, DateTime fireTime, string channel)
    {
    }

    public void CancelAll()
    {
    }
}
