namespace Engine.Physics;

/// Listens to a transform and its parents up to a stop, so that a move anywhere along that chain is noticed.
internal sealed class TransformWatcher
{
    private readonly List<Transform> _watched = [];
    private readonly Action _handler;
    private int _checkedVersion;

    public TransformWatcher(Action handler)
    {
        _handler = handler;
    }

    /// Watches from the transform up to, but not including, the stop (null: up to the root).
    public void Watch(Transform from, Transform? stop)
    {
        Clear();
        _checkedVersion = Transform.HierarchyVersion;
        for (var t = from; t is not null && t != stop; t = t.Parent)
        {
            t.Changed += _handler;
            _watched.Add(t);
        }
    }

    /// True when the chain from the transform to the stop is no longer the one being watched (a reparenting).
    public bool IsStale(Transform from, Transform? stop)
    {
        // No parent anywhere has changed since the chain was last found whole.
        var version = Transform.HierarchyVersion;
        if (version == _checkedVersion)
            return false;
        var i = 0;
        for (var t = from; t is not null && t != stop; t = t.Parent, i++)
        {
            if (i >= _watched.Count || _watched[i] != t)
                return true;
        }
        if (i != _watched.Count)
            return true;
        _checkedVersion = version;
        return false;
    }

    public void Clear()
    {
        foreach (var t in _watched)
            t.Changed -= _handler;
        _watched.Clear();
        _checkedVersion = -1;
    }
}
