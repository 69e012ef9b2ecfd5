using Nimbar.Analytics;

namespace Nimbar;

/// Where the game finds the publisher's services; each host installs the implementations it wants.
public static class NimbarServices
{
    private static IAnalytics _analytics = new NullAnalytics();

    public static IAnalytics Analytics
    {
        get => _analytics;
        set => _analytics = value ?? new NullAnalytics();
    }
}
