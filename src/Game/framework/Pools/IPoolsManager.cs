/*
 * Reaches several pools by type name; lookups may yield null, and Return and Remove report whether
 * the item was accepted.
 */
using Engine;

namespace Corlith;

public interface IPoolsManager
{
    string[] AvailableTypes { get; }

    GameObject? Get(string typeAsString);

    T? Get<T>(string typeAsString) where T : class;

    T? Get<T>(object type) where T : class;

    GameObject? GetPrefab(string typeAsString);

    bool Return(GameObject item);

    void ReturnAll();

    bool Remove(GameObject item);

    void RemoveAll();
}
