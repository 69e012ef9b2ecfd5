namespace Engine.Audio;

/// Where the engine's voices become sound: a device on the desktop, nothing headless.
/// The engine owns positions and ends; the backend only follows. Voice ids are the backend's own and never 0.
public interface IAudioBackend
{
    /// Prepares a voice for the clip; a looping voice repeats until destroyed, and the loop setting never changes.
    int CreateVoice(AudioClip clip, bool loop);

    /// Silences the voice and frees it; an unknown id is ignored.
    void DestroyVoice(int voice);

    /// Starts the voice at a position in seconds.
    void Play(int voice, float seconds);

    void Pause(int voice);

    void Resume(int voice);

    /// Moves a voice to a position in seconds, playing or paused.
    void Seek(int voice, float seconds);

    /// Loudness 0..1, with mute and the master volume already applied.
    void SetVolume(int voice, float volume);

    /// Playback rate, 1 being normal; 0 holds the sound still.
    void SetPitch(int voice, float pitch);

    /// Runs once a frame after the sources have moved; streaming voices are fed here.
    void Update();
}
