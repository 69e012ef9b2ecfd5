/*
 * Checks the rules of a level: its bullets, the order of its sections, its single ending, its
 * rewards and adverts, and that a copied level refers to its own traps. Most tests start a game
 * from level JSON, subscribe to the level's events, drive it through its public methods and
 * compare the events with the stored prefs and analytics. Prefs outlive a level load, so what must
 * be present at loading is written to them before the game starts.
 */
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar.Analytics;

namespace Game.Tests.missions;

public sealed class LevelTests
{
    /// <summary>
    /// The rows fit one and a half bullets an enemy, rounded up, with a floor of four: 3 enemies
    /// give 4.5 and so 5, 7 give 10.5 and so 11, while 1 would give 2 but gets 4.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 5)]
    [InlineData(4, 6)]
    [InlineData(7, 11)]
    public void Init_GivesBulletsForAliveCharacters(int alive, int expected)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(alive));

        Assert.Equal(expected, game.Level.BulletAmount);
    }

    [Fact]
    public void SpendBullet_LastOneAsMissLoses_AsKillShotDoesNot()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var lost = new List<ELoseType>();
        game.Level.OnLevelLostEvent += lost.Add;

        // One enemy gives four bullets. Three misses leave one, the kill shot spends it without a
        // loss, and the bullet added afterwards is spent as a miss, which does lose.
        for (var i = 0; i < 3; i++)
            game.Level.SpendBullet(false);
        game.Level.SpendBullet(true);
        var afterKillShot = lost.Count;
        game.Level.AddBullet(1);
        game.Level.SpendBullet(false);

        Assert.Equal(0, afterKillShot);
        Assert.Equal([ELoseType.BulletRanOut], lost);
        Assert.Contains(game.Analytics.Events, e => e is { Status: ProgressionStatus.Fail, Name: "level1", SubLevel: "BulletRanOut" });
    }

    [Fact]
    public void Sections_WalkSpawnThenAThenB_AndNextAtTheEndIsTheLast()
    {
        using var game = GameFixture.WithLevel(LevelJson.ThreeSections());
        var level = game.Level;
        var reached = new List<string>();
        level.OnCameWaypointEvent += w => reached.Add(w.Name);

        level.SetCurrentWaypoint();
        level.SetCurrentWaypoint();

        Assert.Equal(["A", "B"], reached);
        // Spawn is index 0, so two advances through A and B end at 2. With no section left,
        // NextWaypoint gives the current one instead of null or an error.
        Assert.Equal(2, level.CurrentWaypointIndex);
        Assert.Same(level.CurrentWaypoint, level.NextWaypoint);
    }

    [Fact]
    public void FirstOfWinAndLoss_EndsTheLevel_TheOtherIsIgnored()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2, hostages: 1));
        var events = new List<string>();
        game.Level.OnLevelCompletedEvent += () => events.Add("completed");
        game.Level.OnLevelLostEvent += t => events.Add($"lost {t}");
        game.Level.OnLevelFinishedEvent += () => events.Add("finished");

        // The loss comes first, so killing the enemies afterwards must raise no completed event
        // and no second finished event.
        game.Level.LoseLevel(ELoseType.HostageDie);
        game.KillAllEnemies();

        Assert.Equal(["lost HostageDie", "finished"], events);
        // The win path's bookkeeping still ran.
        Assert.Equal(1, game.Prefs.GetInt(DailyCounters.CompleteMissions));
        Assert.Equal(1, game.Analytics.Count(ProgressionStatus.Complete, "level1"));
        // The number stays at 1 here, while a win that comes first moves it to 2, as
        // LastEnemyDying_WinsOnceAndCountsTheDay shows.
        Assert.Equal(1, game.Progression.CurrentLevelNumber);
    }

    [Fact]
    public void LastEnemyDying_WinsOnceAndCountsTheDay()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2, hostages: 2));
        var completed = 0;
        game.Level.OnLevelCompletedEvent += () => completed++;

        game.KillAllEnemies();
        // The same race the other way round: the level is already won, so this loss must leave the
        // win and the advanced level number alone.
        game.Level.LoseLevel(ELoseType.HostageDie);

        Assert.Equal(1, completed);
        Assert.Equal(2, game.Prefs.GetInt(DailyCounters.KillEnemy));
        Assert.Equal(2, game.Prefs.GetInt(DailyCounters.RescueHostage));
        Assert.True(game.Level.IsCompleted);
        Assert.Equal(2, game.Progression.CurrentLevelNumber);
    }

    [Fact]
    public void PendingReward_IsPaidOnTheNextLoadAndCleared()
    {
        var prefs = PrefsStore.InMemory();
        // Must be stored before the start, since the reward is paid while the level loads.
        prefs.SetInt(Level.PotentialRewardKey, 350);

        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1) }, prefs);

        Assert.Equal(350, game.App.MoneyObserver!.Money);
        Assert.Equal(0, prefs.GetInt(Level.PotentialRewardKey));
    }

    [Fact]
    public void Win_StoresItsRewardAndTheNextLoadPaysIt()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2));
        game.App.IncomeEffect = 2;

        game.KillAllEnemies();
        // Read before the reload, which pays the sum out and sets the key back to 0. The 2000 is a
        // mission reward of 1000 times the income effect of 2.
        var pending = game.Prefs.GetInt(Level.PotentialRewardKey);
        game.Progression.SaveCompletedLevel();
        game.WaitForReload();

        Assert.Equal(2000, pending);
        Assert.Equal(2000, game.App.MoneyObserver!.Money);
        Assert.Equal(0, game.Prefs.GetInt(Level.PotentialRewardKey));
    }

    /// <summary>
    /// The 2 stands for one advert after the win and one after the loss. Each other row changes a
    /// single condition, level number, first launch or readiness, and that alone brings both down
    /// to none.
    /// </summary>
    [Theory]
    [InlineData(2, false, true, 2)]
    [InlineData(1, false, true, 0)]
    [InlineData(2, true, true, 0)]
    [InlineData(2, false, false, 0)]
    public void WinAndLoss_ShowAnInterstitial_PastLevelOneOnceTheRunHasWonALevel(int levelNumber, bool firstLaunch, bool interstitialReady, int expected)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(LevelsController.CurrentLevelKey, levelNumber);
        var levels = new Dictionary<string, string> { ["1_Level"] = LevelJson.WithEnemies(1), ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) };
        using var game = GameFixture.Start(levels, prefs);
        // The flag is static and would carry over from another test, so each row sets it.
        LevelsController.IsFirstLaunch = firstLaunch;
        // The interstitial's own readiness decides, not a rewarded advert's.
        game.Ads.IsInterstitialReady = interstitialReady;
        game.Ads.IsRewardedReady = false;
        var ads = AdsManager.Instance!;
        // With no wait after the start and no interval between adverts, time can't hold back the
        // second interstitial, and only the conditions of the row decide.
        ads.InterstitialAfterStart = 0f;
        ads.DefaultInterstitialInterval = 0;

        game.KillAllEnemies();
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
        game.Ads.CloseInterstitial();
        game.Host.Step();
        // A finished level ignores a later loss, so it has to be reopened before it can be lost.
        game.Level.Respawn();
        game.Level.LoseLevel(ELoseType.PlayerDie);
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);

        Assert.Equal(expected, game.Ads.InterstitialRequests.Count);
    }

    [Fact]
    public void Respawn_ReopensTheLevelAndRecountsBullets()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(4));
        game.Level.Enemies[0].Die(DeathType.Bullet);
        game.Level.LoseLevel(ELoseType.PlayerDie);

        game.Level.Respawn();

        Assert.False(game.Level.IsLevelFinished);
        // Three enemies are left alive, which gives 5; a count of the original four would give 6.
        Assert.Equal(5, game.Level.BulletAmount);
    }
}

public sealed class LevelTrapsTests
{
    /// <summary>
    /// The template holds a reference to a trap on its own child. Instantiating must redirect it to
    /// the copy's child, or the copied level would count kills on the template's trap.
    /// </summary>
    [Fact]
    public void Instantiate_TrapsAreTheClonesOwn()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("Level");
        var level = template.AddComponent<Level>();
        var barrel = GameObject.CreateTemplate("Barrel");
        barrel.Transform.SetParent(template.Transform, false);
        level.Configure(template.Transform, null, [], [], [barrel.AddComponent<CountingTrap>()], null, null);

        var copy = GameObject.Instantiate(template);

        var trap = Assert.IsType<CountingTrap>(Assert.Single(copy.GetComponent<Level>()!.Traps));
        Assert.Same(copy.Transform.Find("Barrel")!.GameObject, trap.GameObject);
    }

    /// <summary>
    /// A trap has to be a component to be cloned with its object, hence the Behaviour base.
    /// </summary>
    private sealed class CountingTrap : Behaviour, ITrap
    {
        public int KillCount => 0;
    }
}
