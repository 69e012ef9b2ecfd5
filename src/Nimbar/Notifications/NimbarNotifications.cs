namespace Nimbar.Notifications;

/// Where the game finds the notification service; each host installs the one it wants.
public static class NimbarNotifications
{
    private static ILocalNotifications _service = new NullLocalNotifications();

    public static ILocalNotifications Service
    {
        get => _service;
        set => _service = value ?? new NullLocalNotifications();
    }
}
