/*
 * Paints ten grey pictures into a 4 by 4 grid of 128-pixel cells and loads the grid as one
 * texture. The constructor runs Paint once per cell; Paint calls that cell's shading function for
 * each pixel, clamps the answer and stores it with premultiplied alpha. The shading functions keep
 * no state: they turn a point of the cell into grey and alpha, helped by Radius, Smooth and Noise.
 * Later a Cell, named directly or chosen by For, is turned into texture coordinates by Uv. Paint
 * and Uv each derive the place from the cell's number, so they must change together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering.Effects;
using Raylib_cs;

namespace Desktop.Rendering;

/// One texture holding every particle, line and decal picture, drawn in code at start-up, grey with premultiplied
/// alpha; so that all effects share one texture and one blend state and go to the GPU in one batch.
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int Columns = 4;
    public const int Rows = 4;
    public const int CellSize = 128;
    /// <summary>
    /// Two texels as a texture coordinate: 2 / 512 = 0.0039. It serves both axes because the grid
    /// is as high as it is wide.
    /// </summary>
    private const float Pad = 2f / (Columns * CellSize);

    public SpriteAtlas()
    {
        var width = Columns * CellSize;
        var height = Rows * CellSize;
        // A new array is all zero, so cells that are not painted stay fully transparent.
        var pixels = new byte[width * height * 4];
        // Each cell is its own stretch of pixels, so the cells are painted side by side on the cores.
        Parallel.Invoke(
            () => Paint(pixels, width, Cell.Soft, Soft),
            () => Paint(pixels, width, Cell.Smoke, Smoke),
            () => Paint(pixels, width, Cell.Spark, Spark),
            () => Paint(pixels, width, Cell.Flare, Flare),
            () => Paint(pixels, width, Cell.LineGlow, LineGlow),
            () => Paint(pixels, width, Cell.LineSolid, LineSolid),
            () => Paint(pixels, width, Cell.BulletHole, BulletHole),
            () => Paint(pixels, width, Cell.Pool, Pool),
            () => Paint(pixels, width, Cell.Splatter, Splatter),
            () => Paint(pixels, width, Cell.Scorch, Scorch));
        // Parallel.Invoke returns only when every cell is done, so the pixels are complete here
        // and the load stays on the constructor's own thread.
        Texture = MipmappedTexture.Load(pixels, width, height, PixelFormat.UncompressedR8G8B8A8);
    }

    /// <summary>
    /// A value is a place in the grid, counted along the rows: LineGlow is 4, so column 0 of row 1.
    /// Values must stay below Columns * Rows, and a new one also needs its Paint call in the
    /// constructor.
    /// </summary>
    public enum Cell
    {
        Soft,
        Smoke,
        Spark,
        Flare,
        LineGlow,
        LineSolid,
        BulletHole,
        Pool,
        Splatter,
        Scorch,
    }

    public Texture2D Texture { get; }

    /// Texture coordinates of a cell: left, top, right, bottom.
    public static Vector4 Uv(Cell cell)
    {
        var c = (int)cell % Columns;
        var r = (int)cell / Columns;
        // Each side is drawn in by Pad so that filtering at a quad's edge stays inside the cell.
        // Soft gives 0.0039 to 0.2461 both ways.
        return new Vector4((float)c / Columns + Pad, (float)r / Rows + Pad, (float)(c + 1) / Columns - Pad, (float)(r + 1) / Rows - Pad);
    }

    /// <summary>
    /// A sprite without a case of its own is drawn as Soft, with no error.
    /// </summary>
    public static Cell For(ParticleSprite sprite) => sprite switch
    {
        ParticleSprite.Smoke => Cell.Smoke,
        ParticleSprite.Spark => Cell.Spark,
        ParticleSprite.Flare => Cell.Flare,
        _ => Cell.Soft,
    };

    /// <summary>
    /// A kind without a case of its own is drawn as BulletHole.
    /// </summary>
    public static Cell For(DecalKind kind) => kind switch
    {
        DecalKind.Pool => Cell.Pool,
        DecalKind.Splatter => Cell.Splatter,
        DecalKind.Scorch => Cell.Scorch,
        _ => Cell.BulletHole,
    };

    public void Dispose() => Raylib.UnloadTexture(Texture);

    /// Fills a cell from a function of the point (-1..1 each way) giving grey and alpha.
    // Runs once at start-up, before the runtime would have optimised it: compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paint(byte[] pixels, int stride, Cell cell, Func<float, float, (float Grey, float Alpha)> shade)
    {
        // Left and top pixel of the cell; BulletHole is 6, so column 2 of row 1 and the pixel
        // (256, 128).
        var x0 = (int)cell % Columns * CellSize;
        var y0 = (int)cell / Columns * CellSize;
        for (var y = 0; y < CellSize; y++)
        {
            for (var x = 0; x < CellSize; x++)
            {
                // Leave the cell's border clear so that neighbours never bleed in, even at small mip levels.
                var u = ((x + 0.5f) / CellSize * 2f - 1f) * 1.04f;
                // The factor 1.04 takes the outermost pixel centres to about 1.032, so a shape
                // that ends at radius 1 leaves the two outer texels of each side empty.
                var v = ((y + 0.5f) / CellSize * 2f - 1f) * 1.04f;
                var (grey, alpha) = shade(u, v);
                // Shading functions may leave 0..1: Flare reaches 4 at its centre and Spark dips
                // below zero in the corners. Without the clamp the casts to byte would give wrong
                // values.
                alpha = Math.Clamp(alpha, 0f, 1f);
                grey = Math.Clamp(grey, 0f, 1f);
                // The stride counts pixels, not bytes; the factor 4 comes last, for the four
                // channels.
                var i = ((y0 + y) * stride + x0 + x) * 4;
                // Grey is multiplied by alpha before rounding: grey 0.5 at alpha 0.5 is stored as
                // 64 with alpha 128.
                var g = (byte)(grey * alpha * 255f + 0.5f);
                pixels[i] = g;
                pixels[i + 1] = g;
                pixels[i + 2] = g;
                pixels[i + 3] = (byte)(alpha * 255f + 0.5f);
            }
        }
    }

    private static float Radius(float u, float v) => MathF.Sqrt(u * u + v * v);

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1, flat at both ends; a quarter of the way gives 0.156.
    /// With edge0 above edge1 it falls instead, which Pool uses. The edges must differ, or it
    /// divides by zero.
    /// </summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static (float, float) Soft(float u, float v)
    {
        var r = Radius(u, v);
        var a = MathF.Max(0f, 1f - r * r);
        return (1f, a * a);
    }

    private static (float, float) Smoke(float u, float v)
    {
        var r = Radius(u, v);
        var lumps = Noise.Fractal(u * 2.2f + 3f, v * 2.2f + 7f, 3);
        // Noise moves the start of the fade between radius 0.35 and 0.7, which makes the outline
        // lumpy; it always ends at radius 1.
        var edge = 1f - Smooth(0.35f + lumps * 0.35f, 1f, r);
        var shade = 0.78f + 0.22f * Noise.Fractal(u * 3f - 5f, v * 3f + 1f, 2) - v * 0.1f;
        return (shade, edge * (0.55f + 0.45f * lumps));
    }

    private static (float, float) Spark(float u, float v)
    {
        var r2 = u * u + v * v;
        // A tight core over a wide faint halo. The last factor brings the halo to zero at radius
        // 1.
        return (1f, MathF.Exp(-r2 * 14f) + 0.25f * MathF.Exp(-r2 * 3f) * (1f - r2));
    }

    private static (float, float) Flare(float u, float v)
    {
        var r2 = u * u + v * v;
        var core = MathF.Exp(-r2 * 9f);
        var rays = MathF.Exp(-MathF.Abs(u) * 26f) * MathF.Exp(-MathF.Abs(v) * 2.2f)
            + MathF.Exp(-MathF.Abs(v) * 26f) * MathF.Exp(-MathF.Abs(u) * 2.2f);
        // The same point in axes turned by 45 degrees, so the diagonal rays reuse the form of the
        // upright ones.
        var du = (u + v) * 0.7071f;
        var dv = (u - v) * 0.7071f;
        var diagonal = 0.5f * (MathF.Exp(-MathF.Abs(du) * 30f) * MathF.Exp(-MathF.Abs(dv) * 4f)
            + MathF.Exp(-MathF.Abs(dv) * 30f) * MathF.Exp(-MathF.Abs(du) * 4f));
        return (1f, (core + rays + diagonal) * MathF.Max(0f, 1f - r2 * 0.9f));
    }

    private static (float, float) LineGlow(float u, float v)
    {
        // Only u counts, so the picture is constant along v and a line's length can stretch over
        // it without a visible change.
        var x = u * u;
        return (1f, 0.55f * MathF.Exp(-x * 3.5f) + 0.45f * MathF.Exp(-x * 40f));
    }

    private static (float, float) LineSolid(float u, float v) => (1f, 1f - Smooth(0.75f, 0.98f, MathF.Abs(u)));

    private static (float, float) BulletHole(float u, float v)
    {
        var r = Radius(u, v);
        var angle = MathF.Atan2(v, u);
        // Noise is read on a circle, not by the angle itself, so the rim has no seam where the
        // angle jumps from pi to -pi.
        var chips = 0.32f + 0.1f * Noise.Fractal(MathF.Cos(angle) * 2.5f + 4f, MathF.Sin(angle) * 2.5f, 2);
        // The 30th power leaves only angles where the product of the sines is close to 1, which
        // gives a few thin cracks.
        var cracks = MathF.Pow(MathF.Max(0f, MathF.Sin(angle * 7f + 1.3f) * MathF.Sin(angle * 3f)), 30f) * (1f - Smooth(0.3f, 0.85f, r));
        var hole = 1f - Smooth(0.16f, 0.2f, r);
        var ring = (1f - Smooth(chips - 0.05f, chips, r)) * (1f - hole);
        var soot = (1f - Smooth(0.2f, 0.7f, r)) * 0.35f;
        // The strongest layer wins instead of a sum, so overlaps do not grow denser.
        var alpha = MathF.Max(MathF.Max(hole, ring * 0.85f), MathF.Max(soot, cracks * 0.7f));
        var grey = hole > 0.5f ? 0.04f : ring > 0.5f ? 0.55f + 0.15f * Noise.Value(u * 9f, v * 9f) : 0.18f;
        return (grey, alpha);
    }

    private static (float, float) Pool(float u, float v)
    {
        var r = Radius(u, v);
        var angle = MathF.Atan2(v, u);
        // Whole multiples of the angle make the outline close on itself; the radius stays within
        // 0.40 and 0.84.
        var edge = 0.62f + 0.1f * MathF.Sin(angle * 3f + 0.7f) + 0.07f * MathF.Sin(angle * 5f + 2.1f) + 0.05f * MathF.Sin(angle * 8f);
        var body = 1f - Smooth(edge - 0.03f, edge, r);
        var drops = 0f;
        for (var k = 0; k < 5; k++)
        {
            var a = k * 1.37f + 0.4f;
            var d = 0.78f + 0.05f * k % 3;
            var du = u - MathF.Cos(a) * d;
            var dv = v - MathF.Sin(a) * d;
            drops = MathF.Max(drops, 1f - Smooth(0.05f + 0.015f * (k % 2), 0.08f + 0.015f * (k % 2), MathF.Sqrt(du * du + dv * dv)));
        }
        var alpha = MathF.Max(body, drops) * 0.92f;
        // The edges are given in falling order, so the middle is lighter than the rim.
        var grey = 0.78f + 0.2f * Smooth(edge * 0.9f, edge * 0.3f, r) - 0.12f * Noise.Value(u * 6f, v * 6f);
        return (grey, alpha);
    }

    private static (float, float) Splatter(float u, float v)
    {
        var alpha = 1f - Smooth(0.18f, 0.24f, Radius(u, v));
        for (var k = 0; k < 14; k++)
        {
            var a = k * 2.39996f;
            var d = 0.25f + (k * 0.618f % 1f) * 0.65f;
            // Drops shrink as they lie further out, from 0.0725 at distance 0.25 to about 0.027
            // near 0.9, so none reaches past radius 1.
            var size = 0.09f - d * 0.07f;
            var du = u - MathF.Cos(a) * d;
            var dv = v - MathF.Sin(a) * d;
            alpha = MathF.Max(alpha, 1f - Smooth(size * 0.7f, size, MathF.Sqrt(du * du + dv * dv)));
        }
        return (0.8f, alpha * 0.95f);
    }

    private static (float, float) Scorch(float u, float v)
    {
        var r = Radius(u, v);
        var angle = MathF.Atan2(v, u);
        var streaks = 0.65f + 0.35f * Noise.Fractal(MathF.Cos(angle) * 3f, MathF.Sin(angle) * 3f + r * 2f, 3);
        // The fade ends between radius 0.62 and 0.95, depending on the streak.
        var alpha = (1f - Smooth(0.15f, 0.95f * streaks, r)) * 0.9f;
        return (0.08f + 0.1f * Noise.Value(u * 7f, v * 7f), alpha);
    }

    /// Smooth hash noise for the pictures.
    private static class Noise
    {
        public static float Value(float x, float y)
        {
            var ix = MathF.Floor(x);
            var iy = MathF.Floor(y);
            var fx = x - ix;
            var fy = y - iy;
            fx = fx * fx * (3f - 2f * fx);
            fy = fy * fy * (3f - 2f * fy);
            var a = Hash(ix, iy);
            var b = Hash(ix + 1f, iy);
            var c = Hash(ix, iy + 1f);
            var d = Hash(ix + 1f, iy + 1f);
            // Blends the four corner hashes; at fx = fy = 1 the terms cancel down to d, so
            // neighbouring squares meet without a step.
            return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
        }

        public static float Fractal(float x, float y, int octaves)
        {
            var sum = 0f;
            var amplitude = 0.5f;
            var total = 0f;
            for (var i = 0; i < octaves; i++)
            {
                sum += Value(x, y) * amplitude;
                total += amplitude;
                // At exactly 2 the grids of the octaves would line up; 2.03 lets them drift apart.
                x *= 2.03f;
                y *= 2.03f;
                amplitude *= 0.5f;
            }
            // Dividing by the summed weights, 0.875 for three octaves, keeps the result in 0..1.
            // At least one octave is needed, or this is 0 / 0.
            return sum / total;
        }

        private static float Hash(float x, float y)
        {
            // Takes whole numbers only; negative ones wrap round as unsigned, so each grid point
            // keeps one fixed value.
            var h = (uint)(int)x * 374761393u + (uint)(int)y * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            return (h ^ (h >> 16)) / (float)uint.MaxValue;
        }
    }
}
