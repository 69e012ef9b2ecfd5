/*
 * Points the process-wide log at a file that opens but cannot be written, and checks that logging
 * drops the file and still reaches its listeners.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

[Collection(LogFileCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The log outlives the test, so its file is closed before the folder goes.
        Log.CloseFile();
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Write_ToAFullDisk_KeepsGoingWithoutTheFile()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "vantage.log");
        // On Linux /dev/full opens normally and fails each write with "no space left", so the
        // failure comes after opening. FilePath is therefore read both before and after the
        // messages.
        Log.OpenFile(path, () => new FileStream("/dev/full", FileMode.Append, FileAccess.Write));
        var opened = Log.FilePath;
        var written = new List<string>();
        void OnWritten(LogLevel level, string message) => written.Add(message);
        Log.Written += OnWritten;
        try
        {
            Log.Info("LogTests -> first");
            Log.Error("LogTests -> second");
        }
        finally
        {
            Log.Written -= OnWritten;
        }

        Assert.Equal(path, opened);
        Assert.Null(Log.FilePath);
        Assert.Contains("LogTests -> second", written);
    }
}
