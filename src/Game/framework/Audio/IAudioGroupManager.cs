/*
 * Hands out groups by id and searches streams across them; in AudioGroupManager, GetGroup creates
 * a missing group and returns null only for a null id.
 */
using Engine.Audio;

namespace Corlith;

public interface IAudioGroupManager
{
    AudioGroup DefaultGroup { get; }

    AudioGroup MusicGroup { get; }

    AudioGroup? GetGroup(string? id);

    AudioStream? GetStream(string id);

    AudioStream? GetStreamByClip(AudioClip clip);

    AudioStream? GetStreamByClip(string clipName);

    List<AudioStream> GetStreams(string id);

    List<AudioStream> GetStreamsByClip(AudioClip clip);

    List<AudioStream> GetStreamsByClip(string clipName);
}
