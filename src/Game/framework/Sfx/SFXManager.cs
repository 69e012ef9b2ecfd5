using Engine.Content;

namespace Corlith;

/// The framework's sound library: sound settings by string id, gathered from every sound list among the resources.
public sealed class SFXManager : ManagerSingleton<SFXManager>
{
    private readonly Dictionary<string, SfxClipSettings> _idToSfxCombinedDictionary = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SfxClipSettings> Library => _idToSfxCombinedDictionary;

    /// A builder for the sound, or an empty one for an id the library does not hold.
    public AudioStream.Builder GetStreamBuilder(string id, bool autoStopSingleton)
    {
        if (!_idToSfxCombinedDictionary.TryGetValue(id, out var settings))
            return new AudioStream.Builder(null);
        if (autoStopSingleton && settings.IsValidSingletone)
            AudioGroupManager.Instance.GetStream(settings.Id)?.Stop();
        return settings.GetStreamBuilder() ?? new AudioStream.Builder(null);
    }

    public AudioStream? Play(string id, bool autoStopSingleton)
    {
        using var builder = GetStreamBuilder(id, autoStopSingleton);
        return builder.Play();
    }

    protected override void OnBecameInstance()
    {
        foreach (var list in Resources.LoadAll<IdToSfxList>(""))
        {
            foreach (var (id, settings) in list._idToSfxDictionary)
            {
                settings._dictionaryId = id;
                _idToSfxCombinedDictionary.TryAdd(id, settings);
            }
        }
    }
}
