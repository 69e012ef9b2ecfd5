using Corlith;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Game.Tests.dev;

public sealed class PlaythroughTests
{
    internal const float WinBound = 120f;

    /// The shipped levels whose number leaves the remainder over the batch count; each batch is a class of its own,
    /// so the batches play side by side.
    public static TheoryData<int> ShippedLevels(int batch, int batches) =>
    [
        .. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*_Level.json")
            .Select(f => int.Parse(Path.GetFileName(f).Split('_')[0], System.Globalization.CultureInfo.InvariantCulture))
            .Where(level => level % batches == batch)
            .Order(),
    ];

    internal static void AssertWon(int level)
    {
        var outcome = Play(level, AutopilotMode.Play, WinBound);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.Equal(level, outcome.Level);
    }

    // With these seeds a passer-by walks behind the target as the shot is taken (3, 36), or only a passer-by's neck
    // crosses the line before it (20): the bullet goes on through the target, so the line must be clear beyond it
    // too, and a neck is the zone of the chest it rides on.
    [Theory]
    [InlineData(3)]
    [InlineData(36)]
    [InlineData(20)]
    public void ShippedLevel_WithAPasserByOnTheLine_IsWon(int seed)
    {
        var outcome = Play(12, AutopilotMode.Play, WinBound, seed: seed);

        Assert.True(outcome.Won, outcome.ToString());
    }

    [Fact]
    public void CircleVariant_OfTheFirstLevel_IsWonByTheAutopilot_WithinTheBound()
    {
        // Past the last level the circle starts again from the first level's own variant.
        var played = new HashSet<string>();
        var outcome = Play(GameStart.LastLevel, AutopilotMode.Play, WinBound, prefs =>
        {
            prefs.SetInt(LevelsController.CurrentLevelIndexKey, 1);
            prefs.SetInt(LevelsController.NewCircleKey, 1);
        }, played);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.Equal(["1_Level_ForNewCircle"], played);
    }

    [Fact]
    public void ShippedLevel_WaitedOut_IsNeverWon_OnlyLostByTheSnipersDeath()
    {
        var outcome = Play(2, AutopilotMode.Wait, maxSeconds: 30f);

        Assert.False(outcome.Won);
        Assert.True(outcome.Reason == nameof(ELoseType.PlayerDie) || outcome.Reason.StartsWith(LevelOutcome.Stalled, StringComparison.Ordinal), outcome.Reason);
    }

    [Fact]
    public void LevelsInARow_AreWon_PastTheRatingPopupAndTheAdvertsBetweenThem()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 3);
        using var host = new HeadlessHost(prefs: prefs);
        ApplicationRun.Of(host.World).Services.Advertising = new LocalAdvertising();
        var outcomes = new List<LevelOutcome>();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameSetup.FirstScene);
        var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World));

        var allWon = run.PlayLevels(3, 5, WinBound, outcomes.Add);

        Assert.True(allWon, string.Join("; ", outcomes));
        Assert.Equal([3, 4, 5], outcomes.Select(o => o.Level));
    }

    [Fact]
    public void TheFirstLevels_AreWonInARow_ThroughTheFreeItemAndTheFreeMultiplier()
    {
        var prefs = PrefsStore.InMemory();
        var outcomes = PlayInARow(1, 2, AutopilotMode.Play, prefs: prefs);

        Assert.Equal([(1, true), (2, true)], outcomes.Select(o => (o.Level, o.Won)));
        Assert.Equal(1, prefs.GetInt(FillProgress.FreeItemReceivedKey, 0));
    }

    [Fact]
    public void TheFirstLevels_OnAFreshSave_FollowEveryTutorial_AsTheHandPoints()
    {
        var prefs = PrefsStore.InMemory();
        var outcomes = PlayInARow(1, 3, AutopilotMode.Play, prefs: prefs);

        Assert.Equal([(1, true), (2, true), (3, true)], outcomes.Select(o => (o.Level, o.Won)));
        Assert.All(new[] { PrefsKeys.AimAndShotTutorialCompleted, PrefsKeys.ShotBarrelTutorialCompleted, PrefsKeys.ShopTutorialCompleted,
            PrefsKeys.DailyMissionsTutorialCompleted }, key => Assert.Equal(1, prefs.GetInt(key, 0)));
        // The walkthrough's second scope was equipped, and the welcome mission claimed.
        Assert.Equal(1, prefs.GetInt("One_equip_scope_index", 0));
        Assert.Equal(1, prefs.GetInt(DailyMissionObserver.FreeRewardReceivedKey, 0));
    }

    [Fact]
    public void ALostLevel_IsRetriedFromTheLosePage_AndTheRunGoesOnToTheNext()
    {
        var outcomes = PlayInARow(1, 2, AutopilotMode.Miss, autopilot => autopilot.Mode = AutopilotMode.Play);

        Assert.Equal([(1, false), (2, true)], outcomes.Select(o => (o.Level, o.Won)));
        Assert.Equal(nameof(ELoseType.BulletRanOut), outcomes[0].Reason);
    }

    // The run presses every page between the levels itself; after each outcome the autopilot may be told to play
    // differently.
    private static List<LevelOutcome> PlayInARow(int first, int last, AutopilotMode mode, Action<Autopilot>? afterEach = null,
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

    internal static LevelOutcome Play(int level, AutopilotMode mode, float maxSeconds = WinBound, Action<PrefsStore>? setUp = null,
        HashSet<string>? played = null, int? seed = null)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        setUp?.Invoke(prefs);
        using var host = new HeadlessHost(prefs: prefs);
        if (seed is { } s)
            host.World.Random = new Random(s);
        ApplicationRun.Of(host.World).Services.Advertising = new ScriptedAdvertising();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameSetup.FirstScene);
        var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World, mode))
        {
            AfterFrame = l =>
            {
                if (l is not null)
                    played?.Add(l.Name);
            },
        };
        return run.PlayNext(level, maxSeconds);
    }
}
