/*
 * Paints the built-in sprites on first use and hands the same instance to every later reader.
 * Reading a property asks its Lazy for the value, which runs the matching Paint method once. That
 * method takes a fresh IconPainter, combines distance functions from IconShapes, lays them down
 * with Fill and turns the result into a Sprite. Order inside a Paint method matters, because each
 * Fill covers what came before and Erase cuts through everything already painted. Coordinates
 * start at the top left with y growing downwards, and negative distances lie inside a shape.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using static Korv.IconShapes;

namespace Korv;

/// The game's icons and panel frames, painted in code once per run and shared by every world.
/// Icons are 128 pixels square (designed on 100 units); frames are nine-sliced with 24-pixel borders.
/// White ones are meant to be tinted by the image's colour.
public static class Icons
{
    private const int IconPixels = 128;
    private const float Design = 100f;
    private const int FramePixels = 64;
    /// <summary>
    /// The frame box has its edge 1 pixel in and a corner radius of 22, so its curves end at pixel
    /// 23, just inside this border. Raise the border along with the radius, or the stretched middle
    /// slices will take in part of a curve.
    /// </summary>
    private const float FrameBorder = 24f;

    /// <summary>
    /// Laid down first, under a grown copy of the whole silhouette. The opaque fills that follow
    /// hide its middle, so just the band added by Grow shows, a little see-through at alpha 0.85.
    /// </summary>
    private static readonly Color Outline = new(0.1f, 0.1f, 0.12f, 0.85f);

    /// <summary>
    /// Lazy built from a factory alone lets one thread paint while others wait, and it keeps a
    /// thrown exception, so a failed paint is rethrown on later reads instead of being tried again.
    /// </summary>
    private static readonly Lazy<Sprite> CoinSprite = new(PaintCoin);
    private static readonly Lazy<Sprite> BulletSprite = new(PaintBullet);
    private static readonly Lazy<Sprite> HelmetSprite = new(PaintHelmet);
    private static readonly Lazy<Sprite> VestSprite = new(PaintVest);
    private static readonly Lazy<Sprite> ShieldSprite = new(PaintShield);
    private static readonly Lazy<Sprite> StarSprite = new(() => PaintStar(filled: true));
    private static readonly Lazy<Sprite> StarEmptySprite = new(() => PaintStar(filled: false));
    private static readonly Lazy<Sprite> ArrowRightSprite = new(() => PaintArrow("ArrowRight", 0f));
    /// <summary>
    /// With y growing downwards, a positive quarter turn takes right to down: the tip at (88, 50)
    /// lies (38, 0) from the centre, which turns to (0, 38) and lands at (50, 88).
    /// </summary>
    private static readonly Lazy<Sprite> ArrowDownSprite = new(() => PaintArrow("ArrowDown", MathF.PI / 2f));
    private static readonly Lazy<Sprite> ArrowLeftSprite = new(() => PaintArrow("ArrowLeft", MathF.PI));
    private static readonly Lazy<Sprite> ArrowUpSprite = new(() => PaintArrow("ArrowUp", -MathF.PI / 2f));
    private static readonly Lazy<Sprite> HandSprite = new(PaintHand);
    private static readonly Lazy<Sprite> GearSprite = new(PaintGear);
    private static readonly Lazy<Sprite> LockSprite = new(PaintLock);
    private static readonly Lazy<Sprite> CheckSprite = new(PaintCheck);
    private static readonly Lazy<Sprite> CrossSprite = new(PaintCross);
    private static readonly Lazy<Sprite> DotSprite = new(() => PaintRound("Dot", filled: true));
    private static readonly Lazy<Sprite> RingSprite = new(() => PaintRound("Ring", filled: false));
    private static readonly Lazy<Sprite> PanelSprite = new(() => PaintFrame("Panel", FrameKind.Panel));
    private static readonly Lazy<Sprite> FrameSprite = new(() => PaintFrame("Frame", FrameKind.Outline));
    private static readonly Lazy<Sprite> ButtonSprite = new(() => PaintFrame("ButtonFace", FrameKind.Button));

    public static Sprite Coin => CoinSprite.Value;

    public static Sprite Bullet => BulletSprite.Value;

    public static Sprite Helmet => HelmetSprite.Value;

    public static Sprite Vest => VestSprite.Value;

    /// A white shield with a dark rim and a cross-bar, tinted by its image: the mark over people to protect.
    public static Sprite Shield => ShieldSprite.Value;

    public static Sprite Star => StarSprite.Value;

    /// The outline of a star, for one not yet earned.
    public static Sprite StarEmpty => StarEmptySprite.Value;

    public static Sprite ArrowRight => ArrowRightSprite.Value;

    public static Sprite ArrowLeft => ArrowLeftSprite.Value;

    public static Sprite ArrowUp => ArrowUpSprite.Value;

    public static Sprite ArrowDown => ArrowDownSprite.Value;

    /// A hand pointing up with its index finger, for tutorials; the fingertip is at the top centre.
    public static Sprite PointingHand => HandSprite.Value;

    /// White; tint it.
    public static Sprite Gear => GearSprite.Value;

    /// White; tint it.
    public static Sprite Lock => LockSprite.Value;

    /// White; tint it.
    public static Sprite Check => CheckSprite.Value;

    /// White; tint it.
    public static Sprite Cross => CrossSprite.Value;

    /// A white disc (progress dots, notification dots).
    public static Sprite Dot => DotSprite.Value;

    /// A white ring.
    public static Sprite Ring => RingSprite.Value;

    /// A white rounded rectangle, nine-sliced; tint it for panels and plates.
    public static Sprite Panel => PanelSprite.Value;

    /// The outline of a rounded rectangle, nine-sliced, for selection frames.
    public static Sprite Frame => FrameSprite.Value;

    /// A rounded button face with a darker lip along its bottom, nine-sliced; tint it.
    public static Sprite ButtonFace => ButtonSprite.Value;

    /// <summary>
    /// One pixel covers 100 / 128 = 0.78 design units, which is also the full width of the soft
    /// edge around a shape.
    /// </summary>
    private static IconPainter NewIcon() => new(IconPixels, IconPixels, Design);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The blend factor is 0 at y0 and 1 at y1, so 6 to 94 gives 0.5 at y = 50. Points beyond that
    /// span pass factors below 0 or above 1 to Color.Lerp, and y0 must differ from y1 because their
    /// difference is the divisor.
    /// </summary>
    private static Func<Vector2, Color> VerticalGradient(Color top, Color bottom, float y0, float y1) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / (y1 - y0));

    private static Sprite PaintCoin()
    {
        var icon = NewIcon();
        var c = P(50f, 50f);
        icon.Fill(Circle(c, 46f), Color.FromHex("#B9780F"));
        // Raised by 2 and smaller by 2, this disc meets the dark one at the top (y = 4) but ends
        // at 92 instead of 96, leaving a thicker dark edge below.
        icon.Fill(Circle(c + P(0f, -2f), 44f), VerticalGradient(Color.FromHex("#FFE37A"), Color.FromHex("#E9A520"), 6f, 94f));
        icon.Fill(Ring(c, 33f, 4f), Color.FromHex("#D18E16"));
        // The same star 1 unit lower and painted first, so it peeks out as a shadow beneath the
        // light one.
        icon.Fill(Polygon(StarPoints(c + P(0f, 1f), 20f, 9f)), Color.FromHex("#D18E16"));
        icon.Fill(Polygon(StarPoints(c, 20f, 9f)), Color.FromHex("#FFF1B0"));
        // The half-plane x + y < 70 keeps just the upper left arc of the ring as a glint.
        icon.Fill(Intersect(Ring(c, 40f, 3f), p => p.X + p.Y - 70f), new Color(1f, 1f, 1f, 0.55f));
        return icon.ToSprite("Coin");
    }

    private static Sprite PaintBullet()
    {
        var icon = NewIcon();
        // The ogive: half-width grows as the square root of the distance from the tip.
        var tip = new List<Vector2>();
        // Runs down the right side from the tip at (50, 6) to the base at (62, 40). At i = 3, t is
        // 0.25 and the half-width is already 6, half of the full 12.
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            tip.Add(P(50f + 12f * MathF.Sqrt(t), 6f + 34f * t));
        }
        // Comes back up the left side and stops at i = 1, since the tip is already in the list;
        // the polygon closes itself from the last point to the first.
        for (var i = 12; i > 0; i--)
        {
            var t = i / 12f;
            tip.Add(P(50f - 12f * MathF.Sqrt(t), 6f + 34f * t));
        }
        var head = Polygon([.. tip]);
        var body = RoundedBox(P(50f, 66f), P(14f, 27f), 2f);
        var rim = RoundedBox(P(50f, 91f), P(16f, 4f), 1.5f);
        // Joining the parts before growing gives one outline around the silhouette, with no dark
        // lines where head, body and rim meet.
        icon.Fill(Grow(Union(head, body, rim), 3f), Outline);
        icon.Fill(head, p => Color.Lerp(Color.FromHex("#F0A070"), Color.FromHex("#B5582E"), (p.X - 38f) / 24f));
        icon.Fill(body, p => Color.Lerp(Color.FromHex("#FFE08A"), Color.FromHex("#C98E22"), (p.X - 36f) / 28f));
        icon.Fill(RoundedBox(P(50f, 42f), P(14f, 2f), 1f), Color.FromHex("#9C6A14"));
        icon.Fill(rim, Color.FromHex("#B57E1C"));
        icon.Fill(Capsule(P(42f, 48f), P(42f, 84f), 2.2f), new Color(1f, 1f, 1f, 0.5f));
        return icon.ToSprite("Bullet");
    }

    private static Sprite PaintHelmet()
    {
        var icon = NewIcon();
        // The circle's top is at y = 22 and the cut at y = 64; the brim spans 59 to 73 and is
        // painted later, so it hides the cut edge.
        var dome = Intersect(Circle(P(50f, 62f), 40f), Above(64f));
        var brim = RoundedBox(P(50f, 66f), P(46f, 7f), 6f);
        icon.Fill(Grow(Union(dome, brim), 3f), Outline);
        icon.Fill(dome, VerticalGradient(Color.FromHex("#8A9A5B"), Color.FromHex("#4E5C2C"), 22f, 64f));
        icon.Fill(brim, Color.FromHex("#3F4A22"));
        // The larger of the two differences is negative only where x < 44 and y < 46, which limits
        // the shine to the upper left.
        icon.Fill(Intersect(Ring(P(50f, 62f), 31f, 4f), p => MathF.Max(p.X - 44f, p.Y - 46f)), new Color(1f, 1f, 1f, 0.4f));
        icon.Fill(Capsule(P(20f, 50f), P(80f, 50f), 2.5f), new Color(0f, 0f, 0f, 0.25f));
        return icon.ToSprite("Helmet");
    }

    private static Sprite PaintVest()
    {
        var icon = NewIcon();
        // The points mirror each other about x = 50, so move them in pairs. Growing by 2 rounds
        // the corners, and the outline adds another 3 beyond that.
        var body = Grow(Polygon(P(26f, 12f), P(39f, 12f), P(50f, 30f), P(61f, 12f), P(74f, 12f), P(82f, 30f), P(76f, 44f),
            P(80f, 88f), P(20f, 88f), P(24f, 44f), P(18f, 30f)), 2f);
        icon.Fill(Grow(body, 3f), Outline);
        icon.Fill(body, VerticalGradient(Color.FromHex("#4D6275"), Color.FromHex("#2F3C4A"), 10f, 90f));
        icon.Fill(RoundedBox(P(37f, 62f), P(9f, 11f), 2.5f), Color.FromHex("#5D7589"));
        icon.Fill(RoundedBox(P(63f, 62f), P(9f, 11f), 2.5f), Color.FromHex("#5D7589"));
        icon.Fill(Capsule(P(24f, 80f), P(76f, 80f), 2f), new Color(0f, 0f, 0f, 0.3f));
        icon.Fill(Capsule(P(50f, 32f), P(50f, 86f), 1.2f), new Color(0f, 0f, 0f, 0.35f));
        return icon.ToSprite("Vest");
    }

    private static Sprite PaintShield()
    {
        var icon = NewIcon();
        var top = RoundedBox(P(50f, 30f), P(36f, 20f), 6f);
        var point = Polygon(P(14f, 40f), P(86f, 40f), P(50f, 92f));
        // The box reaches down to y = 50 and the triangle starts at 40, so they overlap without a
        // gap. The tip ends at 92 + 2 = 94, and the outline takes it to 99, 1 unit short of the
        // canvas edge.
        var shield = Union(top, Grow(point, 2f));
        icon.Fill(Grow(shield, 5f), Outline);
        icon.Fill(shield, Color.White);
        icon.Fill(Capsule(P(50f, 22f), P(50f, 72f), 4f), new Color(0f, 0f, 0f, 0.45f));
        // A separate fill from the upright bar, so the crossing is darkened twice: white drops to
        // 0.55 on the bars and to about 0.30 where they meet.
        icon.Fill(Capsule(P(30f, 40f), P(70f, 40f), 4f), new Color(0f, 0f, 0f, 0.45f));
        return icon.ToSprite("Shield");
    }

    private static Sprite PaintStar(bool filled)
    {
        var icon = NewIcon();
        // The centre sits at 54 because a five-pointed star reaches less far down than up: after
        // growing, it spans about 7 to 93.
        var star = Grow(Polygon(StarPoints(P(50f, 54f), 44f, 20f)), 3f);
        // Both variants share one silhouette and a rim 5 units wide. The filled star gets it by
        // painting a copy shrunk by 5 on top; the empty one uses |d + 2.5| - 2.5, which is
        // negative only for d between -5 and 0.
        if (filled)
        {
            icon.Fill(star, Color.FromHex("#C7861A"));
            icon.Fill(Grow(star, -5f), VerticalGradient(Color.FromHex("#FFE873"), Color.FromHex("#FFB21F"), 10f, 90f));
        }
        else
            icon.Fill(p => MathF.Abs(star(p) + 2.5f) - 2.5f, new Color(1f, 1f, 1f, 0.9f));
        return icon.ToSprite(filled ? "Star" : "StarEmpty");
    }

    private static Sprite PaintArrow(string name, float angle)
    {
        var icon = NewIcon();
        var (sin, cos) = MathF.SinCos(angle);
        // Turns the corner points about the icon's centre before the polygon is built, so Grow and
        // the soft edge work the same at every angle.
        Vector2 Turn(Vector2 p)
        {
            var d = p - P(50f, 50f);
            return P(50f, 50f) + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        }
        var arrow = Grow(Polygon(Turn(P(12f, 40f)), Turn(P(52f, 40f)), Turn(P(52f, 20f)), Turn(P(88f, 50f)),
            Turn(P(52f, 80f)), Turn(P(52f, 60f)), Turn(P(12f, 60f))), 3f);
        icon.Fill(arrow, Color.White);
        return icon.ToSprite(name);
    }

    private static Sprite PaintHand()
    {
        var icon = NewIcon();
        // The capsule's end at y = 12 with radius 9 puts the fingertip at (44, 3), before the
        // outline is added.
        var finger = Capsule(P(44f, 12f), P(44f, 56f), 9f);
        var palm = RoundedBox(P(55f, 68f), P(21f, 19f), 11f);
        var knuckles = Union(Capsule(P(57f, 52f), P(57f, 60f), 8.5f), Capsule(P(70f, 55f), P(70f, 62f), 8f));
        var thumb = Capsule(P(35f, 72f), P(24f, 56f), 8f);
        var wrist = RoundedBox(P(57f, 91f), P(16f, 8f), 3f);
        var hand = Union(finger, palm, knuckles, thumb, wrist);
        icon.Fill(Grow(hand, 4f), Outline);
        icon.Fill(hand, VerticalGradient(Color.White, Color.FromHex("#E4E4EA"), 10f, 95f));
        icon.Fill(Capsule(P(57f, 58f), P(57f, 64f), 1.2f), new Color(0f, 0f, 0f, 0.3f));
        icon.Fill(Capsule(P(66f, 60f), P(66f, 66f), 1.2f), new Color(0f, 0f, 0f, 0.3f));
        icon.Fill(RoundedBox(P(57f, 92f), P(16f, 3f), 1f), Color.FromHex("#3C7BD8"));
        return icon.ToSprite("PointingHand");
    }

    private static Sprite PaintGear()
    {
        var icon = NewIcon();
        var teeth = new List<Func<Vector2, float>> { Circle(P(50f, 50f), 32f) };
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            // Each tooth is turned by its own angle, so its half size of 8 points outwards and 7
            // runs across. It spans radii 28 to 44, and the inner 4 units sink into the disc of
            // radius 32.
            teeth.Add(TurnedBox(P(50f, 50f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 36f, P(8f, 7f), 2.5f, a));
        }
        icon.Fill(Subtract(Union([.. teeth]), Circle(P(50f, 50f), 13f)), Color.White);
        return icon.ToSprite("Gear");
    }

    private static Sprite PaintLock()
    {
        var icon = NewIcon();
        // The legs stand at 50 - 19 and 50 + 19 with radius 4.5, half the ring's thickness, so
        // they continue the arc at equal width. Their lower ends reach y = 54.5, inside the body
        // that starts at 43.
        var shackle = Union(Intersect(Ring(P(50f, 38f), 19f, 9f), Above(40f)), Capsule(P(31f, 38f), P(31f, 50f), 4.5f),
            Capsule(P(69f, 38f), P(69f, 50f), 4.5f));
        icon.Fill(shackle, Color.White);
        icon.Fill(RoundedBox(P(50f, 68f), P(32f, 25f), 8f), Color.White);
        // Must come after the body's fill, which would otherwise paint the keyhole shut. Erasing
        // leaves transparency, so the background shows through whatever the tint.
        icon.Erase(Union(Circle(P(50f, 63f), 6.5f), RoundedBox(P(50f, 74f), P(3f, 9f), 2f)));
        return icon.ToSprite("Lock");
    }

    private static Sprite PaintCheck()
    {
        var icon = NewIcon();
        icon.Fill(Stroke(8f, P(18f, 52f), P(40f, 74f), P(82f, 28f)), Color.White);
        return icon.ToSprite("Check");
    }

    private static Sprite PaintCross()
    {
        var icon = NewIcon();
        icon.Fill(Union(Capsule(P(22f, 22f), P(78f, 78f), 8f), Capsule(P(78f, 22f), P(22f, 78f), 8f)), Color.White);
        return icon.ToSprite("Cross");
    }

    private static Sprite PaintRound(string name, bool filled)
    {
        var icon = NewIcon();
        // The ring covers radii 37 to 47, so it has the same outer size as the disc.
        icon.Fill(filled ? Circle(P(50f, 50f), 47f) : Ring(P(50f, 50f), 42f, 10f), Color.White);
        return icon.ToSprite(name);
    }

    private enum FrameKind
    {
        Panel,
        Outline,
        Button,
    }

    // Painted on 64 units for 64 pixels, with corners of radius 22 inside the 24-pixel borders.
    private static Sprite PaintFrame(string name, FrameKind kind)
    {
        // Design width equals pixel width, so one unit is one pixel and the border can be compared
        // directly with the shapes.
        var frame = new IconPainter(FramePixels, FramePixels, FramePixels);
        var box = RoundedBox(P(32f, 32f), P(31f, 31f), 22f);
        // There is no default case: a new kind without its own case would yield a fully
        // transparent sprite.
        switch (kind)
        {
            case FrameKind.Panel:
                frame.Fill(box, Color.White);
                break;
            case FrameKind.Outline:
                frame.Fill(p => MathF.Abs(box(p) + 3f) - 3f, Color.White);
                break;
            case FrameKind.Button:
                frame.Fill(box, new Color(0.62f, 0.62f, 0.66f));
                // The face ends at y = 57 while the darker box beneath goes on to 63, and those 6
                // pixels form the lip.
                frame.Fill(RoundedBox(P(32f, 29f), P(31f, 28f), 21f), VerticalGradient(Color.White, new Color(0.9f, 0.9f, 0.92f), 2f, 58f));
                break;
        }
        return frame.ToSprite(name, new Vector4(FrameBorder));
    }
}
