/*
 * Checks where the tab of a running boost sits on screen and in the drawing order. The test starts
 * an income boost on level 3, lets its slide finish and starts the mission before it reads the
 * layout.
 */
using Korv;
using static Game.Tests.ui.ResultFixture;

namespace Game.Tests.ui;

public sealed class UIBoostButtonTests
{
    [Fact]
    public void RunningBoostTab_IsWhollyOnScreen_AndUnderThePausePanelAndTheResultPages()
    {
        using var game = AtLevel(3);
        var ui = game.Ui();
        var boost = ui.UIGamePage!.BoostButtons.Single(b => b.Type == EBoostType.Income);
        boost.AddSeconds();
        game.Host.StepSeconds(UIBoostButton.SlideSeconds + 0.1f);
        ui.UIGamePage.StartMission();
        game.Host.Step();

        var tab = Engine.UI.RectTransform.Of(boost.GameObject).ScreenRect;
        var screen = game.World.Screen;
        Assert.True(boost.GameObject.ActiveInHierarchy);
        Assert.InRange(tab.X, 0f, screen.Width);
        Assert.InRange(tab.X + tab.Width, 0f, screen.Width);
        var index = boost.Transform.GetSiblingIndex();
        // Sibling indexes can be compared only under a shared parent, hence this check first. A
        // lower index is drawn earlier and so lies underneath.
        Assert.Equal(ui.PopupRoot!.Parent, boost.Transform.Parent);
        Assert.True(index < ui.PopupRoot.GetSiblingIndex());
        Assert.True(index < ui.UILosePage!.Transform.GetSiblingIndex());
        Assert.True(index < ui.UIMenuPage!.Transform.GetSiblingIndex());
    }
}
