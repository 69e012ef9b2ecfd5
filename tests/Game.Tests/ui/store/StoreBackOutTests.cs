/*
 * Opens the store from the start screen of level 3, presses Escape and checks that the start
 * screen is back, with a second of frames after each step.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui.store;

public sealed class StoreBackOutTests
{
    [Fact]
    public void Escape_LeavesTheStore_ForTheStartScreen()
    {
        using var game = AtLevel(3);
        var ui = game.Ui();
        ui.UIGamePage!.GoToStoreScreen();
        game.Host.StepSeconds(1f);
        Assert.True(ui.UIStorePage!.IsShown);

        UIManagerTests.PressEscape(game);
        game.Host.StepSeconds(1f);

        Assert.False(ui.UIStorePage.IsShown);
        Assert.True(ui.UIGamePage.IsShown);
    }
}
