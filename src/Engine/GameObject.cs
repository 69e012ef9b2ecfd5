using System.Numerics;

namespace Engine;

/// A node of the scene: a name, a layer, a tag, an active switch, a transform and components.
/// An object made with <see cref="CreateTemplate"/> lives outside any world and is only ever cloned.
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// Creates an active object at the root of the current world.
    public GameObject(string name = "GameObject")
        : this(name, World.Current ?? throw new InvalidOperationException("No world is running; create templates with GameObject.CreateTemplate"))
    {
    }

    private GameObject(string name, World? world)
    {
        _name = name;
        World = world;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (world is not null)
        {
            _activeInHierarchy = true;
            world.AddRoot(this);
        }
    }

    /// Creates an object that is part of no world: a template for <see cref="Instantiate(GameObject)"/>.
    public static GameObject CreateTemplate(string name) => new(name, null);

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    /// The world this object lives in, or null for a template.
    public World? World { get; internal set; }

    public bool IsInWorld => World is not null;

    public bool IsTemplate => World is null;

    /// One of 32 physics and rendering layers.
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// Survives scene loads (set on the root through <see cref="DontDestroyOnLoad"/>).
    public bool IsPersistent { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// Active itself and all its parents are active; for a template, the same rule without a world.
    public bool ActiveInHierarchy => World is null ? _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true) : _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        RefreshHierarchyActivity();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// Attaches a freshly constructed component; on an active object in a world it wakes at once.
    public Component AddComponent(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("A game object has exactly one transform");
        component.Attach(this);
        _components.Add(component);
        if (World is not null && _activeInHierarchy)
            component.HandleActivated();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// Appends the matching components to a list the caller reuses.
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// Searches this object, then its descendants depth-first; inactive ones only when asked.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in Transform.ChildList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// Searches this object, then its parents up to the root; inactive ones only when asked.
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// Clones a template or a scene object into the current world, with references inside the tree remapped.
    public static GameObject Instantiate(GameObject original) => Instantiate(original, null);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false)
    {
        var world = parent?.GameObject.World ?? original.World ?? World.Current
            ?? throw new InvalidOperationException("No world is running to instantiate into");
        var clone = TemplateCloner.Clone(original);
        world.Adopt(clone, parent, worldPositionStays);
        return clone;
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = parent?.GameObject.World ?? original.World ?? World.Current
            ?? throw new InvalidOperationException("No world is running to instantiate into");
        var clone = TemplateCloner.Clone(original);
        clone.Transform.LocalPosition = position;
        clone.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            // Position and rotation are world values; place the clone in the parent's space.
            clone.Transform.LocalPosition = parent.InverseTransformPoint(position);
            clone.Transform.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        world.Adopt(clone, parent, false);
        return clone;
    }

    /// Clones a component's object and returns the matching component of the clone.
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var index = original.GameObject._components.IndexOf(original);
        var clone = Instantiate(original.GameObject, parent);
        return (T)clone._components[index];
    }

    /// Destroys an object or a component at the end of this frame, or after a delay in scaled seconds.
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        var world = obj switch
        {
            GameObject g => g.World,
            Component c => c.GameObject.World,
            _ => null,
        };
        if (world is null)
        {
            DestroyTemplate(obj);
            return;
        }
        world.RequestDestroy(obj, delay);
    }

    /// Marks a root object (or the root of the given object) to survive scene loads.
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null)
            return;
        go.Transform.Root.GameObject.IsPersistent = true;
    }

    internal List<Component> ComponentList => _components;

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    /// Applies a change of activity to this subtree, calling the components in tree order.
    internal void RefreshHierarchyActivity()
    {
        if (World is null)
            return;
        var now = _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? true);
        if (now == _activeInHierarchy)
            return;
        if (now)
            Activate();
        else
            Deactivate();
    }

    internal void Activate()
    {
        _activeInHierarchy = true;
        // Index loops: a callback may add components or children.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (!c.IsDestroyed)
                c.HandleActivated();
            if (!_activeInHierarchy)
                return;
        }
        for (var i = 0; i < Transform.ChildList.Count; i++)
        {
            var child = Transform.ChildList[i].GameObject;
            if (child._activeSelf && !child._activeInHierarchy)
                child.Activate();
        }
    }

    internal void Deactivate()
    {
        _activeInHierarchy = false;
        for (var i = 0; i < _components.Count; i++)
            _components[i].HandleDeactivated();
        for (var i = 0; i < Transform.ChildList.Count; i++)
        {
            var child = Transform.ChildList[i].GameObject;
            if (child._activeInHierarchy)
                child.Deactivate();
        }
    }

    internal void MarkInactiveInHierarchy() => _activeInHierarchy = false;

    private static void DestroyTemplate(EngineObject obj)
    {
        if (obj is Component c)
        {
            c.GameObject._components.Remove(c);
            c.IsDestroyed = true;
            return;
        }
        var go = (GameObject)obj;
        go.Transform.DetachFromParent();
        MarkTreeDestroyed(go);
    }

    private static void MarkTreeDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go._components)
            c.IsDestroyed = true;
        foreach (var child in go.Transform.ChildList)
            MarkTreeDestroyed(child.GameObject);
    }
}
