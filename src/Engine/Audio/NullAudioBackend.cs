namespace Engine.Audio;

/// Plays nothing: the backend of headless worlds and of machines without a sound device. It still counts its voices.
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly HashSet<int> _voices = [];
    private int _lastId;

    /// Voices created and not yet destroyed.
    public int VoiceCount => _voices.Count;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _voices.Add(++_lastId);
        return _lastId;
    }

    public void DestroyVoice(int voice) => _voices.Remove(voice);

    public void Play(int voice, float seconds)
    {
    }

    public void Pause(int voice)
    {
    }

    public void Resume(int voice)
    {
    }

    public void Seek(int voice, float seconds)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetPitch(int voice, float pitch)
    {
    }

    public void Update()
    {
    }
}
