namespace Korv;

/// The shapes an oscillator can make.
public enum SynthWaveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
