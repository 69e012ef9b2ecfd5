namespace Korv;

/// Distortion: bends a signal towards its limits, adding the harmonics of loud, gritty things.
public static class SynthDrive
{
    /// Saturates smoothly; a drive of 1 barely colours, 10 crunches. Full scale in stays full scale out.
    public static float Soft(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    public static float Hard(float x, float limit) => Math.Clamp(x, -limit, limit);

    /// Folds peaks back on themselves above the threshold: a metallic, buzzing edge.
    public static float Fold(float x, float threshold)
    {
        var t = MathF.Max(threshold, 1e-3f);
        while (x > t || x < -t)
            x = x > t ? 2f * t - x : -2f * t - x;
        return x;
    }
}
