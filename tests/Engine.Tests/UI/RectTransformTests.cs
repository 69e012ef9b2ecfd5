/*
 * Checks how anchors, pivot, offsets and parent transforms turn into a rectangle on the canvas.
 * The tests set layout properties on elements made by the fixture, or on a template that is then
 * cloned, and read CanvasRect or CanvasPosition back. No frame is stepped between setting and
 * reading, so those properties must reflect the latest values at once.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    // On the 1080 × 1920 canvas: anchors, pivot, anchored position, size delta → the rectangle on the canvas.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)] // centre
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1040f, 1860f)] // stretch with margins
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -70f, -100f, 100f, 100f, 910f, 1720f, 100f, 100f)] // top-right corner
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 330f, 300f, 200f, 0f, 330f, 300f, 200f)] // bottom-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 10f, -20f, 100f, 50f, 550f, 890f, 100f, 50f)] // pivot at the top-left
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 150f, 0f, 1770f, 1080f, 150f)] // bar across the top
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0.5f, 0.5f, 0f, 10f, 0f, 0f, 270f, 10f, 540f, 960f)] // anchors spanning a quarter
    public void CanvasRect_FollowsAnchorsPivotAndOffsets(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var ui = new UiFixture();
        var rt = ui.Element("E", Vector2.Zero, Vector2.One);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        // Size is the anchor span times the parent's size plus the size delta; the pivot lies at
        // its own fraction of the span plus the anchored position. In the last case the width is
        // 0.5 × 1080 = 540 and the pivot is at x = 540, so the left edge is 540 - 270 = 270.
        // Vertically, 480 + 10 - 480 = 10.
        AssertRect(new Rect(x, y, width, height), rt.CanvasRect);
    }

    [Fact]
    public void CanvasRect_ChildOfScaledAndTurnedParent_FollowsParent()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", new Vector2(540f, 960f), new Vector2(200f, 100f));
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        parent.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var child = ui.Element("Child", Vector2.Zero, new Vector2(20f, 10f), parent.Transform);
        // The expected top is the pinned point itself, y = 1160, so Place has to move the pivot to
        // the right edge along with the anchors. Doubled and turned, the 20 × 10 child covers 20 ×
        // 40 and hangs down from there to 1120.
        child.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(20f, 10f)); // pinned to the parent's right edge

        // The parent's right edge is 100 units from its centre, doubled and turned a quarter counter-clockwise: straight up.
        AssertRect(new Rect(540f - 10f, 960f + 200f - 40f, 20f, 40f), child.CanvasRect);
    }

    [Fact]
    public void CanvasPosition_Set_PutsThePivotThere()
    {
        using var ui = new UiFixture();
        var parent = ui.Element("Parent", new Vector2(300f, 300f), new Vector2(200f, 200f));
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = ui.Element("Child", Vector2.Zero, new Vector2(10f, 10f), parent.Transform);

        // The setter has to undo the parent's scale. The parent's lower-left corner is at (250,
        // 250), so the anchored position becomes (450 / 0.5, 1250 / 0.5) = (900, 2500).
        child.CanvasPosition = new Vector2(700f, 1500f);

        Assert.Equal(700f, child.CanvasPosition.X, 0.01f);
        Assert.Equal(1500f, child.CanvasPosition.Y, 0.01f);
    }

    [Fact]
    public void Instantiate_Template_KeepsLayout()
    {
        using var ui = new UiFixture();
        var template = GameObject.CreateTemplate("Badge");
        var rt = template.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(1f, 0f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(1f, 0.5f);
        rt.AnchoredPosition = new Vector2(-20f, 5f);
        rt.SizeDelta = new Vector2(120f, -40f);

        // The clone's parent is the canvas, so its stretched height resolves to 1920 - 40 = 1880.
        // Its centre is at 960 + 5 = 965, which puts the bottom at 965 - 940 = 25.
        var clone = GameObject.Instantiate(template, ui.Canvas.Transform).GetComponent<RectTransform>()!;

        Assert.NotSame(rt, clone);
        AssertRect(new Rect(1080f - 20f - 120f, 25f, 120f, 1880f), clone.CanvasRect);
    }

    /// <summary>
    /// Compares with a small tolerance, since scaling and turning leave rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
