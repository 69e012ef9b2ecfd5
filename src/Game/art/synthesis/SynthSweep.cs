namespace Korv;

/// Pitch and cutoff curves over time: from one value to another over a span, then holding.
public static class SynthSweep
{
    /// Glides by equal ratios per second, as a pitch drop sounds natural.
    public static float Exponential(float from, float to, float t, float seconds)
    {
        var u = Math.Clamp(t / MathF.Max(seconds, 1e-4f), 0f, 1f);
        return from * MathF.Exp(MathF.Log(to / from) * u);
    }

    public static float Linear(float from, float to, float t, float seconds)
    {
        var u = Math.Clamp(t / MathF.Max(seconds, 1e-4f), 0f, 1f);
        return from + (to - from) * u;
    }
}
