namespace Engine;

/// Behaviours called in one phase. Safe to change while being walked: removals leave a hole,
/// additions land after the walk's end, and holes are closed once the walk is over.
internal sealed class BehaviourList(int slotKind)
{
    private readonly List<Behaviour?> _items = [];
    private int _holes;
    private int _walkDepth;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots[slotKind] >= 0)
            return;
        behaviour.Slots[slotKind] = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.Slots[slotKind];
        if (slot < 0)
            return;
        _items[slot] = null;
        behaviour.Slots[slotKind] = -1;
        _holes++;
        if (_walkDepth == 0)
            Compact();
    }

    /// Number of entries a walk started now should visit; entries added later are left for the next walk.
    public int BeginWalk()
    {
        _walkDepth++;
        return _items.Count;
    }

    public Behaviour? this[int index] => _items[index];

    public void EndWalk()
    {
        _walkDepth--;
        if (_walkDepth == 0 && _holes > 0)
            Compact();
    }

    public void CopyTo(List<Behaviour> target)
    {
        foreach (var b in _items)
        {
            if (b is not null)
                target.Add(b);
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null)
                continue;
            b.Slots[slotKind] = write;
            _items[write++] = b;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
