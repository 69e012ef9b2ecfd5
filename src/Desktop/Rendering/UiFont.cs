using System.Diagnostics;
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// The TrueType font as the UI sees it: character widths for wrapping and fitting, and glyph quads to draw.
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    private const int CachedChars = 512;
    private readonly Font _font;
    private readonly int[] _glyphIndex = new int[CachedChars];
    private readonly Dictionary<int, Texture2D> _outlines = [];
    private readonly Task<byte[]>?[] _growing;

    public UiFont(Font font)
    {
        _font = font;
        for (var c = 0; c < CachedChars; c++)
            _glyphIndex[c] = Raylib.GetGlyphIndex(font, c);
        // Labels are drawn well below the atlas's size; mipmaps keep them from shimmering (the loaded font has them).
        var texture = font.Texture;
        if (texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        Texture = texture;
        // The outline atlases are grown away from the main thread at start-up, ready before a label needs one.
        var alpha = ReadAlpha();
        var (width, height) = (font.Texture.Width, font.Texture.Height);
        _growing = new Task<byte[]>?[Math.Max(1, MaxOutlineRadius)];
        for (var r = 1; r <= _growing.Length; r++)
        {
            var radius = r;
            _growing[r - 1] = Task.Run(() => Grow(alpha, width, height, radius));
        }
    }

    public Texture2D Texture { get; }

    /// How far round a glyph an outline can reach in the atlas without meeting its neighbours, in atlas pixels.
    public int MaxOutlineRadius => _font.GlyphPadding;

    /// Atlas pixels per unit of text at a font size.
    public float AtlasScale(float fontSize) => _font.BaseSize / fontSize;

    /// The atlas with every glyph grown by a round pen of the radius (atlas pixels, 1 to <see cref="MaxOutlineRadius"/>),
    /// so that an outlined label is one quad per glyph for its outline; made the first time a radius is asked for.
    public Texture2D OutlineTexture(int radius)
    {
        radius = Math.Clamp(radius, 1, Math.Max(1, MaxOutlineRadius));
        if (_outlines.TryGetValue(radius, out var texture))
            return texture;
        var started = Stopwatch.GetTimestamp();
        var alpha = _growing[radius - 1]!.Result;
        _growing[radius - 1] = null;
        // White glyphs in grey and alpha, like the font's own atlas.
        var pixels = new byte[alpha.Length * 2];
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[i * 2] = 255;
            pixels[i * 2 + 1] = alpha[i];
        }
        texture = MipmappedTexture.Load(pixels, _font.Texture.Width, _font.Texture.Height, PixelFormat.UncompressedGrayAlpha);
        _outlines[radius] = texture;
        Log.Info($"UiFont -> Outline -> the glyph atlas grown by {radius} px was ready {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after it was asked for");
        return texture;
    }

    // Each inked texel stamps the pen round itself: full strength out to the radius, then a one-pixel soft edge, so
    // the grown outline stays smooth. Most of the atlas is empty, so stamping beats gathering. Only alpha is kept.
    private static byte[] Grow(byte[] alpha, int width, int height, int radius)
    {
        var side = 2 * radius + 1;
        var pen = new int[side * side];
        for (var dy = -radius; dy <= radius; dy++)
        {
            for (var dx = -radius; dx <= radius; dx++)
                pen[(dy + radius) * side + dx + radius] = (int)MathF.Round(256f * Math.Clamp(radius + 1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f));
        }
        var grown = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int a = alpha[y * width + x];
                if (a == 0)
                    continue;
                for (var dy = Math.Max(-radius, -y); dy <= Math.Min(radius, height - 1 - y); dy++)
                {
                    var row = (y + dy) * width;
                    var penRow = (dy + radius) * side + radius;
                    for (var dx = Math.Max(-radius, -x); dx <= Math.Min(radius, width - 1 - x); dx++)
                    {
                        var v = (byte)((a * pen[penRow + dx]) >> 8);
                        ref var b = ref grown[row + x + dx];
                        if (v > b)
                            b = v;
                    }
                }
            }
        }
        return grown;
    }

    public void Dispose()
    {
        foreach (var texture in _outlines.Values)
            Raylib.UnloadTexture(texture);
        _outlines.Clear();
    }

    public float Advance(char c, float fontSize) => AdvanceAtBase(Index(c)) * fontSize / _font.BaseSize;

    /// Appends the quads of one line, starting at its left end and top, in the element's own space (y up).
    public void AddLine(UiMesh mesh, ReadOnlySpan<char> line, Vector2 start, float fontSize, in Matrix3x2 toCanvas, Engine.Mathematics.Color color)
    {
        var scale = fontSize / _font.BaseSize;
        var padding = _font.GlyphPadding;
        var texWidth = (float)_font.Texture.Width;
        var texHeight = (float)_font.Texture.Height;
        var x = start.X;
        foreach (var c in line)
        {
            var index = Index(c);
            if (c != ' ')
            {
                var glyph = _font.Glyphs[index];
                var rec = _font.Recs[index];
                var left = x + (glyph.OffsetX - padding) * scale;
                var top = start.Y - (glyph.OffsetY - padding) * scale;
                var right = left + (rec.Width + 2 * padding) * scale;
                var bottom = top - (rec.Height + 2 * padding) * scale;
                var u0 = (rec.X - padding) / texWidth;
                var v0 = (rec.Y - padding) / texHeight;
                var u1 = (rec.X + rec.Width + padding) / texWidth;
                var v1 = (rec.Y + rec.Height + padding) / texHeight;
                mesh.AddQuad(
                    new UiVertex(Vector2.Transform(new Vector2(left, bottom), toCanvas), new Vector2(u0, v1), color),
                    new UiVertex(Vector2.Transform(new Vector2(left, top), toCanvas), new Vector2(u0, v0), color),
                    new UiVertex(Vector2.Transform(new Vector2(right, top), toCanvas), new Vector2(u1, v0), color),
                    new UiVertex(Vector2.Transform(new Vector2(right, bottom), toCanvas), new Vector2(u1, v1), color));
            }
            x += AdvanceAtBase(index) * scale;
        }
    }

    private byte[] ReadAlpha()
    {
        var image = Raylib.LoadImageFromTexture(_font.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            var alpha = new byte[image.Width * image.Height];
            for (var i = 0; i < alpha.Length; i++)
                alpha[i] = pixels[i * 4 + 3];
            return alpha;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private int Index(char c) => c < CachedChars ? _glyphIndex[c] : Raylib.GetGlyphIndex(_font, c);

    private float AdvanceAtBase(int index)
    {
        var advance = _font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : _font.Recs[index].Width;
    }
}
