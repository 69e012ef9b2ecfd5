namespace Engine.Animation;

/// Items ticked in the order they were added; removing one while the list is being walked leaves a gap that is closed afterwards.
internal sealed class TickList<T> where T : class
{
    private readonly List<T?> _items = [];
    private int _walkers;
    private bool _hasGaps;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_items.Contains(item))
            return;
        _items.Add(item);
        Count++;
    }

    public bool Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0)
            return false;
        Count--;
        if (_walkers > 0)
        {
            _items[i] = null;
            _hasGaps = true;
        }
        else
            _items.RemoveAt(i);
        return true;
    }

    /// Starts a walk and returns how many slots to visit; a slot may be null.
    public int BeginWalk()
    {
        _walkers++;
        return _items.Count;
    }

    public void EndWalk()
    {
        if (--_walkers > 0 || !_hasGaps)
            return;
        _items.RemoveAll(static x => x is null);
        _hasGaps = false;
    }
}
