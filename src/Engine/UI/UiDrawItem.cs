namespace Engine.UI;

/// One graphic as the last layout pass placed it, in drawing order; what backends draw and hit tests read.
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    Rect Rect,
    Matrix3x2 ToCanvas,
    Rect Bounds,
    float Alpha,
    bool BlocksRaycasts,
    bool Clipped,
    Rect Clip,
    bool Visible,
    Shadow? Shadow)
{
    /// The colour to draw with: the graphic's colour, its control tint and the alpha of its canvas groups.
    public Color DrawColor
    {
        get
        {
            var c = Graphic.Color * Graphic.Tint;
            return c with { A = c.A * Alpha };
        }
    }
}
