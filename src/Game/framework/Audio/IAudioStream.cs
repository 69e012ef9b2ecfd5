/*
 * Lets a caller control one sound without the set-up calls, which AudioStream keeps internal;
 * SetOnComplete adds an action and returns the stream for chaining.
 */
using Engine.Audio;

namespace Corlith;

public interface IAudioStream : IAudioSettingsHolder
{
    bool IsPaused { get; }

    string ID { get; }

    AudioSource Source { get; }

    AudioGroup? Group { get; }

    OverrideAudioSettingsFlag OverrideGroupFlags { get; }

    bool Loop { get; set; }

    float Pitch { get; set; }

    AudioClip? Clip { get; set; }

    void Play();

    void Stop();

    IAudioStream SetOnComplete(Action action);
}
