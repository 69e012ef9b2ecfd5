/*
 * Appends reported events to a list in call order, so a test can inspect, count or clear them.
 */
namespace Nimbar.Analytics;

/// Keeps every event in memory, for tests.
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<ProgressionEvent> _events = [];

    /// <summary>
    /// A live view: later reports and Clear show through it.
    /// </summary>
    public IReadOnlyList<ProgressionEvent> Events => _events;

    public void ReportProgression(ProgressionStatus status, string name, string subLevel, int score) =>
        _events.Add(new ProgressionEvent(status, name, subLevel, score));

    public int Count(ProgressionStatus status, string name) => _events.Count(e => e.Status == status && e.Name == name);

    public void Clear() => _events.Clear();
}
