/*
 * Checks how nested canvas groups combine their alpha and raycast blocking, seen in the drawn
 * colour and in what a raycast hits.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasGroupTests
{
    [Theory]
    [InlineData(false, 0.25f, "Back")]
    [InlineData(true, 0.5f, "Item")] // starts afresh: its own alpha, and it blocks again
    public void Groups_CombineDownTheTreeUnlessIgnored(bool ignoreParents, float alpha, string hit)
    {
        using var ui = new UiFixture();
        var centre = new Vector2(540f, 960f);
        ui.Image("Back", centre, new Vector2(400f, 400f));
        var page = ui.Element("Page", centre, new Vector2(400f, 400f));
        var outer = page.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        outer.BlocksRaycasts = false;
        var item = ui.Image("Item", Vector2.Zero, new Vector2(100f, 100f), page.Transform);
        item.RectTransform.CanvasPosition = centre;
        var inner = item.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        // Combined, the alphas multiply to 0.5 * 0.5 = 0.25, and the outer group lets the pointer
        // through to Back. Ignoring its parents, the inner group keeps 0.5 and Item is hit.
        inner.IgnoreParentGroups = ignoreParents;
        ui.Step();

        var drawn = ui.World.Canvases.DrawItems.ToArray().Single(d => d.Graphic == item);

        Assert.Equal(alpha, drawn.DrawColor.A, 0.001f);
        Assert.Equal(hit, ui.Events.Raycast(ui.ToScreen(centre))?.Name);
    }
}
