using Engine.Storage;

namespace Desktop.Replays;

/// The data folder a replay plays in: it must hold no progress of its own (which the replay would overwrite or mix
/// with), and gets the recording's starting files.
internal static class ReplayFolder
{
    private static readonly string[] Kept = [.. RecordingFormat.StartingFiles, "analytics.jsonl"];

    /// Writes the starting files, or says why the folder cannot take them.
    public static string? Prepare(string directory, InputRecording recording)
    {
        foreach (var name in Kept)
        {
            var path = Path.Combine(directory, name);
            if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
                return $"the data folder {directory} already holds {name}; give a new or empty folder with --data-dir";
        }
        try
        {
            foreach (var (name, content) in recording.StartingFiles)
            {
                if (content is null)
                    continue;
                using var file = SafeFile.CreateTemporary(Path.Combine(directory, name));
                file.Write(content);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the starting files cannot be written to {directory} ({e.Message})";
        }
    }
}
