/*
 * Looks up a group's streams by id or clip; in AudioGroup the single forms return null and the
 * list forms an empty list when nothing matches.
 */
using Engine.Audio;

namespace Corlith;

public interface IAudioGroup : IAudioSettingsHolder
{
    string ID { get; }

    IReadOnlyList<AudioStream> Streams { get; }

    AudioStream? GetStream(string id);

    AudioStream? GetStreamByClip(AudioClip clip);

    AudioStream? GetStreamByClip(string clipName);

    List<AudioStream> GetStreams(string id);

    List<AudioStream> GetStreamsByClip(AudioClip clip);

    List<AudioStream> GetStreamsByClip(string clipName);
}
