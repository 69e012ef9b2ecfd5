namespace Corlith;

/// A map that stores itself as two parallel lists, the form content files and the cloner can keep.
[Serializable]
public sealed class SerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keyData = [];
    public List<TValue> valueData = [];

    /// Writes the map into the two lists, in enumeration order.
    public void OnBeforeSerialize()
    {
        keyData.Clear();
        valueData.Clear();
        foreach (var (key, value) in this)
        {
            keyData.Add(key);
            valueData.Add(value);
        }
    }

    /// Rebuilds the map from the lists, up to the shorter of the two.
    public void OnAfterDeserialize()
    {
        Clear();
        var n = Math.Min(keyData.Count, valueData.Count);
        for (var i = 0; i < n; i++)
            this[keyData[i]] = valueData[i];
    }
}
