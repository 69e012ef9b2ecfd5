namespace Korv;

/// A one-pole filter: a gentle 6 dB per octave low or high cut, cheap enough to sweep every sample.
public struct SynthFilter
{
    private float _coefficient;
    private float _low;

    private SynthFilter(float cutoffHz, bool highPass)
    {
        IsHighPass = highPass;
        _low = 0f;
        _coefficient = 0f;
        SetCutoff(cutoffHz);
    }

    public bool IsHighPass { get; }

    public static SynthFilter LowPass(float cutoffHz) => new(cutoffHz, highPass: false);

    public static SynthFilter HighPass(float cutoffHz) => new(cutoffHz, highPass: true);

    public void SetCutoff(float cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 1f, Synth.SampleRate * 0.45f);
        _coefficient = 1f - MathF.Exp(-2f * MathF.PI * hz / Synth.SampleRate);
    }

    public float Process(float x)
    {
        _low += _coefficient * (x - _low);
        return IsHighPass ? x - _low : _low;
    }

    /// Filters a whole buffer in place.
    public void Process(Span<float> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = Process(buffer[i]);
    }
}
