/*
 * Starts the game twice as separate headless processes with the same seed and compares what they
 * leave behind. Run starts a process and begins reading both its output streams, Finish waits for
 * the exit and fills Lines, and only then can the console lines, the frame trace and prefs.json be
 * compared. Each run writes into a folder of its own under _dir, which is deleted after the test.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// Seeded headless runs of the autopilot, each in a process of its own (its own hash seeds, its own thread timings),
/// side by side on one machine.
public sealed class RepeatableRunTests : IDisposable
{
    /// <summary>
    /// Applies to each wait separately. Finish is called on one run after the other, so the second
    /// run gets up to this long again once the first has ended.
    /// </summary>
    private static readonly TimeSpan Allowed = TimeSpan.FromMinutes(3);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-repeat-" + Guid.NewGuid().ToString("N"));

    public RepeatableRunTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void HeadlessAutoplay_WithOneSeed_PlaysAlikeToTheFrame_InTwoProcessesSideBySide()
    {
        // Both processes are started before either is waited for, so that they overlap; calling
        // Finish in between would run them in turn.
        using var first = Run.Start(Path.Combine(_dir, "first"));
        using var second = Run.Start(Path.Combine(_dir, "second"));

        first.Finish();
        second.Finish();

        // Levels 1 to 3 are played, so three "won" lines are expected. Without this, two runs that
        // failed alike would pass.
        Assert.Equal(3, first.Lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(": won in ", StringComparison.Ordinal)));
        Assert.Equal(first.Lines, second.Lines);
        var a = File.ReadAllLines(first.TracePath);
        var b = File.ReadAllLines(second.TracePath);
        // Compares the shared length only and gives -1 when no line differs. A trace that merely
        // goes on longer than the other is caught by the length check below.
        var parted = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(i => a[i] != b[i], -1);
        Assert.True(parted < 0, $"the runs part at frame line {parted}: '{(parted < 0 ? "" : a[parted])}' against '{(parted < 0 ? "" : b[parted])}'");
        Assert.Equal(a.Length, b.Length);
        Assert.Equal(File.ReadAllText(Path.Combine(first.DataDir, "prefs.json")), File.ReadAllText(Path.Combine(second.DataDir, "prefs.json")));
    }

    private sealed class Run : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _output;
        private readonly Task<string> _errors;

        private Run(string dataDir, Process process)
        {
            DataDir = dataDir;
            _process = process;
            // Reading both streams starts at once, because a process that fills an unread pipe
            // stops and would never exit.
            _output = process.StandardOutput.ReadToEndAsync();
            _errors = process.StandardError.ReadToEndAsync();
        }

        public string DataDir { get; }

        public string TracePath => Path.Combine(DataDir, "trace.txt");

        public string[] Lines { get; private set; } = [];

        public static Run Start(string dataDir)
        {
            Directory.CreateDirectory(dataDir);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantage.dll"));
            foreach (var arg in (string[])["--headless", "--autoplay", "--level", "1", "--to", "3", "--seed", "8", "--data-dir", dataDir, "--cache-dir", Path.Combine(dataDir, "cache")])
                start.ArgumentList.Add(arg);
            start.ArgumentList.Add("--trace");
            start.ArgumentList.Add(Path.Combine(dataDir, "trace.txt"));
            return new Run(dataDir, Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
        }

        public void Finish()
        {
            Assert.True(_process.WaitForExit(Allowed), $"a run took longer than {Allowed}");
            _process.WaitForExit();
            // Result blocks until the stream ends, so Lines holds the whole output. It stays empty
            // until Finish has run.
            Lines = _output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.True(_process.ExitCode == 0, $"exit {_process.ExitCode}: {string.Join(" | ", Lines)} {_errors.Result}");
        }

        // A run left behind by a failed check is ended with the test.
        public void Dispose()
        {
            if (!_process.HasExited)
                _process.Kill();
            _process.Dispose();
        }
    }
}
