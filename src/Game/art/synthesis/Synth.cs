using Engine.Audio;

namespace Korv;

/// Shared numbers and conversions of the sound synthesizer: one sample rate, note pitches, clip output.
public static class Synth
{
    public const int SampleRate = 44100;

    /// Pitch in hertz of a MIDI note number (69 = A4 = 440 Hz).
    public static float NoteHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static int Samples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float Seconds(int samples) => (float)samples / SampleRate;

    public static AudioClip ToClip(string name, float[] mono) => AudioClip.Create(name, mono, 1, SampleRate);

    public static AudioClip ToClip(string name, float[] left, float[] right)
    {
        if (left.Length != right.Length)
            throw new ArgumentException($"Clip '{name}' has channels of {left.Length} and {right.Length} samples", nameof(right));
        var interleaved = new float[left.Length * 2];
        for (var i = 0; i < left.Length; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[2 * i + 1] = right[i];
        }
        return AudioClip.Create(name, interleaved, 2, SampleRate);
    }
}
