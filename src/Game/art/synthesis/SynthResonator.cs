namespace Korv;

/// A resonant state-variable filter (low, band and high pass at once): formants, body resonances, sweeping wahs.
public struct SynthResonator
{
    private float _g, _k, _a1, _a2, _a3;
    private float _ic1, _ic2;

    public SynthResonator(float cutoffHz, float q)
    {
        _ic1 = _ic2 = 0f;
        _g = _k = _a1 = _a2 = _a3 = 0f;
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    /// Centre or corner frequency in hertz and sharpness (0.5 is gentle, 10 rings).
    public void Set(float cutoffHz, float q)
    {
        var hz = Math.Clamp(cutoffHz, 10f, Synth.SampleRate * 0.45f);
        // Sweeps set this every sample, so tan is replaced by a rational fit (within 3% up to the top cutoff).
        var x = MathF.PI * hz / Synth.SampleRate;
        var x2 = x * x;
        _g = x * (15f - x2) / (15f - 6f * x2);
        _k = 1f / MathF.Max(q, 0.1f);
        _a1 = 1f / (1f + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    /// Feeds one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> afterwards.
    public void Process(float x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    /// Band pass with a gain of 1 at the centre.
    public float BandPass(float x)
    {
        Process(x);
        return Band * _k;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
