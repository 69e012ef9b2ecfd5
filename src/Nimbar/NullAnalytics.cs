using Nimbar.Analytics;

namespace Nimbar;

/// Drops every event; used until a host installs a real service.
public sealed class NullAnalytics : IAnalytics
{
    public void ReportProgression(ProgressionStatus status, string name, string subLevel, int score)
    {
    }
}
