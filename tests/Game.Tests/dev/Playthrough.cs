/*
 * Runs shipped levels in a headless game under an autopilot and hands the outcomes to the tests.
 * Both play methods prepare the save, replace the advertising service, configure the world and
 * load the first scene before the autopilot takes over. One plays a range of levels in a single
 * run; the other plays one level, with hooks for the save, the random seed and the autopilot.
 */
using Corlith;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Game.Tests.dev;

/// Shipped levels played headless from the first scene by the autopilot, as a player would.
internal static class Playthrough
{
    /// <summary>
    /// The default time limit for winning, in seconds of play.
    /// </summary>
    public const float WinBound = 120f;

    /// <summary>
    /// The number before the underscore is parsed and sorted as a number, so level 2 comes before
    /// level 10. The pattern leaves out names such as 1_Level_ForNewCircle.json.
    /// </summary>
    public static IEnumerable<int> ShippedLevels() =>
        Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*_Level.json")
            .Select(f => int.Parse(Path.GetFileName(f).Split('_')[0], System.Globalization.CultureInfo.InvariantCulture))
            .Order();

    // The run presses every page between the levels itself; after each outcome the autopilot may be told to play
    // differently.
    public static List<LevelOutcome> PlayInARow(int first, int last, AutopilotMode mode, Action<Autopilot>? afterEach = null,
        PrefsStore? prefs = null)
    {
        prefs ??= PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, first);
        using var host = new HeadlessHost(prefs: prefs);
        ApplicationRun.Of(host.World).Services.Advertising = new ScriptedAdvertising();
        var outcomes = new List<LevelOutcome>();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameSetup.FirstScene);
        var autopilot = new Autopilot(host.World, mode);
        var run = new AutopilotRun(host.World, () => host.Step(), autopilot);
        run.PlayLevels(first, last, WinBound, outcome =>
        {
            outcomes.Add(outcome);
            afterEach?.Invoke(autopilot);
        });
        return outcomes;
    }

    public static LevelOutcome Play(int level, AutopilotMode mode, float maxSeconds = WinBound, Action<PrefsStore>? setUp = null,
        HashSet<string>? played = null, int? seed = null, Action<Autopilot>? configure = null)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        // The hook runs after the jump, so it can overwrite level keys the jump has set.
        setUp?.Invoke(prefs);
        using var host = new HeadlessHost(prefs: prefs);
        // The seed goes in before the first scene loads, so random choices made during loading
        // follow it too.
        if (seed is { } s)
            host.World.Random = new Random(s);
        ApplicationRun.Of(host.World).Services.Advertising = new ScriptedAdvertising();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameSetup.FirstScene);
        var autopilot = new Autopilot(host.World, mode);
        configure?.Invoke(autopilot);
        var run = new AutopilotRun(host.World, () => host.Step(), autopilot)
        {
            AfterFrame = l =>
            {
                // The callback also runs on frames without a level; the set keeps a name once,
                // however many frames the level lasts.
                if (l is not null)
                    played?.Add(l.Name);
            },
        };
        return run.PlayNext(level, maxSeconds);
    }
}
