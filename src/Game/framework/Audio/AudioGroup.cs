/*
 * Holds the streams that joined one named group and passes changes of the group's settings layer
 * on to them. AudioStream.SetGroup calls Join and Leave, and lookups by id or clip are answered
 * from that same list. No values are pushed: members are only told that something changed, and
 * each works out its own product.
 */
using Engine.Audio;

namespace Corlith;

/// A named set of streams sharing one settings layer ("Default" for effects, "Music").
public sealed class AudioGroup : IAudioGroup
{
    private readonly List<AudioStream> _streams = [];

    public AudioGroup(string id)
    {
        ID = id;
        // Members hear the layer through the group, so joining and leaving touch no invocation list.
        Settings.OnVolumeChanged += _ => ForEachStream(static s => s.OnGroupVolume());
        Settings.OnMute += _ => ForEachStream(static s => s.OnGroupMute());
        Settings.OnPause += _ => ForEachStream(static s => s.OnGroupPause());
        Settings.OnPitchChanged += _ => ForEachStream(static s => s.OnGroupPitch());
    }

    public string ID { get; }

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
        // The check keeps a stream in the list once, so one change reaches it once and one Leave
        // removes it fully.
        if (!_streams.Contains(stream))
            _streams.Add(stream);
    }

    internal void Leave(AudioStream stream) => _streams.Remove(stream);

    private void ForEachStream(Action<AudioStream> tell)
    {
        // Count is read on each pass, so a member joining or leaving during a call does not throw
        // as it would in a foreach.
        for (var i = 0; i < _streams.Count; i++)
            tell(_streams[i]);
    }
}
