using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// A piece of behaviour or data attached to a game object.
// Clones make components by their type and copy their fields, and the frame looks for the callbacks a behaviour
// overrides: a trimmed build keeps those members of every component type.
[DynamicallyAccessedMembers(TemplateCloner.ComponentMembers)]
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// Called by the world when the component's object becomes active in the hierarchy (first time: after construction).
    internal virtual void HandleActivated()
    {
    }

    /// Called by the world when the component's object stops being active in the hierarchy.
    internal virtual void HandleDeactivated()
    {
    }

    /// Called once when the component is destroyed, after it was deactivated.
    internal virtual void HandleDestroyed()
    {
    }
}
