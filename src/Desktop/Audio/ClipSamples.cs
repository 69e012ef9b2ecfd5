using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// One clip as the device wants it: 16-bit samples when they are read, and a loaded sound that short voices alias.
internal sealed unsafe class ClipSamples(AudioClip clip)
{
    private Sound? _sound;

    public AudioClip Clip { get; } = clip;

    private short[]? _pcm;

    /// The samples as 16-bit integers, made the first time a stream or a late start reads them: a short sound played
    /// from its start is held by the device alone.
    public short[] Pcm => _pcm ??= Clip.ToPcm16();

    public int Channels => Clip.Channels;

    public int Frames => Clip.Samples;

    /// The whole clip as a sound, loaded from an in-memory .wav the first time a short voice needs it.
    public Sound Sound
    {
        get
        {
            if (_sound is { } loaded)
                return loaded;
            var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(Clip));
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _sound = sound;
            return sound;
        }
    }

    /// A sound of the clip from a frame onwards; raylib sounds cannot seek, so a late start gets a copy of its own.
    public Sound LoadSoundFrom(int frame)
    {
        frame = Math.Clamp(frame, 0, Math.Max(0, Frames - 1));
        fixed (short* start = Pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(Frames - frame),
                SampleRate = (uint)Clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)Channels,
                Data = start + frame * Channels,
            };
            // Copies the samples into the device's own buffer, so the pin can end here.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Unload()
    {
        if (_sound is { } sound)
            Raylib.UnloadSound(sound);
        _sound = null;
    }
}
