using Engine.Diagnostics;

namespace Game.Tests;

/// Collects the log lines written on the creating thread while it is alive. The log belongs to the process and
/// other tests write to it at the same time, each on its own thread, so lines from other threads are not this test's.
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture()
    {
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(string message) => _lines.Count(l => l.Message == message);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != _thread)
            return;
        _lines.Add((level, message));
    }
}
