/*
 * Supplies white interface icons as sprites painted from signed-distance shapes. Reading a
 * property forces its Lazy, which runs one painter method: that fills a fresh IconPainter with
 * IconShapes functions and turns the pixels into a Sprite, which later reads share. IconWarmUp
 * finds the properties by reflection and reads them on worker threads, so a new icon is warmed up
 * only if it is a public static property of type Sprite. The painters share no mutable state and
 * can therefore run side by side.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;
using static Korv.IconShapes;

namespace Korv;

/// The interface's own white icons, painted in code once per run; tint them with the image's colour.
/// Designed on 100 units, y down, like the rest of the icon set.
public static class HudIcons
{
    /// <summary>
    /// A Lazy built from a factory lets one thread paint while others wait for its result; it also
    /// keeps an exception, so a painter that throws is not run again.
    /// </summary>
    private static readonly Lazy<Sprite> RestartSprite = new(PaintRestart);
    private static readonly Lazy<Sprite> SpeakerSprite = new(PaintSpeaker);
    private static readonly Lazy<Sprite> MusicSprite = new(PaintMusic);
    private static readonly Lazy<Sprite> VibrationSprite = new(PaintVibration);
    private static readonly Lazy<Sprite> CartSprite = new(PaintCart);
    private static readonly Lazy<Sprite> CalendarSprite = new(PaintCalendar);
    private static readonly Lazy<Sprite> CrosshairSprite = new(() => PaintCrosshair("Crosshair", dot: true));
    private static readonly Lazy<Sprite> CrosshairOpenSprite = new(() => PaintCrosshair("CrosshairOpen", dot: false));
    private static readonly Lazy<Sprite> PauseSprite = new(PaintPause);
    private static readonly Lazy<Sprite> PlaySprite = new(PaintPlay);
    private static readonly Lazy<Sprite> HitmarkSprite = new(PaintHitmark);
    private static readonly Lazy<Sprite> SlashSprite = new(PaintSlash);
    private static readonly Lazy<Sprite> MapSprite = new(PaintMap);
    private static readonly Lazy<Sprite> SlidersSprite = new(PaintSliders);
    private static readonly Lazy<Sprite> VignetteSprite = new(PaintVignette);

    public static Sprite Restart => RestartSprite.Value;

    public static Sprite Speaker => SpeakerSprite.Value;

    public static Sprite Music => MusicSprite.Value;

    public static Sprite Vibration => VibrationSprite.Value;

    public static Sprite Cart => CartSprite.Value;

    public static Sprite Calendar => CalendarSprite.Value;

    public static Sprite Crosshair => CrosshairSprite.Value;

    public static Sprite CrosshairOpen => CrosshairOpenSprite.Value;

    public static Sprite Pause => PauseSprite.Value;

    public static Sprite Play => PlaySprite.Value;

    /// Four short strokes around an open centre: the mark of a hit.
    public static Sprite Hitmark => HitmarkSprite.Value;

    /// A diagonal bar laid over an icon that is switched off.
    public static Sprite Slash => SlashSprite.Value;

    public static Sprite Map => MapSprite.Value;

    public static Sprite Sliders => SlidersSprite.Value;

    /// White at the edges fading to clear in the middle, for screen flashes.
    public static Sprite Vignette => VignetteSprite.Value;

    /// <summary>
    /// Each icon needs its own painter, because fills accumulate in its pixels. One pixel covers
    /// 100 / 128 = 0.78125 units.
    /// </summary>
    private static IconPainter NewIcon() => new(128, 128, 100f);

    private static Vector2 P(float x, float y) => new(x, y);

    private static Sprite PaintRestart()
    {
        var icon = NewIcon();
        var c = P(50f, 52f);
        // The second function is negative, so inside, where x is over 50 or y under 30; this drops
        // the ring's lower left. At (20, 52) it gives -max(-30, -22) = 22, which is outside.
        var arc = Intersect(Ring(c, 30f, 9f), p => -MathF.Max(p.X - 50f, 30f - p.Y));
        icon.Fill(arc, Color.White);
        // The arrowhead's tip is at y 22, level with the top of the ring's centre line (52 - 30).
        icon.Fill(Polygon(P(52f, 6f), P(74f, 22f), P(52f, 38f)), Color.White);
        return icon.ToSprite("Restart");
    }

    private static Sprite PaintSpeaker()
    {
        var icon = NewIcon();
        icon.Fill(Polygon(P(12f, 38f), P(32f, 38f), P(54f, 18f), P(54f, 82f), P(32f, 62f), P(12f, 62f)), Color.White);
        // The half-plane keeps only x over 60, turning a full ring into a sound wave on the cone's
        // right.
        icon.Fill(Intersect(Ring(P(54f, 50f), 18f, 5f), p => 60f - p.X), Color.White);
        icon.Fill(Intersect(Ring(P(54f, 50f), 32f, 5f), p => 62f - p.X), Color.White);
        return icon.ToSprite("Speaker");
    }

    private static Sprite PaintMusic()
    {
        var icon = NewIcon();
        // The note heads' corner radius equals their half height, which makes the ends fully
        // round. With y down, the negative angle lifts their right side. Each stem ends level with
        // the centre of its head, at y 76 and 66.
        icon.Fill(Union(
            TurnedBox(P(30f, 76f), P(13f, 10f), 10f, -0.35f),
            TurnedBox(P(72f, 66f), P(13f, 10f), 10f, -0.35f),
            RoundedBox(P(40f, 46f), P(3.5f, 30f), 2f),
            RoundedBox(P(82f, 36f), P(3.5f, 30f), 2f),
            Polygon(P(37f, 14f), P(86f, 4f), P(86f, 20f), P(37f, 30f))), Color.White);
        return icon.ToSprite("Music");
    }

    private static Sprite PaintVibration()
    {
        var icon = NewIcon();
        // The hole sits 4 units above the body's centre, leaving a 6-unit edge at the top and 14
        // at the bottom.
        icon.Fill(Subtract(RoundedBox(P(50f, 50f), P(17f, 32f), 6f), RoundedBox(P(50f, 46f), P(11f, 22f), 2f)), Color.White);
        icon.Fill(Circle(P(50f, 75f), 3f), Color.White);
        icon.Fill(Stroke(4f, P(20f, 30f), P(12f, 40f), P(20f, 50f), P(12f, 60f), P(20f, 70f)), Color.White);
        // Mirrors the left zigzag about x 50: 20 becomes 80 and 12 becomes 88.
        icon.Fill(Stroke(4f, P(80f, 30f), P(88f, 40f), P(80f, 50f), P(88f, 60f), P(80f, 70f)), Color.White);
        return icon.ToSprite("Vibration");
    }

    private static Sprite PaintCart()
    {
        var icon = NewIcon();
        // The stroke's lower edge is at 64 + 6 = 70 and the wheels start at 80 - 8 = 72, so a
        // 2-unit gap keeps them apart; the basket's bottom at 56 leaves the same gap above the
        // stroke.
        icon.Fill(Stroke(6f, P(6f, 18f), P(20f, 18f), P(32f, 64f), P(78f, 64f)), Color.White);
        icon.Fill(Polygon(P(24f, 28f), P(92f, 28f), P(82f, 56f), P(31f, 56f)), Color.White);
        icon.Fill(Circle(P(38f, 80f), 8f), Color.White);
        icon.Fill(Circle(P(72f, 80f), 8f), Color.White);
        return icon.ToSprite("Cart");
    }

    private static Sprite PaintCalendar()
    {
        var icon = NewIcon();
        // The opening spans y 42 to 82 in a body from 20 to 88, which leaves a 22-unit header
        // above the tick.
        icon.Fill(Subtract(RoundedBox(P(50f, 54f), P(38f, 34f), 8f), RoundedBox(P(50f, 62f), P(30f, 20f), 3f)), Color.White);
        icon.Fill(RoundedBox(P(32f, 18f), P(5f, 10f), 3f), Color.White);
        icon.Fill(RoundedBox(P(68f, 18f), P(5f, 10f), 3f), Color.White);
        icon.Fill(Stroke(6f, P(34f, 62f), P(46f, 72f), P(66f, 50f)), Color.White);
        return icon.ToSprite("Calendar");
    }

    private static Sprite PaintCrosshair(string name, bool dot)
    {
        var icon = NewIcon();
        var c = P(50f, 50f);
        icon.Fill(Ring(c, 30f, 7f), Color.White);
        // The round ends add 4 units to each bar, so they run from the canvas edge to 18 units
        // from the centre, crossing the ring on the way.
        icon.Fill(Union(
            Capsule(P(50f, 4f), P(50f, 28f), 4f), Capsule(P(50f, 72f), P(50f, 96f), 4f),
            Capsule(P(4f, 50f), P(28f, 50f), 4f), Capsule(P(72f, 50f), P(96f, 50f), 4f)), Color.White);
        if (dot)
            icon.Fill(Circle(c, 8f), Color.White);
        return icon.ToSprite(name);
    }

    private static Sprite PaintPause()
    {
        var icon = NewIcon();
        icon.Fill(Union(RoundedBox(P(34f, 50f), P(10f, 34f), 4f), RoundedBox(P(66f, 50f), P(10f, 34f), 4f)), Color.White);
        return icon.ToSprite("Pause");
    }

    private static Sprite PaintPlay()
    {
        var icon = NewIcon();
        // Growing by 4 rounds the corners and moves the outline out, so the right tip lies at x
        // 86.
        icon.Fill(Grow(Polygon(P(30f, 18f), P(82f, 50f), P(30f, 82f)), 4f), Color.White);
        return icon.ToSprite("Play");
    }

    private static Sprite PaintHitmark()
    {
        var icon = NewIcon();
        icon.Fill(Union(
            Capsule(P(14f, 14f), P(36f, 36f), 5f), Capsule(P(86f, 14f), P(64f, 36f), 5f),
            Capsule(P(14f, 86f), P(36f, 64f), 5f), Capsule(P(86f, 86f), P(64f, 64f), 5f)), Color.White);
        return icon.ToSprite("Hitmark");
    }

    private static Sprite PaintSlash()
    {
        var icon = NewIcon();
        icon.Fill(Capsule(P(14f, 14f), P(86f, 86f), 7f), Color.White);
        return icon.ToSprite("Slash");
    }

    private static Sprite PaintMap()
    {
        var icon = NewIcon();
        // The creases run along x 36 and 64, where the outline changes direction. They are joined
        // first because Subtract takes a single hole.
        icon.Fill(Subtract(Polygon(P(8f, 24f), P(36f, 12f), P(64f, 24f), P(92f, 12f), P(92f, 78f), P(64f, 90f), P(36f, 78f), P(8f, 90f)),
            Union(Capsule(P(36f, 16f), P(36f, 80f), 2.5f), Capsule(P(64f, 22f), P(64f, 86f), 2.5f))), Color.White);
        return icon.ToSprite("Map");
    }

    private static Sprite PaintSliders()
    {
        var icon = NewIcon();
        icon.Fill(Union(Capsule(P(12f, 28f), P(88f, 28f), 4f), Capsule(P(12f, 72f), P(88f, 72f), 4f)), Color.White);
        icon.Fill(Union(Circle(P(34f, 28f), 12f), Circle(P(66f, 72f), 12f)), Color.White);
        return icon.ToSprite("Sliders");
    }

    private static Sprite PaintVignette()
    {
        var icon = NewIcon();
        // The box reaches 10 units past every side, so coverage is full everywhere and the alpha
        // comes from the gradient alone.
        icon.Fill(RoundedBox(P(50f, 50f), P(60f, 60f), 1f), p =>
        {
            var d = Vector2.Distance(p, P(50f, 50f)) / 70f;
            // Clear up to 0.35 × 70 = 24.5 units from the centre, then rising with the square. The
            // middle of an edge, 50 units out, gives a = 0.56 and an alpha near 0.27; the corners
            // reach about 0.85.
            var a = Math.Clamp((d - 0.35f) / 0.65f, 0f, 1f);
            return new Color(1f, 1f, 1f, 0.85f * a * a);
        });
        return icon.ToSprite("Vignette");
    }
}
