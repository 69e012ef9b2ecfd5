/*
 * Checks how a slider turns pointer positions into values, moves its fill and reports changes. The
 * slider is centred at x = 540 and 800 wide, so a press maps to (x - 140) / 800 of the range.
 * Tests press or drag through the fixture, or assign Value directly, then read the result.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SliderTests
{
    // A track 800 units wide from x = 140 to 940.
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, false, 140f, 0f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, false, 340f, 2.5f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, false, 940f, 10f)]
    [InlineData(SliderDirection.LeftToRight, 0f, 10f, true, 420f, 4f)] // 3.5 rounds to even
    [InlineData(SliderDirection.RightToLeft, 0f, 10f, false, 340f, 7.5f)]
    [InlineData(SliderDirection.LeftToRight, -1.5f, 1.5f, false, 540f, 0f)]
    public void Press_SetsTheValueUnderThePointer(SliderDirection direction, float min, float max, bool whole, float x, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("Slider", new Vector2(540f, 960f), new Vector2(800f, 60f));
        slider.Direction = direction;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        // At x = 340 the fraction is 200 / 800 = 0.25, giving 2.5 of 10, or 7.5 when the direction
        // is reversed. With the range -1.5 to 1.5, the middle gives 0.
        ui.Down(new Vector2(x, 960f));

        Assert.Equal(expected, slider.Value, 0.001f);
    }

    [Fact]
    public void Drag_MovesTheValueAndTheFillAndTellsListenersOnlyOfChanges()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("Slider", new Vector2(540f, 960f), new Vector2(800f, 60f));
        var fill = ui.Element("Fill", Vector2.Zero, Vector2.Zero, slider.Transform);
        fill.Stretch();
        slider.FillRect = fill;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // After the press at the value 0, the three moves land at x = 340, 540 and 740, giving
        // 0.25, 0.5 and 0.75.
        ui.Drag(new Vector2(140f, 960f), new Vector2(740f, 960f), steps: 3); // starts at the value it already has
        // Assigning the current value must not add a fourth entry.
        slider.Value = slider.Value;

        Assert.Equal(0.75f, slider.Value, 0.001f);
        // The fill shows the value through its right anchor, which follows the fraction of the
        // track.
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
        Assert.Equal([0.25f, 0.5f, 0.75f], heard.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Value_SetOutsideTheRange_IsClamped()
    {
        using var ui = new UiFixture();
        var slider = ui.Add<Slider>("Slider", new Vector2(540f, 960f), new Vector2(800f, 60f));
        slider.MinValue = 0f;
        slider.MaxValue = 1f;

        slider.Value = 1.7f;

        Assert.Equal(1f, slider.Value);
    }
}
