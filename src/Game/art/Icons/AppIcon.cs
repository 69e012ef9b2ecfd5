using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using static Korv.IconShapes;

namespace Korv;

/// The game's own icon, for the window and the desktop's menu: a scope's reticle on a dusk-red tile, painted by the
/// icon painter at whatever size is asked (designed on 100 units, so every size is the same picture).
public static class AppIcon
{
    private const float Design = 100f;

    public static Sprite Paint(int pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels, 16);
        var icon = new IconPainter(pixels, pixels, Design);
        var c = new Vector2(50f, 50f);
        icon.Fill(RoundedBox(c, new Vector2(46f, 46f), 18f), p => Color.Lerp(Color.FromHex("#E0563B"), Color.FromHex("#5A1A2E"), (p.Y - 4f) / 92f));
        // The lens: dark glass with a lighter rim, then the reticle over it.
        icon.Fill(Circle(c, 36f), Color.FromHex("#1B1E26"));
        icon.Fill(Ring(c, 36f, 4f), Color.FromHex("#F2E6D0"));
        icon.Fill(Circle(c, 31f), p => Color.Lerp(Color.FromHex("#3A5068"), Color.FromHex("#141820"), Vector2.Distance(p, c) / 31f));
        var reticle = Color.FromHex("#F2E6D0");
        icon.Fill(Union(
            Capsule(new Vector2(22f, 50f), new Vector2(42f, 50f), 2f),
            Capsule(new Vector2(58f, 50f), new Vector2(78f, 50f), 2f),
            Capsule(new Vector2(50f, 22f), new Vector2(50f, 42f), 2f),
            Capsule(new Vector2(50f, 58f), new Vector2(50f, 78f), 2f)), reticle);
        icon.Fill(Ring(c, 12f, 1.6f), reticle);
        icon.Fill(Circle(c, 3f), Color.FromHex("#FF4A3A"));
        icon.Fill(Intersect(Ring(c, 26f, 2.5f), p => p.X + p.Y - 78f), new Color(1f, 1f, 1f, 0.18f));
        return icon.ToSprite("AppIcon");
    }
}
