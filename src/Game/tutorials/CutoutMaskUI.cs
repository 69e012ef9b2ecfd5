using Engine;
using Engine.UI;

namespace Korv;

/// A dimmed overlay drawn everywhere except a hole. The engine draws no stencil, so the hole is cut by geometry: four
/// dim pieces (above, below, left and right of the hole) fill the overlay's rectangle around it.
public sealed class CutoutMaskUI : Behaviour
{
    [Field] private RectTransform? _top;
    [Field] private RectTransform? _bottom;
    [Field] private RectTransform? _left;
    [Field] private RectTransform? _right;

    /// The hole in the overlay's own space, lower-left origin at the overlay's lower-left corner.
    public Rect Hole { get; private set; }

    internal void Set(RectTransform top, RectTransform bottom, RectTransform left, RectTransform right) =>
        (_top, _bottom, _left, _right) = (top, bottom, left, right);

    /// Cuts the hole around a rectangle given in canvas units.
    public void CutAround(Rect canvasRect)
    {
        var own = RectTransform.Of(GameObject).CanvasRect;
        var min = Vector2.Clamp(canvasRect.Min - own.Min, Vector2.Zero, own.Size);
        var max = Vector2.Clamp(canvasRect.Max - own.Min, Vector2.Zero, own.Size);
        Hole = Rect.FromMinMax(min, max);
        Place(_bottom, Vector2.Zero, new Vector2(own.Width, min.Y));
        Place(_top, new Vector2(0f, max.Y), new Vector2(own.Width, own.Height - max.Y));
        Place(_left, new Vector2(0f, min.Y), new Vector2(min.X, max.Y - min.Y));
        Place(_right, new Vector2(max.X, min.Y), new Vector2(own.Width - max.X, max.Y - min.Y));
    }

    private static void Place(RectTransform? piece, Vector2 at, Vector2 size)
    {
        if (piece is null)
            return;
        piece.Place(Vector2.Zero, at, Vector2.Max(size, Vector2.Zero));
    }
}
