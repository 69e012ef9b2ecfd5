namespace Engine.Rendering;

/// An off-screen picture a camera can draw into instead of the screen; the backend owns the pixels.
public sealed class RenderTarget
{
    public const int MaxSize = 8192;

    public RenderTarget(int width, int height, string name = "RenderTarget")
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render target must be 1..{MaxSize} pixels on each side, not {width} x {height}");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float Aspect => (float)Width / Height;

    /// True once released; a backend frees its pixels and cameras stop drawing into it.
    public bool IsReleased { get; private set; }

    /// Frees the backend's pixels; releasing twice is harmless.
    public void Release() => IsReleased = true;
}
