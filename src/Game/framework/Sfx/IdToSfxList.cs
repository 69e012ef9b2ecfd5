namespace Corlith;

/// A settings asset of library sounds by id; any number of them may sit at the resource root.
public sealed class IdToSfxList
{
    public SerializedDictionary<string, SfxClipSettings> _idToSfxDictionary = [];
}
