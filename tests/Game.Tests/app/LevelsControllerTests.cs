/*
 * Plays the running game over generated sets of levels and checks how the level number, the level
 * index and the circle flag move on loading, winning, retrying and failing. Stored progress must
 * be in the prefs before the fixture starts, because the level to load is chosen from it. A win
 * comes from KillAllEnemies, then SaveCompletedLevel or RetryMission leaves the scene, and only
 * after WaitForReload does game.Level stand for the next one. The number counts levels played
 * while the index picks the level, so the tests follow them separately.
 */
using Engine.Storage;
using Korv;
using Nimbar.Analytics;

namespace Game.Tests.app;

public sealed class LevelsControllerTests
{
    /// <summary>
    /// Three circle levels are added whatever the count, so Levels(2) gives five entries. Their
    /// Desert setting sets them apart from the regular ones.
    /// </summary>
    private static Dictionary<string, string> Levels(int regular)
    {
        var levels = new Dictionary<string, string>();
        for (var i = 1; i <= regular; i++)
            levels[$"{i}_Level"] = LevelJson.WithEnemies(1);
        for (var i = 1; i <= 3; i++)
            levels[$"{i}_Level_ForNewCircle"] = LevelJson.WithEnemies(1, environment: "Desert");
        return levels;
    }

    /// <summary>
    /// Values below the range rise to 1 and values above it drop to LastLevel. The corrected number
    /// must reach both the prefs and the game, while the single warning quotes the value as it was
    /// stored.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(999999, GameStart.LastLevel)]
    public void Init_LevelNumberStoredOutOfRange_IsSavedAsTheNearestOne(int stored, int expected)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(LevelsController.CurrentLevelKey, stored);
        using var log = new LogCapture();

        using var game = GameFixture.Start(Levels(3), prefs);

