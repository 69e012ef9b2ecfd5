/*
 * Checks the canvas's coordinate conversions: how the window size sets the scale factor, how a
 * placed rectangle lands on the screen, and how a world point maps onto the canvas. The fixture is
 * given a window size, and the results are compared with sizes based on a 1080 by 1920 reference.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasTests
{
    /// <summary>
    /// Expand takes the smaller of the two ratios: for 1280 by 720, 720 / 1920 = 0.375, and the
    /// width becomes 1280 / 0.375 = 3413.33. A match of 0 follows the width, and 0.5 takes the
    /// geometric mean, sqrt(1.1852 * 0.375) = 0.6667.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, CanvasScaleMode.Expand, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, CanvasScaleMode.Expand, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, CanvasScaleMode.Expand, 0f, 0.375f, 3413.33f, 1920f)] // landscape: the height decides
    [InlineData(1080, 2400, CanvasScaleMode.Expand, 0f, 1f, 1080f, 2400f)] // tall phone: the width decides
    [InlineData(1280, 720, CanvasScaleMode.MatchWidthOrHeight, 0f, 1.1852f, 1080f, 607.5f)]
    [InlineData(1280, 720, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 0.6667f, 1920f, 1080f)]
    public void ScaleFactor_FitsTheReferenceToTheWindow(int width, int height, CanvasScaleMode mode, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.ScaleMode = mode;
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 0.001f);
        Assert.Equal(canvasWidth, ui.Canvas.Size.X, 0.5f);
        Assert.Equal(canvasHeight, ui.Canvas.Size.Y, 0.5f);
    }

    [Fact]
    public void ScreenRect_HalfSizeWindow_IsHalfTheCanvasRect()
    {
        using var ui = new UiFixture(540, 960);
        var rt = ui.Element("E", Vector2.Zero, Vector2.One);
        rt.Place(new Vector2(1f, 1f), new Vector2(-70f, -100f), new Vector2(100f, 100f));

        var r = rt.ScreenRect;

        // The top right corner sits at 1080 - 70 = 1010 across and 100 below the top, in canvas
        // units. Halved, that is 505 and 50, and the 50 pixel width puts the left edge at 455.
        Assert.Equal(new Rect(455f, 50f, 50f, 50f), r);
    }

    [Fact]
    public void WorldToCanvasPoint_InFrontAndBehindTheCamera()
    {
        using var ui = new UiFixture(540, 960);
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        ui.Step();

        var ahead = ui.Canvas.WorldToCanvasPoint(new Vector3(0f, 0f, 10f), out var centre);
        var behind = ui.Canvas.WorldToCanvasPoint(new Vector3(0f, 0f, -10f), out _);

        Assert.True(ahead);
        // The centre comes back in canvas units, 540 by 960, and not in the window's pixels, where
        // it would be 270 by 480.
        Assert.Equal(540f, centre.X, 0.01f);
        Assert.Equal(960f, centre.Y, 0.01f);
        Assert.False(behind);
        Assert.NotNull(camera);
    }
}
