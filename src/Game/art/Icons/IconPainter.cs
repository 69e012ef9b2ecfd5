using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Korv;

/// Paints anti-aliased shapes, given as signed distances in design units, into a sprite's pixels,
/// each shape laid over what is already there.
internal sealed class IconPainter
{
    private readonly int _width;
    private readonly int _height;
    private readonly float _unitsPerPixel;
    // Premultiplied colour, so that layering is exact.
    private readonly Vector4[] _pixels;

    /// A canvas of the given pixels, on which the design space spans <paramref name="designWidth"/> units across.
    public IconPainter(int width, int height, float designWidth)
    {
        _width = width;
        _height = height;
        _unitsPerPixel = designWidth / width;
        _pixels = new Vector4[width * height];
    }

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// Fills a shape with a colour that may change across it (a gradient).
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> color)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) * _unitsPerPixel;
                var coverage = Coverage(shape(p));
                if (coverage <= 0f)
                    continue;
                var c = color(p);
                var a = c.A * coverage;
                ref var dst = ref _pixels[y * _width + x];
                dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + dst * (1f - a);
            }
        }
    }

    /// Cuts a shape out of what is painted.
    public void Erase(Func<Vector2, float> shape)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) * _unitsPerPixel;
                var coverage = Coverage(shape(p));
                if (coverage > 0f)
                    _pixels[y * _width + x] *= 1f - coverage;
            }
        }
    }

    public Sprite ToSprite(string name, Vector4 border = default)
    {
        var bytes = new byte[_width * _height * 4];
        for (var i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            if (p.W <= 0f)
                continue;
            bytes[i * 4] = ToByte(p.X / p.W);
            bytes[i * 4 + 1] = ToByte(p.Y / p.W);
            bytes[i * 4 + 2] = ToByte(p.Z / p.W);
            bytes[i * 4 + 3] = ToByte(p.W);
        }
        return new Sprite(name, _width, _height, bytes, border);
    }

    // Half a pixel of soft edge on either side of the outline.
    private float Coverage(float distance) => Math.Clamp(0.5f - distance / _unitsPerPixel, 0f, 1f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
