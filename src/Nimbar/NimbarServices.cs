using Nimbar.Ads;
using Nimbar.Analytics;
using Nimbar.Config;
using Nimbar.Consent;
using Nimbar.Notifications;

namespace Nimbar;

/// The publisher's services of one run of the game; its host installs the implementations it wants. Until then,
/// each is a stand-in that does nothing. Every run has its own set, so two games in one process share none.
public sealed class NimbarServices
{
    private IAnalytics _analytics = new NullAnalytics();
    private IAdvertising _advertising = new NullAdvertising();
    private IRemoteConfig _remoteConfig = new NullRemoteConfig();
    private IConsent _consent = new LocalConsent();
    private ILocalNotifications _notifications = new NullLocalNotifications();

    public IAnalytics Analytics
    {
        get => _analytics;
        set => _analytics = value ?? new NullAnalytics();
    }

    public IAdvertising Advertising
    {
        get => _advertising;
        set => _advertising = value ?? new NullAdvertising();
    }

    public IRemoteConfig RemoteConfig
    {
        get => _remoteConfig;
        set => _remoteConfig = value ?? new NullRemoteConfig();
    }

    public IConsent Consent
    {
        get => _consent;
        set => _consent = value ?? new LocalConsent();
    }

    public ILocalNotifications Notifications
    {
        get => _notifications;
        set => _notifications = value ?? new NullLocalNotifications();
    }
}
