using Nimbar.Ads;
using Nimbar.Analytics;
using Nimbar.Config;
using Nimbar.Consent;
using Nimbar.Notifications;

namespace Nimbar;

/// Where the game finds the publisher's services; each host installs the implementations it wants. Until then,
/// each is a stand-in that does nothing.
public static class NimbarServices
{
    private static IAnalytics _analytics = new NullAnalytics();
    private static IAdvertising _advertising = new NullAdvertising();
    private static IRemoteConfig _remoteConfig = new NullRemoteConfig();
    private static IConsent _consent = new LocalConsent();
    private static ILocalNotifications _notifications = new NullLocalNotifications();

    public static IAnalytics Analytics
    {
        get => _analytics;
        set => _analytics = value ?? new NullAnalytics();
    }

    public static IAdvertising Advertising
    {
        get => _advertising;
        set => _advertising = value ?? new NullAdvertising();
    }

    public static IRemoteConfig RemoteConfig
    {
        get => _remoteConfig;
        set => _remoteConfig = value ?? new NullRemoteConfig();
    }

    public static IConsent Consent
    {
        get => _consent;
        set => _consent = value ?? new LocalConsent();
    }

    public static ILocalNotifications Notifications
    {
        get => _notifications;
        set => _notifications = value ?? new NullLocalNotifications();
    }

    /// Puts every service back to its stand-in (between tests, or when a host shuts down).
    public static void Reset()
    {
        Analytics = new NullAnalytics();
        Advertising = new NullAdvertising();
        RemoteConfig = new NullRemoteConfig();
        Consent = new LocalConsent();
        Notifications = new NullLocalNotifications();
    }
}
