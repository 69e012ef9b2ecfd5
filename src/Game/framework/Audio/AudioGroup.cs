using Engine.Audio;

namespace Corlith;

/// A named set of streams sharing one settings layer ("Default" for effects, "Music").
public sealed class AudioGroup(string id) : IAudioGroup
{
    private readonly List<AudioStream> _streams = [];

    public string ID { get; } = id;

    public AudioSettingsLayer Settings { get; } = new();

    public IReadOnlyList<AudioStream> Streams => _streams;

    public AudioStream? GetStream(string id) => _streams.Find(s => s.ID == id);

    public AudioStream? GetStreamByClip(AudioClip clip) => _streams.Find(s => ReferenceEquals(s.Clip, clip));

    public AudioStream? GetStreamByClip(string clipName) => _streams.Find(s => s.Clip?.Name == clipName);

    public List<AudioStream> GetStreams(string id) => _streams.FindAll(s => s.ID == id);

    public List<AudioStream> GetStreamsByClip(AudioClip clip) => _streams.FindAll(s => ReferenceEquals(s.Clip, clip));

    public List<AudioStream> GetStreamsByClip(string clipName) => _streams.FindAll(s => s.Clip?.Name == clipName);

    internal void Join(AudioStream stream)
    {
        if (!_streams.Contains(stream))
            _streams.Add(stream);
    }

    internal void Leave(AudioStream stream) => _streams.Remove(stream);
}
