using System.Numerics;

namespace Engine;

/// Size of the drawable area in pixels and the part of it that is safe from notches and rounded corners.
public sealed class ScreenInfo
{
    private int _width = 540;
    private int _height = 960;

    public event Action? Resized;

    public int Width => _width;

    public int Height => _height;

    public float Aspect => _height == 0 ? 1f : (float)_width / _height;

    /// Safe area as x, y, width, height in pixels from the top-left; the whole screen unless a device says otherwise.
    public Vector4 SafeArea { get; set; }

    public float Dpi { get; set; } = 96f;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == _width && height == _height)
            return;
        var wasFull = SafeArea == Vector4.Zero || SafeArea == new Vector4(0, 0, _width, _height);
        _width = width;
        _height = height;
        if (wasFull)
            SafeArea = new Vector4(0, 0, width, height);
        Resized?.Invoke();
    }
}
