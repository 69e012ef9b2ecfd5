/*
 * Runs whole levels through the game fixture and checks when the aim hint and the barrel arrow
 * show, hide and complete. A test picks a level with or without an explosive barrel, reads the
 * tutorial controller from the scene and, in all but the startup test, starts the mission. Shots
 * go through the fixture's Shoot, which calls the controller's handler once per subscription, so
 * the number of subscriptions decides how many tutorials one shot can advance. Completion is read
 * from the prefs flags, visibility from the hint and arrow objects.
 */
using Engine.Storage;
using Korv;

namespace Game.Tests.tutorials;

public sealed class TutorialControllerTests
{
    [Fact]
    public void Startup_ProvidesTheTutorials_InitialisedAfterTheStore()
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: false));

        var tutorials = game.Tutorials();

        Assert.Same(tutorials, game.App.TutorialController);
        Assert.True(StoreManager.Current!.IsInitialized);
        // Both flags are unset here, yet loading the level subscribes nothing: the shot
        // subscriptions wait for the mission to start.
        Assert.Equal(0, tutorials.ShotSubscriptions);
    }

    [Fact]
    public void LevelStart_WithABarrel_BothPending_PointsAtTheBarrel_AndSubscribesTheShotTwice()
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: true));
        var tutorials = game.Tutorials();

        UIManager.Current!.UIGamePage!.StartMission();
        game.Host.Step();

        // One subscription for each pending tutorial, the aim hint's and the barrel's, as a fresh
        // store holds neither flag.
        Assert.Equal(2, tutorials.ShotSubscriptions);
        Assert.True(tutorials.BarrelArrow!.IsShown);
        Assert.Equal(TutorialController.BarrelText, tutorials.BarrelArrow.Label);
        Assert.Same(game.Barrel().TutorialPoint, tutorials.BarrelArrow.Target);
    }

    [Fact]
    public void FirstHit_OnACharacter_WithBothPending_CompletesTheAimHint_HidesTheArrow_AndKeepsTheBarrelPending()
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: true));
        var tutorials = game.Tutorials();
        UIManager.Current!.UIGamePage!.StartMission();
        // The aim hint waits for arrival at a vantage point, so without this call hintBefore would
        // be false.
        game.Level.SetCurrentWaypoint();
        game.Host.Step();
        var hintBefore = tutorials.AimAndShotTutorial!.IsShown;

        // Argument order is hit order, so the character comes first and the barrel second. The
        // flags are read before the next shot, which shows that this one shot set both.
        game.Shoot(TutorialFixture.ZoneOf(game.Level.Enemies[0]), TutorialFixture.ColliderOf(game.Barrel()));
        var afterFirst = (game.Prefs.GetInt(PrefsKeys.AimAndShotTutorialCompleted, 0), game.Prefs.GetInt(PrefsKeys.ShotBarrelTutorialCompleted, 0));
        // With both tutorials done no subscription remains, so this shot makes no turns and must
        // change nothing.
        game.Shoot(TutorialFixture.ZoneOf(game.Level.Enemies[1]));

        Assert.True(hintBefore);
        Assert.False(tutorials.AimAndShotTutorial.IsShown);
        // The second turn of the first shot reached the barrel behind the character.
        Assert.Equal((1, 1), afterFirst);
        Assert.False(tutorials.BarrelArrow!.IsShown);
        Assert.Equal(0, tutorials.ShotSubscriptions);
    }

    [Fact]
    public void CharacterHit_WhileTheBarrelArrowShows_HidesIt_AndTheArrowComesBackAtTheNextLevelStart()
    {
        var level = TutorialFixture.Level(barrel: true);
        var prefs = PrefsStore.InMemory();
        // With the aim flag set, the barrel's is the only subscription. A character hit then makes
        // a single turn, which hides the arrow but leaves the barrel flag at 0.
        prefs.SetInt(PrefsKeys.AimAndShotTutorialCompleted, 1);
        using var game = GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = level, ["1_Level_ForNewCircle"] = level }, prefs);
        UIManager.Current!.UIGamePage!.StartMission();

        game.Shoot(TutorialFixture.ZoneOf(game.Level.Enemies[0]));
        var hidden = !game.Tutorials().BarrelArrow!.IsShown;
        // The reload keeps the same prefs store, and the barrel flag still at 0 is what brings the
        // arrow back.
        game.Progression.RetryMission();
        game.WaitForReload();
        UIManager.Current!.UIGamePage!.StartMission();

        Assert.True(hidden);
        Assert.Equal(0, prefs.GetInt(PrefsKeys.ShotBarrelTutorialCompleted, 0));
        Assert.True(game.Tutorials().BarrelArrow!.IsShown);
        Assert.Equal(1, game.Tutorials().ShotSubscriptions);
    }

    [Fact]
    public void LostLevel_HidesTheAimHintAndTheBarrelArrow()
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: true));
        var tutorials = game.Tutorials();
        UIManager.Current!.UIGamePage!.StartMission();
        game.Level.SetCurrentWaypoint();
        game.Host.Step();
        // Both must be seen showing before the loss, or finding them hidden afterwards would prove
        // nothing.
        var shown = (tutorials.AimAndShotTutorial!.IsShown, tutorials.BarrelArrow!.IsShown);

        game.Level.LoseLevel(ELoseType.PlayerDie);

        Assert.Equal((true, true), shown);
        Assert.False(tutorials.AimAndShotTutorial.IsShown);
        Assert.False(tutorials.BarrelArrow.IsShown);
    }

    [Fact]
    public void LevelWithoutExplosives_NeverShowsTheBarrelArrow_NorCompletesItsFlag()
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: false));
        var tutorials = game.Tutorials();
        UIManager.Current!.UIGamePage!.StartMission();

        game.Shoot(TutorialFixture.ZoneOf(game.Level.Enemies[0]));

        Assert.False(tutorials.BarrelArrow!.IsShown);
        Assert.Equal(1, game.Prefs.GetInt(PrefsKeys.AimAndShotTutorialCompleted, 0));
        Assert.Equal(0, game.Prefs.GetInt(PrefsKeys.ShotBarrelTutorialCompleted, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AimHint_ShowsAtTheFirstVantagePoint_WhileNotCompleted(bool completed)
    {
        using var game = TutorialFixture.Start(TutorialFixture.Level(barrel: false), prefs: p => p.SetInt(PrefsKeys.AimAndShotTutorialCompleted, completed ? 1 : 0));
        var hint = game.Tutorials().AimAndShotTutorial!;
        UIManager.Current!.UIGamePage!.StartMission();
        game.Host.Step();
        // The mission is running but no vantage point has been reached, so the hint must still be
        // hidden in both cases.
        var beforeArrival = hint.IsShown;

        game.Level.SetCurrentWaypoint();
        game.Host.Step();

        Assert.False(beforeArrival);
        Assert.Equal(!completed, hint.IsShown);
    }
}
