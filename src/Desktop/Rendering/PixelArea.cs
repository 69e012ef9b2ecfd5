namespace Desktop.Rendering;

/// A rectangle of a target's pixels in GL rows (counted from the bottom), grown point by point; what a pass needs
/// to touch, so that the rest of the picture is left alone.
internal struct PixelArea
{
    private float _minX, _minY, _maxX, _maxY;
    private bool _any;

    public readonly bool IsEmpty => !_any;

    public int X { get; private set; }

    public int Y { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public void Include(float x, float y)
    {
        if (!_any)
        {
            (_minX, _minY, _maxX, _maxY) = (x, y, x, y);
            _any = true;
            return;
        }
        _minX = MathF.Min(_minX, x);
        _minY = MathF.Min(_minY, y);
        _maxX = MathF.Max(_maxX, x);
        _maxY = MathF.Max(_maxY, y);
    }

    /// Widens the rectangle by a margin and fixes it in whole pixels inside a target of the given size.
    public void Settle(float margin, int width, int height)
    {
        if (!_any)
            return;
        var x0 = Math.Clamp((int)MathF.Floor(_minX - margin), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(_minY - margin), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(_maxX + margin), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(_maxY + margin), 0, height);
        (X, Y, Width, Height) = (x0, y0, x1 - x0, y1 - y0);
        _any = Width > 0 && Height > 0;
    }

    public static PixelArea Whole(int width, int height)
    {
        var area = default(PixelArea);
        area.Include(0f, 0f);
        area.Include(width, height);
        area.Settle(0f, width, height);
        return area;
    }
}
