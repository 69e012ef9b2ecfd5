namespace Engine.UI;

/// A picture made in code: straight-alpha RGBA pixels, row 0 at the top, with optional nine-slice borders.
/// Backends upload it once and again only after <see cref="MarkChanged"/>.
public sealed class Sprite
{
    private static readonly Lazy<Sprite> WhiteSprite = new(() => Solid("White", 4, 4, Color.White));

    public Sprite(string name, int width, int height, byte[]? pixels = null, Vector4 border = default)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' must be at least 1×1 pixels, not {width}×{height}");
        pixels ??= new byte[width * height * 4];
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' of {width}×{height} needs {width * height * 4} bytes of RGBA, not {pixels.Length}", nameof(pixels));
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > width || border.Y + border.W > height)
            throw new ArgumentOutOfRangeException(nameof(border), $"Sprite '{name}': borders {border} do not fit in {width}×{height}");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Border = border;
    }

    /// A small white square: what an image without a sprite draws.
    public static Sprite White => WhiteSprite.Value;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// RGBA bytes, four per pixel, rows from the top.
    public byte[] Pixels { get; }

    /// Nine-slice borders in pixels: left, bottom, right, top.
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public Vector2 Size => new(Width, Height);

    /// Grows every time the pixels are declared changed.
    public int Version { get; private set; }

    public static Sprite Solid(string name, int width, int height, Color color)
    {
        var sprite = new Sprite(name, width, height);
        var (r, g, b, a) = (ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        var p = sprite.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = a;
        }
        return sprite;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// Tells backends that the pixels were edited.
    public void MarkChanged() => Version++;

    public override string ToString() => $"Sprite({Name}, {Width}×{Height})";

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
