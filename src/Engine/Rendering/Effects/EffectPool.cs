using System.Numerics;

namespace Engine.Rendering.Effects;

/// Copies of one particle effect kept for reuse: each burst takes a copy that has finished (or makes one while
/// fewer than the limit exist), places it and plays it again, so that an effect set off over and over allocates
/// nothing once the pool has grown. Copies belong to the scene they were made in and go with it.
public sealed class EffectPool
{
    private readonly GameObject _template;
    private readonly int _limit;
    private readonly List<GameObject> _copies = [];
    private int _next;

    public EffectPool(GameObject template, int limit = 8)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfLessThan(limit, 1);
        _template = template;
        _limit = limit;
    }

    /// Copies made and still alive.
    public int Count => _copies.Count;

    /// Sets the effect off at a place, under a parent if given; with every copy still busy and the limit reached,
    /// the oldest one is cut short and played again.
    public GameObject Play(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TakeFinished() ?? MakeOrRecycle(position, rotation);
        if (parent is not null && !parent.IsDestroyed)
            copy.Transform.SetParent(parent, true);
        copy.Transform.SetPositionAndRotation(position, rotation);
        if (!copy.ActiveSelf)
            copy.SetActive(true);
        if (copy.GetComponent<ParticleSystem>() is { } system)
        {
            system.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
            system.Play();
        }
        return copy;
    }

    private GameObject? TakeFinished()
    {
        var world = World.Current;
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            var copy = _copies[i];
            // Gone with its scene or its world: forgotten.
            if (copy.IsDestroyed || !ReferenceEquals(copy.World, world))
            {
                _copies.RemoveAt(i);
                continue;
            }
            if (copy.GetComponent<ParticleSystem>() is not { } system || !system.IsAlive())
                return copy;
        }
        return null;
    }

    private GameObject MakeOrRecycle(Vector3 position, Quaternion rotation)
    {
        if (_copies.Count >= _limit)
        {
            _next %= _copies.Count;
            return _copies[_next++];
        }
        var copy = GameObject.Instantiate(_template, position, rotation);
        // A pooled copy stays when it finishes, to be played again.
        var systems = new List<ParticleSystem>();
        copy.GetComponentsInChildren(systems, includeInactive: true);
        foreach (var system in systems)
            system.StopAction = ParticleStopAction.None;
        _copies.Add(copy);
        return copy;
    }
}
