/*
 * Stages of a progression report, whose names JsonLinesAnalytics writes out as text.
 */
namespace Nimbar.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
    Respawn,
}
