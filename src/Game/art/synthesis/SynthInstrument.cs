namespace Korv;

/// Renders one note: pitch in hertz, held for <paramref name="seconds"/>, loudness 0..1; the result may ring on past the hold.
public delegate float[] SynthInstrument(float hz, float seconds, float velocity, int seed);
