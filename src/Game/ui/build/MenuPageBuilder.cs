/*
 * Builds the level map page. Build lays a shaded backdrop, the map picture and a title band, then
 * calls Badge once for each entry of BadgeSpots and gives the resulting indicators to UIMenuPage
 * along with the map sprites and the back button. Badge also places the three path dots that lead
 * to its level. Positions are fractions of the map area, so badges and path keep their place on
 * the picture if the map is resized.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the level map page: the map, five level badges along a winding path, and the way back.
internal static class MenuPageBuilder
{
    /// <summary>
    /// Fractions of the area from its lower left corner, in level order from the bottom up. The
    /// array's length decides how many badges are built, and each path runs from the previous
    /// entry, so reordering the entries redraws the route.
    /// </summary>
    private static readonly Vector2[] BadgeSpots = [new(0.5f, 0.16f), new(0.28f, 0.32f), new(0.62f, 0.47f), new(0.34f, 0.62f), new(0.6f, 0.77f)];

    public static UIMenuPage Build(Transform parent)
    {
        var root = Stretched(parent, "UIMenuPage");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The backdrop takes raycasts, so presses beside the map don't reach what lies under the
        // page.
        UiBuilder.Image(root, UITheme.Shade, raycastTarget: true);
        var mapFrame = Element(root.Transform, "Map", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(1000f, 1560f));
        UiBuilder.Image(mapFrame, UITheme.PlateLight, Icons.Panel);
        var map = UiBuilder.Image(Stretched(mapFrame.Transform, "Surface", 12f), Color.White, MapBackgrounds.Sprites[0]);
        var band = Element(root.Transform, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 130f));
        Plate(band, UITheme.PlateSolid);
        Label(Stretched(band.Transform, "Title", 10f), "LEVEL MAP", UITheme.Title, UITheme.Ink);

        // The inset of 12 matches the map surface, so a fraction means the same point on the
        // picture and in this area.
        var area = Stretched(mapFrame.Transform, "Badges", 12f);
        var indicators = new UIMapLevelIndicator[BadgeSpots.Length];
        for (var i = 0; i < BadgeSpots.Length; i++)
            indicators[i] = Badge(area.Transform, i);
        var close = Button(root.Transform, "Back", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 140f), UITheme.Sky, "BACK", Icons.ArrowLeft);
        var page = root.GameObject.AddComponent<UIMenuPage>();
        page.CanvasGroup = group;
        page.Set(indicators, MapBackgrounds.Sprites, map, close);
        return page;
    }

    private static UIMapLevelIndicator Badge(Transform area, int index)
    {
        var spot = BadgeSpots[index];
        // The path's dots sit between this badge and the one before, placed in the area's fractions.
        var dots = new Image[3];
        // The first badge has no predecessor, so its path starts 0.12 below it, at (0.5, 0.04).
        var from = index == 0 ? spot - new Vector2(0f, 0.12f) : BadgeSpots[index - 1];
        for (var d = 0; d < 3; d++)
        {
            // Steps of 1/4, 2/4 and 3/4 leave out both ends, where the badges are. For the second
            // badge the dots fall at (0.445, 0.2), (0.39, 0.24) and (0.335, 0.28).
            var at = Vector2.Lerp(from, spot, (d + 1) / 4f);
            var rt = Element(area, $"Path{index + 1}.{d + 1}", at, Vector2.Zero, new Vector2(34f));
            rt.Pivot = new Vector2(0.5f);
            dots[d] = UiBuilder.Image(rt, UITheme.PlateLight, Icons.Dot);
        }
        var badge = Element(area, $"Level{index + 1}", spot, Vector2.Zero, new Vector2(180f));
        badge.Pivot = new Vector2(0.5f);
        // A negative inset grows the rect: the glow is 248 across behind a badge of 180 and shows
        // as a halo.
        var glow = UiBuilder.Image(Stretched(badge.Transform, "Glow", -34f), UITheme.Amber, Icons.Dot);
        var ring = UiBuilder.Image(Stretched(badge.Transform, "Rim"), UITheme.Shade, Icons.Dot);
        var background = UiBuilder.Image(Stretched(ring.RectTransform.Transform, "Face", 10f), UITheme.PlateLight, Icons.Dot);
        var number = Label(Stretched(badge.Transform, "Number", 30f), "1", UITheme.Title, UITheme.Ink);
        // The crosshair and the check mark take the same corner, so they would overlap if both
        // were visible.
        var crosshair = Icon(badge.Transform, "Crosshair", new Vector2(1f, 1f), new Vector2(10f, 10f), 70f, HudIcons.Crosshair, UITheme.Danger);
        var checks = Icon(badge.Transform, "Checkmarks", new Vector2(1f, 1f), new Vector2(10f, 10f), 70f, Icons.Check, UITheme.Ink);
        var indicator = badge.GameObject.AddComponent<UIMapLevelIndicator>();
        indicator.Set(background, glow, checks.GameObject, crosshair, number, dots);
        return indicator;
    }
}
