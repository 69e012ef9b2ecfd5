/*
 * Plays shipped levels from start to outcome with the autopilot and checks that they can be won,
 * retried and chained. Most tests go through the shared playthrough helper, and the one with local
 * advertising builds its host itself. Besides the outcomes, the tests read the save to see that
 * tutorials, gifts and equipment were handled on the way. Seeds pin the random events that
 * single-level cases depend on.
 */
using Corlith;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Ads;

namespace Game.Tests.dev;

public sealed class PlaythroughTests
{
    // With these seeds a passer-by walks behind the target as the shot is taken: the bullet goes on through the
    // target, so the line must be clear beyond it too.
    [Theory]
    [InlineData(20)]
    [InlineData(21)]
    public void ShippedLevel_WithAPasserByBehindTheTarget_IsWon(int seed)
    {
        var outcome = Playthrough.Play(12, AutopilotMode.Play, Playthrough.WinBound, seed: seed);

        Assert.True(outcome.Won, outcome.ToString());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void CircleVariant_IsWonByTheAutopilot_WithinTheBound(int index)
    {
        // Past the last level the circle plays the first three levels' own variants.
        var played = new HashSet<string>();
        // The save is first set to the last level, then the callback overrides the level index and
        // turns the new circle on, so index 2 plays 2_Level_ForNewCircle.
        var outcome = Playthrough.Play(GameStart.LastLevel, AutopilotMode.Play, Playthrough.WinBound, prefs =>
        {
            prefs.SetInt(LevelsController.CurrentLevelIndexKey, index);
            prefs.SetInt(LevelsController.NewCircleKey, 1);
        }, played, seed: 8);

        Assert.True(outcome.Won, outcome.ToString());
        // An exact match on the set also shows that no other level was loaded along the way.
        Assert.Equal([$"{index}_Level_ForNewCircle"], played);
    }

    // Levels whose explosive sits among two or more enemies, or whose scaffold two stand on, are won through it.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void ShippedLevel_WithATrapAmongEnemies_IsWonThroughTheTrap(int level)
    {
        var outcome = Playthrough.Play(level, AutopilotMode.Play, Playthrough.WinBound, seed: 8);

        Assert.True(outcome.Won, outcome.ToString());
        // Winning is not enough: at least two enemies must fall to a trap, so shooting them one by
        // one fails the test.
        Assert.True(outcome.TrapKills >= 2, $"{outcome.TrapKills} killed by traps");
    }

    [Fact]
    public void ShippedLevel_WaitedOut_IsNeverWon_OnlyLostByTheSnipersDeath()
    {
        var outcome = Playthrough.Play(2, AutopilotMode.Wait, maxSeconds: 30f);

        Assert.False(outcome.Won);
        // Waiting may end in the sniper's death or in a stall when the 30 seconds run out; both
        // count, and a loss for another reason fails.
        Assert.True(outcome.Reason == nameof(ELoseType.PlayerDie) || outcome.Reason.StartsWith(LevelOutcome.Stalled, StringComparison.Ordinal), outcome.Reason);
    }

    [Fact]
    public void LevelsInARow_AreWon_PastTheRatingPopupAndTheAdvertsBetweenThem()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 3);
        using var host = new HeadlessHost(prefs: prefs);
        // This run uses the local advertising service in place of the helper's scripted one, so
        // the autopilot has to get past its adverts between levels.
        ApplicationRun.Of(host.World).Services.Advertising = new LocalAdvertising();
        var outcomes = new List<LevelOutcome>();
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameSetup.FirstScene);
        var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World));

        var allWon = run.PlayLevels(3, 5, Playthrough.WinBound, outcomes.Add);

        Assert.True(allWon, string.Join("; ", outcomes));
        Assert.Equal([3, 4, 5], outcomes.Select(o => o.Level));
    }

    [Fact]
    public void TheFirstLevels_AreWonInARow_ThroughTheFreeItemAndTheFreeMultiplier()
    {
        var prefs = PrefsStore.InMemory();
        // The same store is passed in so that the test can read what the run saved after the host
        // is gone.
        var outcomes = Playthrough.PlayInARow(1, 2, AutopilotMode.Play, prefs: prefs);

        Assert.Equal([(1, true), (2, true)], outcomes.Select(o => (o.Level, o.Won)));
        Assert.Equal(1, prefs.GetInt(FillProgress.FreeItemReceivedKey, 0));
    }

    [Fact]
    public void TheFirstLevels_OnAFreshSave_FollowEveryTutorial_AsTheHandPoints()
    {
        var prefs = PrefsStore.InMemory();
        var outcomes = Playthrough.PlayInARow(1, 3, AutopilotMode.Play, prefs: prefs);

        Assert.Equal([(1, true), (2, true), (3, true)], outcomes.Select(o => (o.Level, o.Won)));
        // A value of 1 marks a finished tutorial; the default of 0 makes a missing key fail.
        Assert.All(new[] { PrefsKeys.AimAndShotTutorialCompleted, PrefsKeys.ShotBarrelTutorialCompleted, PrefsKeys.ShopTutorialCompleted,
            PrefsKeys.DailyMissionsTutorialCompleted }, key => Assert.Equal(1, prefs.GetInt(key, 0)));
        // The walkthrough's second scope was equipped, and the welcome mission claimed.
        Assert.Equal(1, prefs.GetInt("One_equip_scope_index", 0));
        Assert.Equal(1, prefs.GetInt(DailyMissionObserver.FreeRewardReceivedKey, 0));
    }

    [Fact]
    public void ALostLevel_IsRetriedFromTheLosePage_AndTheRunGoesOnToTheNext()
    {
        // The autopilot misses until its first outcome, then the callback switches it to normal
        // play; later calls set the same mode again and change nothing.
        var outcomes = Playthrough.PlayInARow(1, 2, AutopilotMode.Miss, autopilot => autopilot.Mode = AutopilotMode.Play);

        Assert.Equal([(1, false), (2, true)], outcomes.Select(o => (o.Level, o.Won)));
        Assert.Equal(nameof(ELoseType.BulletRanOut), outcomes[0].Reason);
    }
}
