/*
 * Keeps the audio groups by id and searches streams across them. GetGroup is both lookup and
 * factory, and the properties and the start-up code go through it, so an id has one group at most.
 * Searches walk the groups in the order they were created, and the streams of each in the order
 * they joined.
 */
using Engine.Audio;

namespace Corlith;

/// The audio groups of the application, created on first request and never removed.
public sealed class AudioGroupManager : ManagerSingleton<AudioGroupManager>, IAudioGroupManager
{
    private readonly List<AudioGroup> _groups = [];

    /// <summary>
    /// The ! holds because GetGroup returns null only for a null id, and the constant is not null.
    /// </summary>
    public AudioGroup DefaultGroup => GetGroup(Constants.DefaultGroupID)!;

    public AudioGroup MusicGroup => GetGroup(Constants.MusicGroupID)!;

    public IReadOnlyList<AudioGroup> Groups => _groups;

    public AudioGroup? GetGroup(string? id)
    {
        if (id is null)
            return null;
        // A loop, not a predicate: every pooled play asks for the default group.
        foreach (var group in _groups)
        {
            if (group.ID == id)
                return group;
        }
        var created = new AudioGroup(id);
        _groups.Add(created);
        return created;
    }

    public AudioStream? GetStream(string id) => FirstOf(g => g.GetStream(id));

    public AudioStream? GetStreamByClip(AudioClip clip) => FirstOf(g => g.GetStreamByClip(clip));

    public AudioStream? GetStreamByClip(string clipName) => FirstOf(g => g.GetStreamByClip(clipName));

    public List<AudioStream> GetStreams(string id) => _groups.SelectMany(g => g.GetStreams(id)).ToList();

    public List<AudioStream> GetStreamsByClip(AudioClip clip) => _groups.SelectMany(g => g.GetStreamsByClip(clip)).ToList();

    public List<AudioStream> GetStreamsByClip(string clipName) => _groups.SelectMany(g => g.GetStreamsByClip(clipName)).ToList();

    protected override void OnBecameInstance()
    {
        // Music is made before Default, so in a fresh manager a single-stream search looks at
        // music first: with the same id in both groups, the music stream is returned.
        GetGroup(Constants.MusicGroupID);
        GetGroup(Constants.DefaultGroupID);
    }

    private AudioStream? FirstOf(Func<AudioGroup, AudioStream?> find)
    {
        foreach (var group in _groups)
        {
            var found = find(group);
            if (found is not null)
                return found;
        }
        return null;
    }

    public static class Constants
    {
        public const string DefaultGroupID = "Default";
        public const string MusicGroupID = "Music";
    }
}
