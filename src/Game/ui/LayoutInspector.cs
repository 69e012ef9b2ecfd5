using System.Numerics;
using Engine;
using Engine.UI;

namespace Korv;

/// Marks an element that is meant to lie on its parent's other elements (a badge on its button, a glyph on its key).
public sealed class DesignedOverlap : Behaviour
{
}

/// Marks a picture the player must see whole (the target's face): no text or button may lie on it.
public sealed class SeenWhole : Behaviour
{
}

/// Reads the interface as the last layout placed it and names what a player would see wrong: two visible texts or
/// buttons on each other, an element cut by the screen's edge or off it, a widget of a lower layer drawn over a page
/// or a popup. Only what is drawn after the topmost full-screen cover counts; what lies under a cover is not seen.
public static class LayoutInspector
{
    private const float MinOverlap = 2f; // canvas units either way: touching edges are no overlap
    private const float EdgeSlack = 1f;
    private const float CoverAlpha = 0.3f;
    private const float SeenAlpha = 0.05f;

    private readonly record struct Element(Graphic Graphic, Rect Bounds, int Layer, string Kind);

    /// One line per finding, each starting with the state's name; empty when the screen reads well. Areas of the
    /// scene the player must see (the store's rifle), in canvas units, count as covered by any text or button on them.
    public static List<string> Inspect(World world, string state, IReadOnlyList<(string Name, Rect Area)>? scene = null)
    {
        world.Canvases.Layout();
        var findings = new List<string>();
        var seen = new List<Element>();
        var coverLayer = 0;
        var coverName = "";
        var lines = new List<TextLine>();
        foreach (var item in world.Canvases.DrawItems)
        {
            if (!item.Visible || item.DrawColor.A < SeenAlpha)
                continue;
            var bounds = BoundsOf(item.Rect, item.ToCanvas);
            if (item.Clipped)
            {
                if (!item.Clip.Overlaps(bounds))
                    continue;
                bounds = bounds.Intersect(item.Clip);
            }
            // Scaled to nothing (a card before it pops up) is not seen.
            if (bounds.Width < MinOverlap || bounds.Height < MinOverlap)
                continue;
            var screen = ScreenOf(item.Canvas);
            var layer = LayerOf(item.Graphic, item.Canvas);
            if (item.Graphic is Image && item.DrawColor.A >= CoverAlpha && Covers(bounds, screen))
            {
                seen.Clear();
                findings.Clear();
                coverLayer = layer;
                coverName = PathOf(item.Graphic);
                continue;
            }
            Element element;
            if (item.Graphic is Text text)
            {
                if (string.IsNullOrWhiteSpace(text.Value))
                    continue;
                var ink = InkOf(text, item.Rect, world.Canvases.TextMeasurer, lines);
                if (IsCut(text, item.Rect, lines))
                    findings.Add($"{state}: clip: text {PathOf(text)} does not fit its box");
                var inkBounds = BoundsOf(ink, item.ToCanvas);
                if (item.Clipped)
                    inkBounds = inkBounds.Intersect(item.Clip);
                element = new Element(text, inkBounds, layer, "text");
            }
            else if (item.Graphic.GetComponent<Button>() is { IsActiveAndEnabled: true })
                element = new Element(item.Graphic, bounds, layer, "button");
            else if (item.Graphic.GetComponent<SeenWhole>() is not null)
                element = new Element(item.Graphic, bounds, layer, "picture");
            else
                continue;

            var name = PathOf(element.Graphic);
            if (element.Bounds.XMax < screen.X + EdgeSlack || element.Bounds.X > screen.XMax - EdgeSlack
                || element.Bounds.YMax < screen.Y + EdgeSlack || element.Bounds.Y > screen.YMax - EdgeSlack)
                findings.Add($"{state}: off-screen: {element.Kind} {name}");
            else if (element.Bounds.X < screen.X - EdgeSlack || element.Bounds.XMax > screen.XMax + EdgeSlack
                || element.Bounds.Y < screen.Y - EdgeSlack || element.Bounds.YMax > screen.YMax + EdgeSlack)
                findings.Add($"{state}: clip: {element.Kind} {name}");
            if (element.Layer < coverLayer)
                findings.Add($"{state}: covers: {element.Kind} {name} is drawn over {coverName}");
            foreach (var (sceneName, area) in scene ?? [])
            {
                if (coverLayer == 0 && Overlap(area, element.Bounds))
                    findings.Add($"{state}: covers: {element.Kind} {name} is drawn over {sceneName}");
            }
            foreach (var other in seen)
            {
                if (!Overlap(other.Bounds, element.Bounds) || Related(other.Graphic.Transform, element.Graphic.Transform)
                    || Designed(other.Graphic.Transform, element.Graphic.Transform) || Designed(element.Graphic.Transform, other.Graphic.Transform))
                    continue;
                findings.Add($"{state}: overlap: {other.Kind} {PathOf(other.Graphic)} and {element.Kind} {name}");
            }
            seen.Add(element);
        }
        return findings;
    }

