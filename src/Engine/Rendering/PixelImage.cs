namespace Engine.Rendering;

/// Pixels on the CPU, four bytes (RGBA) each, rows from the top.
public sealed class PixelImage
{
    public PixelImage(int width, int height)
        : this(width, height, new byte[checked(Math.Max(0, width) * Math.Max(0, height) * 4)])
    {
    }

    public PixelImage(int width, int height, byte[] pixels)
    {
        if (width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image cannot be {width} x {height}");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"A {width} x {height} image needs {width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// RGBA bytes, row by row from the top-left.
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} x {Height} image");
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// True when every pixel is fully transparent black.
    public bool IsBlank()
    {
        foreach (var b in Pixels)
        {
            if (b != 0)
                return false;
        }
        return true;
    }
}
