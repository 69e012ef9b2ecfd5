namespace Nimbar.Analytics;

/// One progression report: a status, the level (or event) name, a sub-level and a score.
public sealed record ProgressionEvent(ProgressionStatus Status, string Name, string SubLevel, int Score);
