/*
 * Blends the slopes of the four grid corners around a point into one value, each corner's
 * direction being looked up in a shuffled table that all calls share.
 */
namespace Korv;

/// Two-dimensional gradient noise in 0..1, smooth in both directions, for slow organic drift.
public static class Perlin
{
    private static readonly byte[] P = BuildPermutation();

    public static float Noise(float x, float y)
    {
        // The mask repeats the pattern every 256 units and keeps negative cells in range: -1
        // becomes 255.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1f, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1f), Grad(bb, xf - 1f, yf - 1f), u);
        // At whole x and y the corner's slope contributes 0, so the result is exactly 0.5; callers
        // need fractional steps to see any drift.
        return Math.Clamp((Lerp(x1, x2, v) + 1f) / 2f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static byte[] BuildPermutation()
    {
        // The fixed seed gives the same table on each run.
        var random = new Random(1337);
        var order = new byte[256];
        for (var i = 0; i < 256; i++)
            order[i] = (byte)i;
        random.Shuffle(order);
        // Doubled because the lookups reach index 255 + 255 + 1 = 511 without wrapping.
        var p = new byte[512];
        for (var i = 0; i < 512; i++)
            p[i] = order[i & 255];
        return p;
    }
}
