namespace Korv;

/// A running oscillator: call <see cref="Next"/> once a sample with the pitch of that moment, so sweeps stay smooth.
/// Square and saw are band-limited (polyBLEP), which keeps high notes free of aliasing whistles.
public struct SynthOscillator
{
    private double _phase;
    private SynthNoise _noise;

    public SynthOscillator(SynthWaveform waveform, int seed = 1, float phase = 0f)
    {
        Waveform = waveform;
        _phase = phase - MathF.Floor(phase);
        _noise = new SynthNoise(seed);
        PulseWidth = 0.5f;
    }

    public SynthWaveform Waveform { get; set; }

    /// Share of the cycle a square spends high, 0.05..0.95.
    public float PulseWidth { get; set; }

    /// The next sample in [-1, 1] at a pitch in hertz.
    public float Next(float hz)
    {
        var dt = Math.Clamp(hz / Synth.SampleRate, 0d, 0.5d);
        var t = _phase;
        float value;
        switch (Waveform)
        {
            case SynthWaveform.Sine:
                value = MathF.Sin((float)(t * 2d * Math.PI));
                break;
            case SynthWaveform.Square:
                value = Square(t, dt, Math.Clamp(PulseWidth, 0.05f, 0.95f));
                break;
            case SynthWaveform.Saw:
                value = (float)(2d * t - 1d) - Blep(t, dt);
                break;
            case SynthWaveform.Triangle:
                value = (float)(t < 0.5d ? 4d * t - 1d : 3d - 4d * t);
                break;
            default:
                value = _noise.White();
                break;
        }
        _phase += dt;
        if (_phase >= 1d)
            _phase -= 1d;
        return value;
    }

    private static float Square(double t, double dt, float width)
    {
        var value = t < width ? 1f : -1f;
        var shifted = t - width;
        return value + Blep(t, dt) - Blep(shifted < 0d ? shifted + 1d : shifted, dt);
    }

    // The correction that rounds off a jump of the naive wave over one sample either side of it.
    private static float Blep(double t, double dt)
    {
        if (dt <= 0d)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return (float)(t + t - t * t - 1d);
        }
        if (t > 1d - dt)
        {
            t = (t - 1d) / dt;
            return (float)(t * t + t + t + 1d);
        }
        return 0f;
    }
}
