/*
 * Checks where layout groups put their children and how a group can size itself to them. Each test
 * builds a parent with a group and some children, then steps one frame so the layout has run
 * before any rectangle is read. Expected values are canvas coordinates with Y pointing up, so a
 * child's Y is its lower edge.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // A 1000 × 200 row from x = 40 to 1040 and y = 860 to 1060 holding three children 100 × 50,
    // with padding 10 all round (inside: 980 × 180) and spacing 20.
    [Theory]
    [InlineData(Alignment.UpperLeft, false, false, new[] { 50f, 170f, 290f }, 100f, 1000f)]
    [InlineData(Alignment.MiddleCenter, false, false, new[] { 370f, 490f, 610f }, 100f, 935f)]
    [InlineData(Alignment.LowerRight, false, false, new[] { 690f, 810f, 930f }, 100f, 870f)]
    [InlineData(Alignment.UpperLeft, true, true, new[] { 50f, 383.33f, 716.67f }, 313.33f, 870f)] // stretched to shares
    [InlineData(Alignment.UpperCenter, false, true, new[] { 156.67f, 490f, 823.33f }, 100f, 1000f)] // spread out
    public void Arrange_Row_PlacesChildren(Alignment alignment, bool control, bool expand, float[] lefts, float width, float bottom)
    {
        using var ui = new UiFixture();
        var row = ui.Element("Row", new Vector2(540f, 960f), new Vector2(1000f, 200f));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = Padding.All(10f);
        group.Spacing = 20f;
        group.ChildAlignment = alignment;
        group.ControlChildWidth = control;
        group.ControlChildHeight = control;
        group.ForceExpandWidth = expand;
        // Height is stretched only when the group also controls it, so the spread-out case keeps
        // its children 50 high at the top: 1060 - 10 - 50 = 1000.
        group.ForceExpandHeight = control && expand;
        var children = new[] { "A", "B", "C" }.Select(n => ui.Element(n, Vector2.Zero, new Vector2(100f, 50f), row.Transform)).ToList();
        var hidden = ui.Element("Hidden", Vector2.Zero, new Vector2(100f, 50f), row.Transform);
        // An inactive child must take no slot. The three visible ones need 340 of 980, so centring
        // starts at 50 + 320 = 370; a fourth would move that to 310.
        hidden.GameObject.SetActive(false);

        ui.Step();

        for (var i = 0; i < 3; i++)
        {
            // When stretched, each share is (980 - 2 × 20) / 3 = 313.33. When only spread out, a
            // 100-wide child is centred in its share: 50 + 106.67 = 156.67.
            var r = children[i].CanvasRect;
            Assert.Equal(lefts[i], r.X, 0.05f);
            Assert.Equal(width, r.Width, 0.05f);
            Assert.Equal(bottom, r.Y, 0.05f);
        }
    }

    [Fact]
    public void SizeToContent_Column_GrowsToHoldItsChildren()
    {
        using var ui = new UiFixture();
        var column = ui.Element("Column", new Vector2(540f, 960f), new Vector2(300f, 10f));
        // With the pivot on the top edge, the top stays at y = 960 and the column grows downwards.
        column.Pivot = new Vector2(0.5f, 1f);
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(0f, 0f, 5f, 15f);
        group.Spacing = 10f;
        group.SizeToContent = true;
        ui.Element("A", Vector2.Zero, new Vector2(300f, 80f), column.Transform);
        var last = ui.Element("B", Vector2.Zero, new Vector2(300f, 40f), column.Transform);

        ui.Step();

        // 5 + 80 + 10 + 40 + 15 = 150, replacing the initial height of 10.
        Assert.Equal(150f, column.Size.Y, 0.01f);
        Assert.Equal(960f - 5f - 80f - 10f - 40f, last.CanvasRect.Y, 0.01f);
    }
}
