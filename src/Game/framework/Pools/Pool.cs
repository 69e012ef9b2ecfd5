/*
 * Recycles instances of one template so that they are switched on and off rather than created
 * anew. Create builds and prewarms a pool; Get takes an inactive instance or makes one, Return
 * puts it back, and Remove destroys it. Each handout and return is passed on to the instance's
 * IPoolControl components.
 */
using Engine;

namespace Corlith;

/// Keeps instances of one template under its own object, hands out inactive ones and grows on demand.
public sealed class Pool : Behaviour, IPool
{
    [Field] private GameObject? _prefab;
    [Field] private int _initialCount;
    /// <summary>
    /// Holds all instances, each of which is also in exactly one of the active and inactive lists
    /// between calls; Get, Return, Remove and Make must keep the three in step.
    /// </summary>
    private readonly List<GameObject> _allItemsList = [];
    private readonly List<GameObject> _activeItemsList = [];
    private readonly List<GameObject> _inactiveItemsList = [];
    private readonly List<IPoolControl> _controls = [];

    public GameObject? Prefab => _prefab;

    public int Count => _allItemsList.Count;

    public int ActiveCount => _activeItemsList.Count;

    public int InactiveCount => _inactiveItemsList.Count;

    public static Pool Create(GameObject prefab, int initialCount, string name)
    {
        var pool = new GameObject(name).AddComponent<Pool>();
        pool._prefab = prefab;
        pool._initialCount = initialCount;
        // Must follow the two assignments, since prewarming reads the template and the count.
        pool.Prewarm();
        return pool;
    }

    /// Runs an action on every component of type T of an object.
    public static void CallOn<T>(GameObject target, Action<T> action) where T : class
    {
        foreach (var component in target.GetComponents<T>())
            action(component);
    }

    public GameObject Get()
    {
        GameObject item;
        if (_inactiveItemsList.Count > 0)
        {
            // Taking the last entry reuses the most recently returned instance and shifts no other
            // entries.
            item = _inactiveItemsList[^1];
            _inactiveItemsList.RemoveAt(_inactiveItemsList.Count - 1);
            _activeItemsList.Add(item);
            item.SetActive(true);
        }
        else
            item = Make(active: true);
        Tell(item, activated: true);
        return item;
    }

    public T? Get<T>() where T : class => Get().GetComponent<T>();

    public bool Return(GameObject item)
    {
        // Only an instance now handed out is accepted, so a second return gives false and can't
        // list it twice.
        if (!_activeItemsList.Remove(item))
            return false;
        _inactiveItemsList.Add(item);
        item.SetActive(false);
        Tell(item, activated: false);
        return true;
    }

    public bool Remove(GameObject item)
    {
        if (!_allItemsList.Contains(item))
            return false;
        // An active instance goes through Return first, so its controls hear the deactivation
        // before it is destroyed; for an inactive one this does nothing.
        Return(item);
        _inactiveItemsList.Remove(item);
        _allItemsList.Remove(item);
        GameObject.Destroy(item);
        return true;
    }

    public void ReturnAll()
    {
        // Return changes the active list, so the loop runs over a copy.
        foreach (var item in _activeItemsList.ToArray())
            Return(item);
    }

    public void RemoveAll()
    {
        foreach (var item in _allItemsList.ToArray())
            Remove(item);
    }

    private void Prewarm()
    {
        // Without a template prewarming is skipped quietly; the exception comes only when Get has
        // to make an instance.
        if (_prefab is null)
            return;
        while (_allItemsList.Count < _initialCount)
            Make(active: false);
    }

    private GameObject Make(bool active)
    {
        if (_prefab is null)
            throw new InvalidOperationException($"Pool -> Get -> {Name} has no template to make instances from");
        var item = GameObject.Instantiate(_prefab, Transform);
        // The number is the count before adding, so the first gets 0. Numbers can repeat after
        // removals and are no unique key.
        item.Name = $"Pooled_{_prefab.Name}_{_allItemsList.Count}";
        item.AddComponent<PoolableElement>().SetPool(this);
        _allItemsList.Add(item);
        (active ? _activeItemsList : _inactiveItemsList).Add(item);
        item.SetActive(active);
        return item;
    }

    private void Tell(GameObject item, bool activated)
    {
        _controls.Clear();
        item.GetComponents(_controls);
        foreach (var control in _controls)
        {
            if (activated)
                control.CallOnActivated();
            else
                control.CallOnDeactivated();
        }
    }
}
