using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// The TrueType font as the UI sees it: character widths for wrapping and fitting, and glyph quads to draw.
internal sealed unsafe class UiFont : ITextMeasurer
{
    private const int CachedChars = 512;
    private readonly Font _font;
    private readonly int[] _glyphIndex = new int[CachedChars];

    public UiFont(Font font)
    {
        _font = font;
        for (var c = 0; c < CachedChars; c++)
            _glyphIndex[c] = Raylib.GetGlyphIndex(font, c);
        // Labels are drawn well below the atlas's size; mipmaps keep them from shimmering.
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Texture = texture;
    }

    public Texture2D Texture { get; }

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

    private int Index(char c) => c < CachedChars ? _glyphIndex[c] : Raylib.GetGlyphIndex(_font, c);

    private float AdvanceAtBase(int index)
    {
        var advance = _font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : _font.Recs[index].Width;
    }
}
