using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Storage;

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
        var line = Line(DateTimeOffset.Now.ToString("O"), status.ToString(), name, subLevel, score);
        try
        {
            lock (_gate)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                using var file = SafeFile.OpenAppend(path);
                file.Write(Encoding.UTF8.GetBytes(line + "\n"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WriteFailed?.Invoke($"could not write {path}: {e.Message}");
        }
    }

    // Written field by field: the serializer's first use costs about 15 ms of reflection, and this falls in start-up.
    private static string Line(string time, string status, string name, string subLevel, int score)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writer.WriteString("status", status);
            writer.WriteString("name", name);
            writer.WriteString("subLevel", subLevel);
            writer.WriteNumber("score", score);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
