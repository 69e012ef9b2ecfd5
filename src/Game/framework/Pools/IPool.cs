/*
 * Hands out instances of one template, and takes back or destroys them.
 */
using Engine;

namespace Corlith;

public interface IPool
{
    GameObject? Prefab { get; }

    GameObject Get();

    T? Get<T>() where T : class;

    bool Return(GameObject item);

    bool Remove(GameObject item);

    void ReturnAll();

    void RemoveAll();
}
