namespace Nimbar.Analytics;

/// The publisher's analytics: the game reports progression events and forgets them.
public interface IAnalytics
{
    void ReportProgression(ProgressionStatus status, string name, string subLevel, int score);
}
