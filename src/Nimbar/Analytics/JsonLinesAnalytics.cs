using System.Text.Json;

namespace Nimbar.Analytics;

/// Appends each event as one JSON line to a local file, standing in for the publisher's collector.
public sealed class JsonLinesAnalytics(string path) : IAnalytics
{
    private readonly object _gate = new();

    /// Raised with a description when an event could not be written; the game goes on without it.
    public event Action<string>? WriteFailed;

    public string Path => path;

    public void ReportProgression(ProgressionStatus status, string name, string subLevel, int score)
    {
        var line = JsonSerializer.Serialize(new
        {
            time = DateTimeOffset.Now.ToString("O"),
            status = status.ToString(),
            name,
            subLevel,
            score,
        });
        try
        {
            lock (_gate)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                File.AppendAllText(path, line + "\n");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed?.Invoke($"could not write {path}: {e.Message}");
        }
    }
}