        Assert.Equal(expected, prefs.GetInt(LevelsController.CurrentLevelKey));
        Assert.Equal(expected, game.Progression.LevelNumber);
        Assert.Single(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains($"{stored} is out of range", StringComparison.Ordinal));
    }

    /// <summary>
    /// With false, index 3 finds its own damaged file, and the sound circle level must not be
    /// played in its place. With true there is no 3_Level, so the search moves on to the first
    /// circle level, which is the damaged one. Either way index 3 and a circle flag of 0 must
    /// survive, so the player loses nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "3_Level.json: environment:")]
    [InlineData(true, "1_Level_ForNewCircle.json: environment:")]
    public void Init_DamagedLevelFile_ShowsTheErrorAndKeepsTheStoredProgress(bool currentIsMissing, string logged)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 3);
        // Two environment names in one string leave the JSON well formed, so only the check of the
        // environment value can refuse the file.
        var damaged = LevelJson.WithEnemies(1).Replace("\"City1\"", "\"City1,Desert\"");
        var levels = new Dictionary<string, string> { ["1_Level_ForNewCircle"] = currentIsMissing ? damaged : LevelJson.WithEnemies(1) };
        if (!currentIsMissing)
            levels["3_Level"] = damaged;
        using var log = new LogCapture();

        // The level never comes up here, so the fixture only loads and the host is stepped by hand
        // until the error is on screen.
        using var game = GameFixture.Load(levels, prefs);
        game.Host.Step(120);

        Assert.True(game.Progression.LevelFailed);
        Assert.Null(game.Progression.CurrentLevel);
        Assert.True(LoadingScreenController.Instance!.IsLoadingScreenShown);
        Assert.Equal(LoadingScreenController.ErrorText, LoadingScreenController.Instance.StatusText);
        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(3, prefs.GetInt(LevelsController.CurrentLevelIndexKey));
        Assert.Equal(0, prefs.GetInt(LevelsController.NewCircleKey));
    }

    [Fact]
    public void LevelUp_AtTheLastLevelNumber_StaysThere()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, GameStart.LastLevel);
        using var game = GameFixture.Start(Levels(2), prefs);

        game.KillAllEnemies();

        // Shows that the win took place, so the unchanged number below comes from the upper limit
        // and not from a level that was never finished.
        Assert.True(game.Level.IsCompleted);
        Assert.Equal(GameStart.LastLevel, game.Progression.CurrentLevelNumber);
    }

    /// <summary>
    /// With an empty store each value comes from its default. The 100 experience needed is the
    /// first entry of the experience table.
    /// </summary>
    [Fact]
    public void FreshInstallation_LoadsLevelOneAndReadsEveryDefault()
    {
        var prefs = PrefsStore.InMemory();
        using var game = GameFixture.Start(Levels(2), prefs);

        Assert.Equal("1_Level", game.Level.Name);
        Assert.Equal(1, game.Progression.CurrentLevelNumber);
        Assert.Equal(1, game.Progression.CurrentLevelIndex);
        Assert.False(game.Progression.IsNewCircle);
        Assert.Equal(0, game.App.MoneyObserver!.Money);
        Assert.Equal(1, game.App.XPObserver!.Level);
        Assert.Equal(0, game.App.XPObserver.XP);
        Assert.Equal(100, game.App.XPObserver.CurrentLevelExperience);
        Assert.Equal("City1", game.Progression.CurrentEnvironment!.Name);
        Assert.Equal(1, game.Analytics.Count(ProgressionStatus.Start, "app_first_launch"));
        Assert.Equal(1, game.Analytics.Count(ProgressionStatus.Start, "app_launch"));
    }

    [Fact]
    public void IndexPastTheLastLevel_GoesToTheCircleAndBackToRegularLevelsAtFour()
    {
        var prefs = PrefsStore.InMemory();
        // Ten regular levels exist, so index 11 has no file of its own and the circle starts at
        // its first level.
        prefs.SetInt(LevelsController.CurrentLevelIndexKey, 11);
        prefs.SetInt(LevelsController.CurrentLevelKey, 11);
        using var game = GameFixture.Start(Levels(10), prefs);
        var loaded = new List<string> { game.Level.Name };

        // The first name is taken before the loop, so three wins give four names. The circle
        // levels fill places 1 to 3 and play resumes at 4_Level, while the number climbs without a
        // break: 11 + 3 = 14.
        for (var i = 0; i < 3; i++)
        {
            game.KillAllEnemies();
            game.Progression.SaveCompletedLevel();
            game.WaitForReload();
            loaded.Add(game.Level.Name);
        }

        Assert.Equal(["1_Level_ForNewCircle", "2_Level_ForNewCircle", "3_Level_ForNewCircle", "4_Level"], loaded);
        Assert.Equal(14, game.Progression.CurrentLevelNumber);
        Assert.False(game.Progression.IsNewCircle);
    }

    /// <summary>
    /// WinLevel already raises the number from 1 to 2, so the further LevelUp in the same scene
    /// must do nothing. Counting it would give 3 and skip a level.
    /// </summary>
    [Fact]
    public void WinningTwiceInOneScene_AdvancesTheNumberOnce()
    {
        using var game = GameFixture.Start(Levels(3));

        game.Level.WinLevel();
        game.Progression.LevelUp();

        Assert.Equal(2, game.Progression.CurrentLevelNumber);
        Assert.Equal(2, game.Progression.CurrentLevelIndex);
    }

    // A win that lands in a trap's slow motion must not start the next level with the clock slowed or stopped.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LeavingTheLevel_InASlowMotion_StartsTheNextAtFullSpeed(bool retry)
    {
        using var game = GameFixture.Start(Levels(3));
        game.KillAllEnemies();
        // The time scale is static and outlives the scene, so leaving the level has to restore it.
        // Zero is the hardest case, as the reload must also get through while the clock stands
        // still.
        Engine.Time.TimeScale = 0f;

        if (retry)
            game.Progression.RetryMission();
        else
            game.Progression.SaveCompletedLevel();
        game.WaitForReload();

        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Retry_KeepsProgressAndFirstLaunch_GoingOnClearsIt()
    {
        using var game = GameFixture.Start(Levels(3));

        game.Progression.RetryMission();
        game.WaitForReload();
        // Both values are copied now because the win and the move to level 2 below change them.
        var numberAfterRetry = game.Progression.CurrentLevelNumber;
        var firstLaunchAfterRetry = LevelsController.IsFirstLaunch;
        game.KillAllEnemies();
        game.Progression.SaveCompletedLevel();
        game.WaitForReload();

        Assert.Equal(1, numberAfterRetry);
        Assert.True(firstLaunchAfterRetry);
        Assert.False(LevelsController.IsFirstLaunch);
        Assert.Equal("2_Level", game.Level.Name);
        // The scene loads three times in this test, yet the first launch is reported once and the
        // launch twice.
        Assert.Equal(1, game.Analytics.Count(ProgressionStatus.Start, "app_first_launch"));
        Assert.Equal(2, game.Analytics.Count(ProgressionStatus.Start, "app_launch"));
    }
}
