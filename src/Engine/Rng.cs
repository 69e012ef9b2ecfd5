namespace Engine;

/// Uniform random numbers from the current world's seeded source.
public static class Rng
{
    private static Random Source => World.Current?.Random ?? Random.Shared;

    /// A float in [0, 1], both ends included.
    public static float Value => (float)Source.Next(0, int.MaxValue) / (int.MaxValue - 1);

    /// A float in [min, max], both ends included.
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// An integer in [min, max) as integer ranges usually go.
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);
}
