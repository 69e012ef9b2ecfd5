namespace Korv;

/// An attack-decay-sustain-release loudness curve, in seconds, with the sustain as a level 0..1.
public readonly record struct SynthEnvelope(float Attack, float Decay, float Sustain, float Release)
{
    /// Level at time <paramref name="t"/> of a note held for <paramref name="gate"/> seconds.
    public float At(float t, float gate)
    {
        if (t < 0f)
            return 0f;
        if (t < gate)
            return Held(t);
        if (Release <= 0f)
            return 0f;
        var fall = 1f - (t - gate) / Release;
        return fall <= 0f ? 0f : Held(gate) * fall * fall;
    }

    /// Seconds until a note held for <paramref name="gate"/> falls silent.
    public float Duration(float gate) => gate + Release;

    /// Exponential fall from 1 that reaches -60 dB after <paramref name="seconds"/>: how struck things ring out.
    public static float Fall(float t, float seconds) => t < 0f ? 0f : MathF.Exp(-6.9078f * t / MathF.Max(seconds, 1e-4f));

    /// A quick rise over <paramref name="attack"/> seconds, then <see cref="Fall"/>.
    public static float Strike(float t, float attack, float seconds)
    {
        if (t < 0f)
            return 0f;
        return t < attack ? t / attack : Fall(t - attack, seconds);
    }

    private float Held(float t)
    {
        if (t < Attack)
            return t / Attack;
        t -= Attack;
        if (t < Decay)
            return 1f - (1f - Sustain) * (t / Decay);
        return Sustain;
    }
}
