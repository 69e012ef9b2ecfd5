/*
 * Checks that JsonLinesAnalytics appends each progression event as a JSON object on a line of its
 * own, by writing two events and comparing the first line with what JsonSerializer gives for the
 * same fields.
 */
using System.Text.Json;
using Nimbar.Analytics;

namespace Game.Tests.nimbar;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "vantage-analytics-" + Guid.NewGuid().ToString("N"));

    // Each line reads as the serializer would have written it, escaping included.
    [Theory]
    [InlineData(ProgressionStatus.Start, "Level 1", "0", 0)]
    [InlineData(ProgressionStatus.Fail, "say \"hi\" <b> & \\ é 狙", "sub\nline", -7)]
    public void ReportProgression_AppendsOneJsonLinePerEvent(ProgressionStatus status, string name, string subLevel, int score)
    {
        // Neither the temporary directory nor "nested" exists yet, so the analytics object has to
        // create the path.
        var path = Path.Combine(_directory, "nested", "analytics.jsonl");
        var analytics = new JsonLinesAnalytics(path);

        analytics.ReportProgression(status, name, subLevel, score);
        analytics.ReportProgression(ProgressionStatus.Complete, "Level 2", "1", 3);

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The time cannot be known beforehand, so it is taken from the line and put into the
        // expected text; the rest must match character for character.
        var time = JsonDocument.Parse(lines[0]).RootElement.GetProperty("time").GetString()!;
        Assert.True(DateTimeOffset.TryParse(time, out _), time);
        var expected = JsonSerializer.Serialize(new { time, status = status.ToString(), name, subLevel, score });
        Assert.Equal(expected, lines[0]);
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory))
            Directory.Delete(_directory, recursive: true);
    }
}