    /// Whether a rectangle of the canvas (canvas units, y up) lies clear of every text, button and picture seen whole drawn now, apart from
    /// those under the given root and the areas to keep clear: where a hint may go without covering what it explains.
    public static bool IsClear(World world, Canvas canvas, Rect bounds, Transform ignore, ReadOnlySpan<Rect> keepClear)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var area in keepClear)
        {
            if (Overlap(area, bounds))
                return false;
        }
        foreach (var item in world.Canvases.DrawItems)
        {
            if (!item.Visible || item.DrawColor.A < SeenAlpha || item.Canvas != canvas || IsUnder(item.Graphic.Transform, ignore))
                continue;
            var isText = item.Graphic is Text { Value: { Length: > 0 } value } && !string.IsNullOrWhiteSpace(value);
            if (!isText && item.Graphic.GetComponent<Button>() is not { IsActiveAndEnabled: true } && item.Graphic.GetComponent<SeenWhole>() is null)
                continue;
            var rect = BoundsOf(item.Rect, item.ToCanvas);
            if (item.Clipped)
            {
                if (!item.Clip.Overlaps(rect))
                    continue;
                rect = rect.Intersect(item.Clip);
            }
            if (Overlap(rect, bounds))
                return false;
        }
        return true;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == root)
                return true;
        }
        return false;
    }

    /// HUD widgets 1, pages 2, popups 3; a canvas sorted above the game's lies above them all.
    private static int LayerOf(Graphic graphic, Canvas canvas)
    {
        if (canvas.SortOrder > 0)
            return 4;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.Name == "Popups")
                return 3;
            // The counters lie over the result pages by design, so the coins are seen landing.
            if (t.GameObject.GetComponent<UIMoneyCounter>() is not null || t.GameObject.GetComponent<UILevelCounter>() is not null)
                return 2;
            if (t.GameObject.GetComponent<UIPageBase>() is { } and not UIGamePage)
                return 2;
        }
        return 1;
    }

    private static bool Covers(Rect bounds, Rect screen) =>
        bounds.X <= screen.X + EdgeSlack && bounds.Y <= screen.Y + EdgeSlack && bounds.XMax >= screen.XMax - EdgeSlack && bounds.YMax >= screen.YMax - EdgeSlack;

    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > MinOverlap && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > MinOverlap;

    // A text on its own button, a button inside a card: one element, not two.
    private static bool Related(Transform a, Transform b)
    {
        for (var t = a; t is not null; t = t.Parent)
        {
            if (t == b)
                return true;
        }
        for (var t = b; t is not null; t = t.Parent)
        {
            if (t == a)
                return true;
        }
        var buttonA = ButtonOf(a);
        return buttonA is not null && buttonA == ButtonOf(b);
    }

    private static Transform? ButtonOf(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.GameObject.GetComponent<Button>() is not null)
                return at;
        }
        return null;
    }

    // A marked element may lie on anything under its parent.
    private static bool Designed(Transform a, Transform b)
    {
        for (var t = a; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<DesignedOverlap>() is null || t.Parent is not { } parent)
                continue;
            for (var u = b; u is not null; u = u.Parent)
            {
                if (u == parent)
                    return true;
            }
        }
        return false;
    }

    private static Rect ScreenOf(Canvas canvas)
    {
        var size = RectTransform.Of(canvas.GameObject).Rect.Size;
        return new Rect(0f, 0f, size.X, size.Y);
    }

    // A word broken between characters, or more lines than the box holds.
    private static bool IsCut(Text text, Rect rect, List<TextLine> lines)
    {
        if (lines.Count == 0)
            return false;
        var value = text.Value;
        for (var i = 0; i < lines.Count - 1; i++)
        {
            var end = lines[i].Start + lines[i].Length;
            if (end < value.Length && value[end] is not (' ' or '\n'))
                return true;
        }
        var top = lines[0].Top;
        var bottom = lines[^1].Top - text.FontSize * text.LineSpacing;
        return lines.Count > 1 && (top > rect.YMax + EdgeSlack || bottom < rect.Y - EdgeSlack);
    }

    private static Rect InkOf(Text text, Rect rect, ITextMeasurer measurer, List<TextLine> lines)
    {
        var size = TextLayout.Compute(text, rect, measurer, lines);
        if (lines.Count == 0)
            return rect;
        var left = float.MaxValue;
        var right = float.MinValue;
        foreach (var line in lines)
        {
            left = MathF.Min(left, line.X);
            right = MathF.Max(right, line.X + line.Width);
        }
        var top = lines[0].Top;
        var bottom = lines[^1].Top - size * text.LineSpacing;
        return new Rect(left, bottom, MathF.Max(right - left, 0f), top - bottom);
    }

    private static Rect BoundsOf(Rect rect, Matrix3x2 toCanvas)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toCanvas);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toCanvas);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), toCanvas);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toCanvas);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static string PathOf(Graphic graphic)
    {
        var parts = new List<string>();
        for (var t = graphic.Transform; t is not null && parts.Count < 3; t = t.Parent)
            parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
