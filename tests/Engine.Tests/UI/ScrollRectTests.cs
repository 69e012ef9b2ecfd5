/*
 * Checks dragging, elastic stretch, inertia, clicks on items and normalised position for a
 * horizontal scroll view. List builds the same view for each test and lays it out; the tests then
 * drive it with the fixture's pointer helpers and read the content's anchored X. That X is 0 at
 * the start and -412 at the far end.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    private static readonly Vector2 Centre = new(540f, 960f);

    // A 600 × 200 view over a row of five 200-wide items 3 apart: 1012 wide, so it scrolls 412.
    private static (ScrollRect Scroll, RectTransform Content, List<Button> Items) List(UiFixture ui, ScrollMovement movement, bool inertia = false)
    {
        var scroll = ui.Add<ScrollRect>("Scroll", Centre, new Vector2(600f, 200f));
        scroll.GameObject.AddComponent<Mask>();
        var content = ui.Element("Content", Vector2.Zero, Vector2.Zero, scroll.Transform);
        // Pinned to the view's left edge and stretched to its height, with the pivot on the left,
        // so the anchored X is the scroll offset and growth goes to the right.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 3f;
        // Sets the content's width from its items: 5 × 200 + 4 × 3 = 1012.
        row.SizeToContent = true;
        var items = new List<Button>();
        for (var i = 0; i < 5; i++)
            items.Add(ui.Add<Button>($"Item {i}", Vector2.Zero, new Vector2(200f, 200f), content.Transform));
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = movement;
        scroll.Inertia = inertia;
        // Gives the layout a frame to size the content before a test drags it.
        ui.Step();
        return (scroll, content, items);
    }

    [Theory]
    [InlineData(-2000f, -412f)]
    [InlineData(500f, 0f)]
    [InlineData(-100f, -100f)]
    public void Drag_Clamped_StopsAtTheEnds(float dragX, float expectedX)
    {
        using var ui = new UiFixture();
        var (_, content, _) = List(ui, ScrollMovement.Clamped);

        ui.Drag(Centre, Centre + new Vector2(dragX, 0f), steps: 10);
        // The extra frames show that the content stays put after the release.
        ui.Step(10);

        Assert.Equal(expectedX, content.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Drag_Elastic_StretchesPastTheEndAndSpringsBack()
    {
        using var ui = new UiFixture();
        var (_, content, _) = List(ui, ScrollMovement.Elastic);

        // The pointer is driven by hand here because the stretch has to be read while it is still
        // down.
        ui.Down(Centre);
        for (var i = 1; i <= 10; i++)
            ui.Move(Centre + new Vector2(30f * i, 0f));
        var stretched = content.AnchoredPosition.X;
        ui.Up(Centre + new Vector2(300f, 0f));
        ui.Step(60);

        // The pointer travelled 300, so staying below that shows resistance, and at least 20 shows
        // that the content did pass its end.
        Assert.InRange(stretched, 20f, 299f);
        Assert.Equal(0f, content.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Flick_WithInertia_GlidesOnAndSlowsToAStopWithinBounds()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = List(ui, ScrollMovement.Clamped, inertia: true);

        ui.Drag(Centre, Centre - new Vector2(150f, 0f), steps: 3);
        var released = content.AnchoredPosition.X;
        ui.Step(5);
        var gliding = content.AnchoredPosition.X;
        ui.Step(600);

        Assert.True(gliding < released - 1f, $"still moving after the release: {released} -> {gliding}");
        // Exact zero means the glide must come to a real stop, not just fade towards one.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.X, -412.01f, 0f);
    }

    [Fact]
    public void Drag_StartingOnAnItem_ScrollsWithoutClickingIt()
    {
        using var ui = new UiFixture();
        var (_, content, items) = List(ui, ScrollMovement.Clamped);
        var clicks = 0;
        items[1].OnClick.AddListener(() => clicks++);
        // Content x = 303 is the middle of item 1: 200 for item 0, 3 of spacing and half of 200.
        // The view's left edge is 300 left of Centre.
        var onItem1 = Centre + new Vector2(-300f + 303f, 0f);

        // The item travels with the pointer and is still under it at the release, so only the drag
        // itself can suppress the click.
        ui.Drag(onItem1, onItem1 - new Vector2(100f, 0f));
        var afterDrag = clicks;
        ui.Tap(onItem1 - new Vector2(100f, 0f)); // the item has moved along with the content

        Assert.Equal(0, afterDrag);
        Assert.Equal(-100f, content.AnchoredPosition.X, 0.01f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void NormalizedPosition_MapsTheEndsToZeroAndOne()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = List(ui, ScrollMovement.Clamped);

        scroll.HorizontalNormalizedPosition = 1f;
        var atEnd = content.AnchoredPosition.X;
        // Moves the content directly, so the getter must work from where the content is now: 103 /
        // 412 = 0.25.
        content.AnchoredPosition = new Vector2(-103f, 0f);

        Assert.Equal(-412f, atEnd, 0.01f);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 0.001f);
    }
}
