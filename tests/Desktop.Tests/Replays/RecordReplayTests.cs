/*
 * Runs the game once with recording on and once replaying that recording, then compares the
 * prefs.json and analytics.jsonl the two leave behind. One test records a headless run, another a
 * run in a window, and a third checks that a replay will not start on top of an existing save.
 * AssertSameEnd does the comparing after Progress and Events have removed what may rightly differ.
 * Recorded and replayed runs get separate data folders but share a cache folder.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Desktop.Tests.Replays;

/// A session recorded and then replayed, each in a process of its own, ends with the same save and the same analytics.
[Collection(WindowCollection.Name)]
public sealed partial class RecordReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-replay-" + Guid.NewGuid().ToString("N"));

    public RecordReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Replay_OfAHeadlessAutoplayRecording_EndsWithTheSameSaveAnalyticsAndFrames()
    {
        var recording = Path.Combine(_dir, "run.rec");
        GameProcess.Run(false, "--headless", "--autoplay", "--level", "1", "--frames", "3000", "--seed", "8", "--data-dir", Dir("recorded"),
            "--cache-dir", Dir("cache"), "--record", recording, "--trace", Path.Combine(_dir, "recorded.trace"));

        // The replay is given no seed, level or autoplay; what it plays has to come from the
        // recording.
        var output = GameProcess.Run(false, "--headless", "--replay", recording, "--data-dir", Dir("replayed"), "--cache-dir", Dir("cache"),
            "--trace", Path.Combine(_dir, "replayed.trace"));

        Assert.Contains("replayed: 3000 frames", output);
        // The traces are compared line by line, so runs that drift apart and still end with the
        // same save fail too.
        Assert.Equal(File.ReadAllLines(Path.Combine(_dir, "recorded.trace")), File.ReadAllLines(Path.Combine(_dir, "replayed.trace")));
        AssertSameEnd(Dir("recorded"), Dir("replayed"));
        // Shows that level 1 was completed within the 3000 frames, so the equal files above cover
        // a played level and not just a start.
        Assert.Contains("\"status\":\"Complete\",\"name\":\"level1\"", File.ReadAllText(Path.Combine(Dir("replayed"), "analytics.jsonl")));
    }

    [WindowFact]
    public void Replay_Headless_OfAWindowRecording_EndsWithTheSameSaveAndAnalytics()
    {
        var recording = Path.Combine(_dir, "window.rec");
        GameProcess.Run(true, "--autoplay", "--level", "1", "--frames", "1500", "--data-dir", Dir("window"), "--cache-dir", Dir("cache"),
            "--record", recording);

        GameProcess.Run(false, "--headless", "--replay", recording, "--data-dir", Dir("replayed"), "--cache-dir", Dir("cache"));

        // Frame lengths in a window vary: the recording must have kept them.
        Assert.True(File.ReadLines(recording).Where(l => l.StartsWith("f ", StringComparison.Ordinal)).Select(l => l.Split(' ')[2]).Distinct().Count() > 1);
        AssertSameEnd(Dir("window"), Dir("replayed"));
    }

    [Fact]
    public void Replay_IntoAFolderWithASave_IsRefusedAndLeavesTheSaveAlone()
    {
        var recording = Path.Combine(_dir, "short.rec");
        // Five frames are enough to leave a prefs.json, which the replay below must find.
        GameProcess.Run(false, "--headless", "--frames", "5", "--data-dir", Dir("first"), "--cache-dir", Dir("cache"), "--record", recording);
        var before = File.ReadAllText(Path.Combine(Dir("first"), "prefs.json"));

        // Start hands back the exit code and the error text, which are what this refusal is
        // checked by.
        var (code, _, errors) = GameProcess.Start(false, "--headless", "--replay", recording, "--data-dir", Dir("first"), "--cache-dir", Dir("cache"));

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

    /// <summary>
    /// Drops lines whose key begins with "window." and keeps the others in order. This relies on
    /// prefs.json having one setting to a line.
    /// </summary>
    private static string[] Progress(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "prefs.json")).Where(l => !l.TrimStart().StartsWith("\"window.", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Cuts the time stamp out of each event but keeps the event, so a missing, extra or reordered
    /// one still shows.
    /// </summary>
    private static string[] Events(string dataDir) =>
        File.ReadAllLines(Path.Combine(dataDir, "analytics.jsonl")).Select(l => Stamp().Replace(l, "")).ToArray();

    /// <summary>
    /// Takes the comma after the stamp along: {"time":"x","name":"a"} becomes {"name":"a"}.
    /// </summary>
    [GeneratedRegex("\"time\":\"[^\"]*\",?")]
    private static partial Regex Stamp();

    /// <summary>
    /// Only builds the path; nothing is created here.
    /// </summary>
    private string Dir(string name) => Path.Combine(_dir, name);
}

/// A test that opens a window, on a display of its own: it needs xvfb-run, and says so where that is missing.
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // Looks through the PATH folders, split at the Unix separator, with an unset PATH read as
        // empty. Where the tool is found Skip stays null and the test runs.
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "xvfb-run")));
        if (!found)
            Skip = "needs xvfb-run to open a window";
    }
}
