using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Replays;

/// A session recorded and then replayed, each in a process of its own, ends with the same save and the same analytics.
[Collection(WindowCollection.Name)]
public sealed partial class RecordReplayTests : IDisposable
{
    private static readonly TimeSpan Allowed = TimeSpan.FromMinutes(3);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-replay-" + Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Replay_OfAHeadlessAutoplayRecording_EndsWithTheSameSaveAnalyticsAndFrames()
    {
        var recording = Path.Combine(_dir, "run.rec");
        Vantage(null, "--headless", "--autoplay", "--level", "1", "--frames", "3000", "--seed", "8", "--data-dir", Dir("recorded"),
            "--cache-dir", Dir("cache"), "--record", recording, "--trace", Path.Combine(_dir, "recorded.trace"));

        var output = Vantage(null, "--headless", "--replay", recording, "--data-dir", Dir("replayed"), "--cache-dir", Dir("cache"),
            "--trace", Path.Combine(_dir, "replayed.trace"));

        Assert.Contains("replayed: 3000 frames", output);
        Assert.Equal(File.ReadAllLines(Path.Combine(_dir, "recorded.trace")), File.ReadAllLines(Path.Combine(_dir, "replayed.trace")));
        AssertSameEnd(Dir("recorded"), Dir("replayed"));
        Assert.Contains("\"status\":\"Complete\",\"name\":\"level1\"", File.ReadAllText(Path.Combine(Dir("replayed"), "analytics.jsonl")));
    }

    [WindowFact]
    public void Replay_Headless_OfAWindowRecording_EndsWithTheSameSaveAndAnalytics()
    {
        var recording = Path.Combine(_dir, "window.rec");
        Vantage("xvfb-run", "--autoplay", "--level", "1", "--frames", "1500", "--data-dir", Dir("window"), "--cache-dir", Dir("cache"),
            "--record", recording);

        Vantage(null, "--headless", "--replay", recording, "--data-dir", Dir("replayed"), "--cache-dir", Dir("cache"));

        // Frame lengths in a window vary: the recording must have kept them.
        Assert.True(File.ReadLines(recording).Where(l => l.StartsWith("f ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).Distinct().Count() > 1);
        AssertSameEnd(Dir("window"), Dir("replayed"));
    }

    [Fact]
    public void Replay_IntoAFolderWithASave_IsRefusedAndLeavesTheSaveAlone()
    {
        var recording = Path.Combine(_dir, "short.rec");
        Vantage(null, "--headless", "--frames", "5", "--data-dir", Dir("first"), "--cache-dir", Dir("cache"), "--record", recording);
        var before = File.ReadAllText(Path.Combine(Dir("first"), "prefs.json"));

        var (code, _, errors) = Start(null, "--headless", "--replay", recording, "--data-dir", Dir("first"), "--cache-dir", Dir("cache"));

        Assert.Equal(1, code);
        Assert.Contains("already holds prefs.json", errors);
        Assert.Equal(before, File.ReadAllText(Path.Combine(Dir("first"), "prefs.json")));
    }

    // The save's progress and every analytics event match; the window's own place, and the events' wall-clock stamps, are the host's.
    private static void AssertSameEnd(string recorded, string replayed)
    {
        Assert.Equal(Progress(recorded), Progress(replayed));
        Assert.Equal(Events(recorded), Events(replayed));
    }

    private static string[] Progress(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "prefs.json")).Where(l => !l.TrimStart().StartsWith("\"window.", StringComparison.Ordinal)).ToArray();

    private static string[] Events(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl")).Select(l => Stamp().Replace(l, "")).ToArray();

    [GeneratedRegex("\"time\":\"[^\"]*\",?")]
    private static partial Regex Stamp();

    private string Dir(string name) => Path.Combine(_dir, name);

    private static string Vantage(string? wrapper, params string[] args)
    {
        var (code, output, errors) = Start(wrapper, args);
        Assert.True(code == 0, $"exit {code}: {output} {errors}");
        return output;
    }

    private static (int Code, string Output, string Errors) Start(string? wrapper, params string[] args)
    {
        var start = new ProcessStartInfo(wrapper ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (wrapper is not null)
        {
            foreach (var arg in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"])
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vantage.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Allowed))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"a run took longer than {Allowed}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}

/// A test that opens a window, on a display of its own: it needs xvfb-run, and says so where that is missing.
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
        if (!found)
            Skip = "needs xvfb-run to open a window";
    }
}
