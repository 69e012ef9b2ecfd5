/*
 * Subscribes to the log's event on construction and unsubscribes on Dispose, so an instance left
 * undisposed goes on collecting lines from later tests.
 */
using Engine.Diagnostics;

namespace Game.Tests;

/// Collects log lines written while it is alive.
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture()
    {
        Log.Written += OnWritten;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public int Count(string message) => _lines.Count(l => l.Message == message);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        // Lines may arrive from several threads, and List does not support concurrent adds.
        lock (_lines)
            _lines.Add((level, message));
    }
}
