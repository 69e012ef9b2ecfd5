/*
 * Checks how UIManager moves between pages and how pausing works, and holds helpers that other UI
 * tests use: Click, PressEscape and Zone. Input is queued on the world and takes effect only when
 * the host steps, so the helpers step after each event. Tests that pause read the clocks before
 * and after a stretch of simulated time, to show what stood still and what went on.
 */
using Engine;
using Engine.Storage;
using Korv;

namespace Game.Tests.ui;

public sealed class UIManagerTests
{
    [Fact]
    public void PageFade_RunsOnRealTime_WhileTheGameIsSlowed()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var menu = UIManager.Current!.UIMenuPage!;
        Time.TimeScale = 0.01f;

        menu.Show(true, 0f);
        // At a time scale of 0.01 this is only 0.0015 seconds of game time, so a fade that is well
        // under way here must be running on real time.
        game.Host.StepSeconds(0.15f);
        var halfway = menu.CanvasGroup!.Alpha;
        game.Host.StepSeconds(0.25f);

        Assert.InRange(halfway, 0.2f, 0.95f);
        Assert.Equal(1f, menu.CanvasGroup.Alpha);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void StartUp_ShowsTheGamePageBeforeTheMission_AndHidesTheMenu()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var ui = UIManager.Current!;

        Assert.True(ui.UIGamePage!.IsShown);
        Assert.True(ui.UIGamePage.BeforeMissionContainer!.ActiveSelf);
        Assert.False(ui.UIGamePage.AfterMissionContainer!.ActiveSelf);
        Assert.False(ui.UIMenuPage!.IsShown);
    }

    [Fact]
    public void StartButton_StartsTheLevelAndSwitchesToTheHud()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var page = UIManager.Current!.UIGamePage!;
        var raised = 0;
        // Counts the calls, so the assertion also catches a single click that raises the event
        // twice.
        page.OnClickStartMissionButton += () => raised++;

        Click(game, page.StartMissionButton!.RectTransform);

        Assert.True(game.Level.IsLevelStarted);
        Assert.False(game.Level.IsLevelStartMenu);
        Assert.Equal(1, raised);
        Assert.True(page.AfterMissionContainer!.ActiveSelf);
        Assert.Contains(game.Analytics.Events, e => e.Name == "level1" && e.Status == Nimbar.Analytics.ProgressionStatus.Start);
    }

    /// <summary>
    /// The store button appears from level 2. The daily button needs level 3 exactly and a finished
    /// store walkthrough, so level 4 has none.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, true, false)]
    public void PreMissionButtons_FollowTheLevelNumber_AndTheDailyButtonTheStoreWalkthrough(int level, bool storeWalkthroughDone, bool store, bool daily)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        // Written before the game starts, as the buttons are set up from the stored values.
        prefs.SetInt(PrefsKeys.ShopTutorialCompleted, storeWalkthroughDone ? 1 : 0);
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level_ForNewCircle"] = LevelJson.WithEnemies(1) }, prefs);
        var page = UIManager.Current!.UIGamePage!;

        Assert.Equal(store, page.StoreButton!.GameObject.ActiveSelf);
        Assert.Equal(daily, page.DailyMissionsButton!.GameObject.ActiveSelf);
        // The dot is the tracker's: a mission of the day done and its reward not yet taken.
        Assert.Equal(game.App.DailyMissionObserver!.CompletedAndNotViewed, page.DailyMissionNotification!.ActiveSelf);
    }

    [Fact]
    public void Escape_PausesARunningMission_FreezingRealTimeTimers_AndAgainResumes()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2));
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();
        var banner = ui.UIHitTargetIndicator!;
        var npc = game.Level.Enemies[0];
        npc.Die(DeathType.Bullet);
        banner.Show(new HashSet<NPCControllerBase> { npc }, [new Zone(CollisionType.Head)]);
        // Brings the banner to full opacity, so that any fading during the pause would show as a
        // value below 1.
        game.Host.StepSeconds(0.3f);

        PressEscape(game);
        var realTimeAtPause = Time.RealtimeSinceStartup;
        game.Host.StepSeconds(3f);
        var alphaWhilePaused = banner.Alpha;
        // Taken before the second Escape, while the clock is still held. Three seconds of stepping
        // must add nothing to the real-time clock.
        var pausedFor = Time.RealtimeSinceStartup - realTimeAtPause;
        PressEscape(game);
        // The banner fades out only now, which shows that its timer was held and not lost.
        game.Host.StepSeconds(2.5f);

        Assert.Equal(1f, alphaWhilePaused);
        Assert.Equal(0d, pausedFor, 3);
        Assert.False(game.World.Clock.IsPaused);
        Assert.Equal(0f, banner.Alpha);
    }

    /// <summary>
    /// Losing focus and being minimised both bring up the pause panel. The drop-down stops the game
    /// without it.
    /// </summary>
    [Theory]
    [InlineData("focus lost")]
    [InlineData("minimised")]
    [InlineData("drop-down")]
    public void AwayFromTheMission_TheGameWaits_AndGoesOnWhenTheDropDownCloses(string how)
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2));
        var ui = UIManager.Current!;
        ui.UIGamePage!.StartMission();
        game.Host.StepSeconds(0.5f);

        if (how == "focus lost")
            game.World.SendApplicationFocus(false);
        else if (how == "minimised")
            game.World.SendApplicationPause(true);
        else
            Click(game, Engine.UI.RectTransform.Of(ui.SettingsButton!.GameObject));
        var gameTime = Time.TimeSinceStart;
        game.Host.StepSeconds(2f);
        var stood = Time.TimeSinceStart - gameTime;
        var panel = ui.PausePanel!.IsShown;
        // Both signals are sent in every case. Getting focus back does not resume the game by
        // itself: the Escape that follows does, or closes the drop-down.
        game.World.SendApplicationFocus(true);
        game.World.SendApplicationPause(false);
        PressEscape(game);
        game.Host.StepSeconds(0.5f);

        Assert.Equal(0f, stood);
        Assert.Equal(how != "drop-down", panel);
        Assert.False(game.World.Clock.IsPaused);
        Assert.False(ui.PausePanel.IsShown);
    }

    [Fact]
    public void Escape_SkipsARunningWalkthrough_BeforeItPauses()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(2));
        UIManager.Current!.UIGamePage!.StartMission();
        var walkthrough = new Walkthrough();
        Walkthroughs.Current.Add(walkthrough);

        // The first Escape is used up by the walkthrough and must not pause as well. With nothing
        // left to skip, the second one pauses.
        PressEscape(game);
        var pausedWithWalkthrough = game.World.Clock.IsPaused;
        PressEscape(game);

        Assert.Equal(1, walkthrough.Skips);
        Assert.False(pausedWithWalkthrough);
        Assert.True(game.World.Clock.IsPaused);
    }

    private sealed class Walkthrough : IWalkthrough
    {
        public int Skips { get; private set; }

        /// <summary>
        /// Runs until it is skipped once, so a second Escape finds no running walkthrough.
        /// </summary>
        public bool IsRunning => Skips == 0;

        public void Skip() => Skips++;
    }

    /// <summary>
    /// Press and release each get their own frame, so the game sees the key go down and come up,
    /// and a later call counts as a new press.
    /// </summary>
    internal static void PressEscape(GameFixture game)
    {
        game.World.Input.QueueKey(Engine.Input.Key.Escape, true);
        game.Host.Step();
        game.World.Input.QueueKey(Engine.Input.Key.Escape, false);
        game.Host.Step();
    }

    /// <summary>
    /// Clicks the centre of the target through the input queue, so the click goes through hit
    /// testing and anything lying on top would take it.
    /// </summary>
    internal static void Click(GameFixture game, Engine.UI.RectTransform target)
    {
        // The fixture loads the scene without a framework transition, so the loading screen would stay up over everything.
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        // Waits for the loading screen to fade out completely. With no instance the comparison is
        // null == 0f, which is false, so the condition does not hold.
        game.Host.StepUntil(() => LoadingScreenController.Instance?.FadeAlpha == 0f, 300);
        // The target's screen rectangle is brought up to date before its centre is read.
        game.World.Canvases.Layout();
        var at = target.ScreenRect.Center;
        game.World.Input.QueuePointerDown(0, at);
        game.Host.Step();
        game.World.Input.QueuePointerUp(0, at);
        game.Host.Step();
    }

    /// <summary>
    /// Carries only the kind of body part hit. Taking damage does nothing and OwnTransform throws,
    /// so it suits only code that reads DamageType.
    /// </summary>
    internal sealed class Zone(CollisionType type) : ITakeDamage
    {
        public Transform OwnTransform => throw new NotSupportedException();

        public CollisionType DamageType => type;

        public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
        {
        }
    }
}
