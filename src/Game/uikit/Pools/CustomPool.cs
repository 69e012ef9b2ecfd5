/*
 * Lends out copies of a template and takes them back for reuse, switching them off instead of
 * destroying them. Every Get overload goes through Take, which reuses an inactive copy or has Make
 * create one, and Return moves the copy back. A copy sits in one of the two lists at a time, and
 * the lists, not the copy's own flag, decide what can be lent or returned.
 */
using Engine;

namespace Pravik;

/// The UI kit's simple pool: a few inactive copies made before the first frame, more on demand.
public sealed class CustomPool : Behaviour
{
    [Field] private GameObject? _prefab;
    [Field] private int _preinstantiatedObjects = 4;
    private readonly List<CustomPooledObject> _activeObjects = [];
    private readonly List<CustomPooledObject> _inactiveObjects = [];

    public GameObject? Prefab
    {
        get => _prefab;
        set => _prefab = value;
    }

    public int PreinstantiatedObjects
    {
        get => _preinstantiatedObjects;
        set => _preinstantiatedObjects = value;
    }

    public int ActiveCount => _activeObjects.Count;

    public int InactiveCount => _inactiveObjects.Count;

    public CustomPooledObject Get() => Take(null, null, null);

    public CustomPooledObject Get(Vector3 position) => Take(position, null, null);

    public CustomPooledObject Get(Vector3 position, Quaternion rotation) => Take(position, rotation, null);

    public CustomPooledObject Get(Vector3 position, Quaternion rotation, Transform parent) => Take(position, rotation, parent);

    public T? Get<T>() where T : class => Get().GetComponent<T>();

    public T? Get<T>(Vector3 position) where T : class => Get(position).GetComponent<T>();

    public T? Get<T>(Vector3 position, Quaternion rotation) where T : class => Get(position, rotation).GetComponent<T>();

    public T? Get<T>(Vector3 position, Quaternion rotation, Transform parent) where T : class => Get(position, rotation, parent).GetComponent<T>();

    public void Return(CustomPooledObject item)
    {
        // A copy that is not lent out by this pool, or was already returned, is ignored; otherwise
        // it could enter the inactive list twice and be lent to two callers.
        if (!_activeObjects.Remove(item))
            return;
        _inactiveObjects.Add(item);
        item.GameObject.SetActive(false);
        ((ICustomPoolableControl)item).SetActive(false);
    }

    public void ReturnAll()
    {
        // Iterates over a snapshot because Return removes from the active list, which would break
        // a direct loop.
        foreach (var item in _activeObjects.ToArray())
            Return(item);
    }

    protected override void Start()
    {
        // The template and the count must be set before this runs to affect the prefilled copies.
        // A count of zero makes none and leaves creation to Take.
        for (var i = 0; i < _preinstantiatedObjects; i++)
        {
            var item = Make();
            item.GameObject.SetActive(false);
            _inactiveObjects.Add(item);
        }
    }

    private CustomPooledObject Take(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        CustomPooledObject item;
        if (_inactiveObjects.Count > 0)
        {
            // The most recently returned copy goes out first, and removing from the end shifts no
            // other entries.
            item = _inactiveObjects[^1];
            _inactiveObjects.RemoveAt(_inactiveObjects.Count - 1);
        }
        else
            item = Make();
        _activeObjects.Add(item);
        ((ICustomPoolableControl)item).SetActive(true);
        // An argument left null changes nothing, so a reused copy keeps the parent, position or
        // rotation of its last use.
        if (parent is not null)
            item.Transform.SetParent(parent);
        if (position is { } p)
            item.Transform.Position = p;
        if (rotation is { } r)
            item.Transform.Rotation = r;
        // Switched on last, so a reused copy is already in place when it appears.
        item.GameObject.SetActive(true);
        return item;
    }

    private CustomPooledObject Make()
    {
        if (_prefab is null)
            throw new InvalidOperationException($"CustomPool -> Get -> {Name} has no template to make copies from");
        var copy = GameObject.Instantiate(_prefab, Transform);
        // The template need not carry the marker component; it is added to the copy when missing.
        var pooled = copy.GetComponent<CustomPooledObject>() ?? copy.AddComponent<CustomPooledObject>();
        ((ICustomPoolableControl)pooled).SetPool(this);
        return pooled;
    }
}
