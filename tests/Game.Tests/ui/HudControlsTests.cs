/*
 * Switches the camera to three views that are not the fight view and checks that the HUD's pause
 * button goes to alpha 0 and ignores a click. It then returns to the fight view and checks that
 * the same click pauses the game.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

public sealed class HudControlsTests
{
    [Theory]
    [InlineData(ECameraType.FollowBullet1)]
    [InlineData(ECameraType.Enemy)]
    [InlineData(ECameraType.PlayerDeath)]
    public void WatchingAShotOrADeath_HidesTheHudButtons_UntilTheFightView(ECameraType view)
    {
        using var game = AtLevel(3);
        var ui = game.Ui();
        ui.UIGamePage!.StartMission();
        game.Host.Step();
        var pause = ui.UIGamePage.AfterMissionContainer!.Transform.FindDeep("PauseButton")!.GameObject;
        var rig = CamerasController.Current!;

        rig.EnableCamera(view);
        game.Host.Step();
        var hiddenAlpha = pause.GetComponent<Engine.UI.CanvasGroup>()!.Alpha;
        UIManagerTests.Click(game, Engine.UI.RectTransform.Of(pause));
        // Captured now because the second click opens the same panel, after which a wrong pause
        // here could no longer be told apart.
        var pausedWhileHidden = ui.PausePanel!.IsShown;
        rig.EnableTPVCamera();
        game.Host.Step();
        UIManagerTests.Click(game, Engine.UI.RectTransform.Of(pause));

        Assert.Equal(0f, hiddenAlpha);
        Assert.False(pausedWhileHidden);
        Assert.False(ui.UIGamePage.AreControlsHidden);
        Assert.Equal(1f, pause.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
        Assert.True(ui.PausePanel.IsShown);
    }
}
