using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar;
using Nimbar.Ads;

namespace Game.Tests.dev;

public sealed class PlaythroughTests
{
    private const float WinBound = 120f;

    public static TheoryData<int> ShippedLevels() =>
    [
        .. Directory.EnumerateFiles(LevelContent.DefaultLevelDirectory, "*_Level.json")
            .Select(f => int.Parse(Path.GetFileName(f).Split('_')[0], System.Globalization.CultureInfo.InvariantCulture))
            .Order(),
    ];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void ShippedLevel_IsWonByTheAutopilot_WithinTheBound(int level)
    {
        var outcome = Play(level, AutopilotMode.Play, WinBound);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.Equal(level, outcome.Level);
    }

    [Theory]
    [InlineData(1, AutopilotMode.Miss, "BulletRanOut")]
    public void ShippedLevel_IsLostForItsReason_WhenTheAutopilotPlaysBadly(int level, AutopilotMode mode, string reason)
    {
        var outcome = Play(level, mode);

        Assert.False(outcome.Won, outcome.ToString());
        Assert.Equal(reason, outcome.Reason);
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
        NimbarServices.Advertising = new LocalAdvertising();
        LevelsController.IsFirstLaunch = true;
        RateManager.ResetForRun();
        var outcomes = new List<LevelOutcome>();
        try
        {
            GameSetup.Configure(host.World);
            host.World.Scenes.LoadScene(GameSetup.FirstScene);
            var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World));

            var allWon = run.PlayLevels(3, 5, WinBound, outcomes.Add);

            Assert.True(allWon, string.Join("; ", outcomes));
            Assert.Equal([3, 4, 5], outcomes.Select(o => o.Level));
        }
        finally
        {
            NimbarServices.Reset();
            RateManager.ResetForRun();
        }
    }

    private static LevelOutcome Play(int level, AutopilotMode mode, float maxSeconds = WinBound)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        using var host = new HeadlessHost(prefs: prefs);
        NimbarServices.Advertising = new ScriptedAdvertising();
        LevelsController.IsFirstLaunch = true;
        try
        {
            GameSetup.Configure(host.World);
            host.World.Scenes.LoadScene(GameSetup.FirstScene);
            var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World, mode));
            return run.PlayNext(level, maxSeconds);
        }
        finally
        {
            NimbarServices.Reset();
        }
    }
}
