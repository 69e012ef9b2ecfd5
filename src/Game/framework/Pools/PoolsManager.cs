/*
 * Routes requests by type name to one Pool per type. Awake builds the pools from the template
 * list, so templates and the initial count must be set before it runs. Get finds a pool by the
 * given name, while Return and Remove read the name from the item's own ITypedElement.
 */
using Engine;
using Engine.Diagnostics;

namespace Corlith;

/// One pool per element type for a list of templates, each template naming its type through an ITypedElement.
public sealed class PoolsManager : Behaviour, IPoolsManager
{
    [Field] private List<GameObject?> _gameObjectsForPooling = [];
    [Field] private int _initialCountPerType = 4;
    /// <summary>
    /// Ordinal comparison makes type names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);

    public List<GameObject?> Templates => _gameObjectsForPooling;

    public int InitialCountPerType
    {
        get => _initialCountPerType;
        set => _initialCountPerType = value;
    }

    public string[] AvailableTypes => [.. _pools.Keys];

    /// <summary>
    /// An unknown type gives null; a known one grows its pool when no inactive instance is left.
    /// </summary>
    public GameObject? Get(string typeAsString) => _pools.TryGetValue(typeAsString, out var pool) ? pool.Get() : null;

    public T? Get<T>(string typeAsString) where T : class => Get(typeAsString)?.GetComponent<T>();

    /// <summary>
    /// An enum value works as a key through its name, provided the template's TypeAsString is
    /// spelled the same.
    /// </summary>
    public T? Get<T>(object type) where T : class => Get<T>(type.ToString() ?? string.Empty);

    public GameObject? GetPrefab(string typeAsString) => _pools.TryGetValue(typeAsString, out var pool) ? pool.Prefab : null;

    public bool Return(GameObject item)
    {
        var typed = item.GetComponent<ITypedElement>();
        // The type only selects the pool, which then checks that the item is one it has handed
        // out; an item of a matching type from elsewhere gives false.
        return typed is not null && _pools.TryGetValue(typed.TypeAsString, out var pool) && pool.Return(item);
    }

    public void ReturnAll()
    {
        foreach (var pool in _pools.Values)
            pool.ReturnAll();
    }

    public bool Remove(GameObject item)
    {
        var typed = item.GetComponent<ITypedElement>();
        return typed is not null && _pools.TryGetValue(typed.TypeAsString, out var pool) && pool.Remove(item);
    }

    public void RemoveAll()
    {
        foreach (var pool in _pools.Values)
            pool.RemoveAll();
    }

    protected override void Awake()
    {
        if (Transform.ChildCount > 0)
        {
            // Leaving here means no pools exist, so later Get calls return null and returns give
            // false.
            Enabled = false;
            Log.Error("Remove all children from this game object: " + Name);
            return;
        }
        foreach (var template in _gameObjectsForPooling)
        {
            if (template is null)
            {
                Log.Error("PoolsManager -> Awake -> a template is missing from the list");
                // A bad entry is logged and skipped, so the remaining templates still get their
                // pools.
                continue;
            }
            var typed = template.GetComponent<ITypedElement>();
            if (typed is null)
            {
                Log.Error($"PoolsManager -> Awake -> {template.Name} has no typed element; it was not pooled");
                continue;
            }
            // The first template of a type wins; replacing its pool would cut off the instances
            // already made there.
            if (_pools.ContainsKey(typed.TypeAsString))
            {
                Log.Error($"PoolsManager -> Awake -> type {typed.TypeAsString} is registered already; {template.Name} was skipped");
                continue;
            }
            var pool = Pool.Create(template, _initialCountPerType, "Pool");
            pool.Transform.SetParent(Transform);
            _pools[typed.TypeAsString] = pool;
        }
    }
}
