/*
 * Checks when a button counts a press as a click, whom it tells and which tint it shows. The tests
 * put a button on a UiFixture canvas, feed pointer events through the fixture in canvas
 * coordinates, then read the listeners' results or the tint of the target graphic.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// The button is centred here and measures 300 by 120, so the other point, at (100, 100), lies
    /// well clear of it.
    /// </summary>
    private static readonly Vector2 Inside = new(540f, 960f);
    private static readonly Vector2 Outside = new(100f, 100f);

    [Fact]
    public void OnClick_CallsListenersInTheOrderAdded()
    {
        using var ui = new UiFixture();
        var button = ui.Add<Button>("Button", Inside, new Vector2(300f, 120f));
        var calls = new List<int>();
        // Kept in a variable because RemoveListener needs an equal delegate, and a second lambda
        // with the same body would not be one.
        Action second = () => calls.Add(2);
        button.OnClick.AddListener(() => calls.Add(1));
        button.OnClick.AddListener(second);
        // The throwing listener stands before the last one, so the 3 in the result shows that a
        // failure does not stop the rest.
        button.OnClick.AddListener(() => throw new InvalidOperationException("a broken listener"));
        button.OnClick.AddListener(() => calls.Add(3));

        ui.Tap(Inside);
        button.OnClick.RemoveListener(second);
        ui.Tap(Inside);

        Assert.Equal([1, 2, 3, 1, 3], calls);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)] // slid off before lifting
    [InlineData(false, true, 0)] // pressed elsewhere, lifted over the button
    public void Click_OnlyWhenPressedAndReleasedOverIt(bool downInside, bool upInside, int clicks)
    {
        using var ui = new UiFixture();
        var button = ui.Add<Button>("Button", Inside, new Vector2(300f, 120f));
        var count = 0;
        button.OnClick.AddListener(() => count++);

        ui.Down(downInside ? Inside : Outside);
        ui.Move(upInside ? Inside : Outside);
        ui.Up(upInside ? Inside : Outside);

        Assert.Equal(clicks, count);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("group")]
    public void Click_NotInteractable_DoesNothingAndShowsTheDisabledTint(string switchedOff)
    {
        using var ui = new UiFixture();
        var button = ui.Add<Button>("Button", Inside, new Vector2(300f, 120f));
        button.TargetGraphic = button.GetComponent<Image>();
        var count = 0;
        button.OnClick.AddListener(() => count++);
        // Interactivity is switched off on the button itself or through a group on the same
        // object; both must block the click and give the disabled tint.
        if (switchedOff == "button")
            button.Interactable = false;
        else
            button.GameObject.AddComponent<CanvasGroup>().Interactable = false;

        ui.Tap(Inside);

        Assert.Equal(0, count);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Tint_WhileHeldDown_IsPressedAndReturnsOnRelease()
    {
        using var ui = new UiFixture();
        var button = ui.Add<Button>("Button", Inside, new Vector2(300f, 120f));
        button.TargetGraphic = button.GetComponent<Image>();

        ui.Down(Inside);
        // The tint has to be read before the release, which puts the normal colour back.
        var held = button.TargetGraphic!.Tint;
        ui.Up(Inside);

        Assert.Equal(button.PressedColor, held);
        Assert.Equal(button.NormalColor, button.TargetGraphic.Tint);
    }
}
