using Engine.Storage;
using Korv;

namespace Game.Tests.ui;

/// The game at a chosen level, with the result pages' helpers.
internal static class ResultFixture
{
    /// The walkthroughs are done unless asked: the pages as a player who has been through them sees them.
    public static GameFixture AtLevel(int level, int enemies = 1, bool walkthroughsDone = true)
    {
        var prefs = PrefsStore.InMemory();
        if (level > 1)
            GameStart.JumpToLevel(prefs, level);
        if (walkthroughsDone)
        {
            prefs.SetInt(PrefsKeys.ShopTutorialCompleted, 1);
            prefs.SetInt(PrefsKeys.DailyMissionsTutorialCompleted, 1);
        }
        var json = LevelJson.WithEnemies(enemies);
        return GameFixture.Start(new Dictionary<string, string> { ["1_Level"] = json, ["1_Level_ForNewCircle"] = json }, prefs);
    }

    public static UIManager Ui(this GameFixture game) => UIManager.Current!;

    /// Wins the level and waits for the result page to have faded in.
    public static void WinAndWait(this GameFixture game)
    {
        game.KillAllEnemies();
        game.Host.StepSeconds(UIManager.ResultDelay + 0.5f);
    }

    public static void Press(this GameFixture game, Engine.UI.Button button) => UIManagerTests.Click(game, button.RectTransform);
}
