namespace Engine.Audio;

/// A sound held in memory as interleaved PCM samples from -1 to 1, made by code and never changed afterwards.
public sealed class AudioClip
{
    public const int MaxChannels = 2;
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192_000;

    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int sampleRate)
    {
        Name = name;
        _data = data;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    /// Sample frames per second.
    public int SampleRate { get; }

    /// Sample frames per channel.
    public int Samples => _data.Length / Channels;

    /// Duration in seconds.
    public float Length => (float)Samples / SampleRate;

    /// Duration in seconds at full precision, for positions that add up over long loops.
    public double LengthExact => (double)Samples / SampleRate;

    /// The samples, interleaved by channel.
    public ReadOnlySpan<float> Data => _data;

    /// Makes a clip from a copy of floating-point samples (interleaved when there are two channels).
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        Validate(name, samples.Length, channels, sampleRate);
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Clip '{name}' has a sample that is not a number at index {i}", nameof(samples));
        }
        return new AudioClip(name, samples.ToArray(), channels, sampleRate);
    }

    /// Makes a clip that keeps the array given instead of a copy (interleaved when there are two channels): for large
    /// clips read whole from a file. Nothing may change the array afterwards.
    public static AudioClip FromOwnedSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(name, samples.Length, channels, sampleRate);
        var at = Array.FindIndex(samples, static sample => !float.IsFinite(sample));
        if (at >= 0)
            throw new ArgumentException($"Clip '{name}' has a sample that is not a number at index {at}", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// Makes a clip from 16-bit samples (interleaved when there are two channels).
    public static AudioClip Create(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        Validate(name, samples.Length, channels, sampleRate);
        var data = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            data[i] = samples[i] / 32768f;
        return new AudioClip(name, data, channels, sampleRate);
    }

    /// The samples as 16-bit integers, clamped to the representable range.
    public short[] ToPcm16()
    {
        var pcm = new short[_data.Length];
        for (var i = 0; i < _data.Length; i++)
            pcm[i] = ToPcm16(_data[i]);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";

    internal static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    private static void Validate(string name, int sampleCount, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is < 1 or > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must have 1 to {MaxChannels} channels");
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}' needs a sample rate from {MinSampleRate} to {MaxSampleRate} Hz");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"Clip '{name}' has {sampleCount} samples, which do not split into {channels} channels", "samples");
    }
}
