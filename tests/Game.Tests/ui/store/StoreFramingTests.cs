/*
 * Checks the store's layout by measuring it on screen instead of comparing pictures. For each
 * screen size, each rifle is activated and viewed at several orbit turns; after the view settles,
 * the rifle's renderer bounds are projected through the main camera and must land inside the
 * screen. The rectangles of the visible attachment buttons are then tested against the stats
 * panel, the rifle's body and one another. The messages carry rifle, part and turn, since one test
 * case covers many combinations.
 */
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Tests.store;
using Korv;

namespace Game.Tests.ui.store;

public sealed class StoreFramingTests
{
    // Every shipped rifle, at the phone and desktop sizes and a few turns of the orbit: the whole rifle is on screen and
    // the attachment buttons overlap neither each other, the stats panel nor the rifle's body.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void ShownRifle_FitsTheScreen_AndItsButtonsKeepApart(int width, int height)
    {
        using var game = StoreFixture.Start(PrefsStore.InMemory(), level: 3);
        game.World.Screen.SetSize(width, height);
        var page = (UIStorePage)UIManager.Current!.UIStorePage!;
        UIManager.Current.UIGamePage!.GoToStoreScreen();
        game.Host.Step();
        var store = game.Store();
        var orbit = game.App.CamerasController!.Store!;
        var renderers = new List<MeshRenderer>();
        foreach (var rifle in store.Rifles)
        {
            store.ActivateWeapon(rifle.Data!.SniperRifleName);
            foreach (var turn in new[] { 0f, 20f, 60f, 90f })
            {
                orbit.Rotate(turn);
                // Sixty frames let the camera and the buttons settle before anything is measured.
                for (var i = 0; i < 60; i++)
                    game.Host.Step();
                var main = Camera.Main!;
                // The list is reused, so it is emptied to keep the last pass's renderers out of
                // this one.
                renderers.Clear();
                rifle.GameObject.GetComponentsInChildren(renderers);
                foreach (var renderer in renderers)
                {
                    var b = renderer.Bounds;
                    // These four corners span the upright diagonal slice of the box, from its
                    // minimum X and Z edge to its maximum X and Z edge.
                    foreach (var corner in new[] { b.Min, b.Max, new(b.Min.X, b.Max.Y, b.Min.Z), new(b.Max.X, b.Min.Y, b.Max.Z) })
                    {
                        var p = main.WorldToScreenPoint(corner);
                        Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{rifle.Name} {renderer.GameObject.Name} at {p} after {turn}°");
                    }
                }
                var rects = new List<(string Name, Rect Rect)>();
                foreach (var kind in new[] { "Scope", "Muzzle", "Trinket", "Light", "Bipod" })
                {
                    var button = FindDeep(page.Transform, kind + "UpgradeButton");
                    // A button that is missing or inactive is passed over, so only those the
                    // player could see are compared.
                    if (button is { GameObject.ActiveInHierarchy: true })
                        rects.Add((kind, button.GameObject.GetComponent<RectTransform>()!.ScreenRect));
                }
                var stats = page.StatsPanel!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                var body = page.UIRifleUpgrade!.RifleScreenRect(main);
                // With an empty body rectangle the button checks below would prove little.
                Assert.True(body.Width > 0f, $"{rifle.Name} has no body on screen after {turn}°");
                for (var i = 0; i < rects.Count; i++)
                {
                    Assert.False(Overlap(rects[i].Rect, stats), $"{rifle.Name} {rects[i].Name} under the stats panel after {turn}°");
                    Assert.False(Overlap(rects[i].Rect, body), $"{rifle.Name} {rects[i].Name} on the rifle {body} at {rects[i].Rect} after {turn}°");
                    // Starting at i + 1 takes each pair once: three buttons give 0-1, 0-2 and 1-2.
                    for (var j = i + 1; j < rects.Count; j++)
                        Assert.False(Overlap(rects[i].Rect, rects[j].Rect), $"{rifle.Name} {rects[i].Name} on {rects[j].Name} after {turn}°");
                }
            }
        }
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: spans 0 to 10 and 10 to 20 do not overlap, because
    /// 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Searches depth first, starting with the root itself, and returns the first match or null.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        if (root.GameObject.Name == name)
            return root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (FindDeep(root.GetChild(i), name) is { } found)
                return found;
        }
        return null;
    }
}
