/*
 * Checks that tapping a toggle flips its state, shows or hides its graphic and notifies listeners,
 * while the silent setter does all but the last. The toggle starts on, so the first tap turns it
 * off.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ToggleTests
{
    [Fact]
    public void Click_FlipsTheStateShowsTheGraphicAndTellsListeners()
    {
        using var ui = new UiFixture();
        var toggle = ui.Add<Toggle>("Toggle", new Vector2(540f, 960f), new Vector2(90f, 90f));
        var check = ui.Image("Check", Vector2.Zero, new Vector2(60f, 60f), toggle.Transform);
        // The check lies over the toggle, so it is kept from catching the taps.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        ui.Tap(new Vector2(540f, 960f));
        var afterFirst = check.Enabled;
        ui.Tap(new Vector2(540f, 960f));
        var afterSecond = check.Enabled;
        toggle.SetIsOnWithoutNotify(false);

        Assert.False(afterFirst);
        Assert.True(afterSecond);
        Assert.False(check.Enabled);
        Assert.False(toggle.IsOn);
        Assert.Equal([false, true], heard);
    }
}
