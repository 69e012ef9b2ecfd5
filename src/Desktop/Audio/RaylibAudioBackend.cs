using Engine.Audio;
using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Audio;

/// Plays the engine's voices on the sound device: short effects as aliases of one loaded sound per clip, so a clip
/// overlaps itself, and long or looping clips as streams fed from the clip's samples. Without a device it is silent.
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// Clips longer than this stream instead of loading whole into the device.
    private const float StreamLongerThan = 8f;

    private readonly Dictionary<AudioClip, ClipSamples> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, DeviceVoice> _voices = [];
    private readonly List<DeviceVoice> _updating = [];
    private int _lastId;
    private bool _open;

    /// Opens the default sound device; where there is none the backend hands out voices that make no sound.
    public RaylibAudioBackend()
    {
        AlsaErrors.Silence();
        Raylib.SetAudioStreamBufferSizeDefault(StreamVoice.ChunkFrames);
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        if (!_open)
            Log.Info("RaylibAudioBackend -> Open -> no sound device could be opened; the game plays silent");
    }

    /// Whether a device is open and voices are heard.
    public bool IsOpen => _open;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++_lastId;
        if (!_open)
            return id;
        if (!_clips.TryGetValue(clip, out var samples))
        {
            samples = new ClipSamples(clip);
            _clips.Add(clip, samples);
        }
        DeviceVoice voice = loop || clip.Length > StreamLongerThan ? new StreamVoice(samples, loop) : new SoundVoice(samples);
        _voices.Add(id, voice);
        if (voice is StreamVoice)
            _updating.Add(voice);
        return id;
    }

    public void DestroyVoice(int voice)
    {
        if (!_voices.Remove(voice, out var device))
            return;
        _updating.Remove(device);
        device.Destroy();
    }

    public void Play(int voice, float seconds) => Find(voice)?.Play(seconds);

    public void Pause(int voice) => Find(voice)?.Pause();

    public void Resume(int voice) => Find(voice)?.Resume();

    public void Seek(int voice, float seconds) => Find(voice)?.Seek(seconds);

    public void SetVolume(int voice, float volume) => Find(voice)?.SetVolume(volume);

    public void SetPitch(int voice, float pitch) => Find(voice)?.SetPitch(pitch);

    public void Update()
    {
        for (var i = 0; i < _updating.Count; i++)
            _updating[i].Update();
    }

    /// Frees every voice and sound and closes the device; the backend is silent afterwards.
    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        foreach (var voice in _voices.Values)
            voice.Destroy();
        _voices.Clear();
        _updating.Clear();
        foreach (var samples in _clips.Values)
            samples.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private DeviceVoice? Find(int voice) => _voices.GetValueOrDefault(voice);
}
