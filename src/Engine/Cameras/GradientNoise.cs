namespace Engine.Cameras;

/// Smooth one-dimensional gradient noise in [-1, 1]: the same seed and input always give the same value.
internal static class GradientNoise
{
    public static float Sample(uint seed, float x)
    {
        var cell = MathF.Floor(x);
        var f = x - cell;
        var i = (int)cell;
        var g0 = Gradient(seed, i);
        var g1 = Gradient(seed, i + 1);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // A ramp of slope g through each lattice point, blended; 2 stretches the ±0.5 peak to ±1.
        var n = g0 * f + (g1 * (f - 1f) - g0 * f) * fade;
        return Math.Clamp(n * 2f, -1f, 1f);
    }

    /// Two octaves, the second at about twice the frequency and half the weight, for a less regular wobble.
    public static float Fractal(uint seed, float x) => (Sample(seed, x) + 0.5f * Sample(seed ^ 0x9E3779B9u, x * 2.13f + 17.3f)) / 1.5f;

    private static float Gradient(uint seed, int i)
    {
        var h = seed ^ (uint)i * 0x27D4EB2Du;
        h ^= h >> 15;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h / (float)uint.MaxValue * 2f - 1f;
    }
}
