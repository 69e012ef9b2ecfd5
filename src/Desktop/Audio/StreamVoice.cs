using Raylib_cs;

namespace Desktop.Audio;

/// A long or looping clip fed to a device stream a chunk at a time from the clip's samples, wrapping at the end when it loops.
internal sealed unsafe class StreamVoice : DeviceVoice
{
    /// Frames per half of the stream's double buffer: about 0.19 s at 44.1 kHz, so a slow frame does not starve it.
    public const int ChunkFrames = 8192;

    private readonly ClipSamples _clip;
    private readonly bool _loop;
    private readonly short[] _chunk;
    private readonly AudioStream _stream;
    private int _cursor;

    public StreamVoice(ClipSamples clip, bool loop)
    {
        _clip = clip;
        _loop = loop;
        _chunk = new short[ChunkFrames * clip.Channels];
        _stream = Raylib.LoadAudioStream((uint)clip.Clip.SampleRate, 16, (uint)clip.Channels);
    }

    public override void Update()
    {
        if (IsStarted && !IsDevicePaused)
            Fill();
    }

    public override void Destroy()
    {
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    protected override void Start(float seconds)
    {
        // Stopping empties both buffers, so the new position is heard at once rather than after what was queued.
        Raylib.StopAudioStream(_stream);
        _cursor = Math.Clamp((int)(seconds * _clip.Clip.SampleRate), 0, _clip.Frames);
        ApplyVolume();
        ApplyPitch();
        Fill();
        Raylib.PlayAudioStream(_stream);
    }

    protected override void DevicePause() => Raylib.PauseAudioStream(_stream);

    protected override void DeviceResume() => Raylib.ResumeAudioStream(_stream);

    protected override void ApplyVolume() => Raylib.SetAudioStreamVolume(_stream, Volume);

    protected override void ApplyPitch() => Raylib.SetAudioStreamPitch(_stream, DevicePitch);

    private void Fill()
    {
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            var frames = NextChunk();
            fixed (short* data = _chunk)
                Raylib.UpdateAudioStream(_stream, data, frames);
        }
    }

    // Past the end of a clip that does not loop, chunks are empty and the stream fills them with silence.
    private int NextChunk()
    {
        var channels = _clip.Channels;
        var pcm = _clip.Pcm;
        var written = 0;
        while (written < ChunkFrames && _clip.Frames > 0)
        {
            if (_cursor >= _clip.Frames)
            {
                if (!_loop)
                    break;
                _cursor = 0;
            }
            var count = Math.Min(ChunkFrames - written, _clip.Frames - _cursor);
            Array.Copy(pcm, _cursor * channels, _chunk, written * channels, count * channels);
            written += count;
            _cursor += count;
        }
        return written;
    }
}
