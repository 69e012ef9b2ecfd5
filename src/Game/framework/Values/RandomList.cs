/*
 * Draws random indexes into its own copy of the items: Next rebuilds the candidates, strikes the
 * recently drawn ones, picks from the rest and records the pick for later calls.
 */
using Engine;

namespace Corlith;

/// Picks random items while avoiding the most recent picks.
public sealed class RandomList<T>
{
    public const int DefaultAvoidance = 3;

    private readonly List<T> _allItems;
    private readonly int _dontRepeatLastItems;
    /// <summary>
    /// Oldest pick first. Positions are kept, not values, so equal items count as separate ones.
    /// </summary>
    private readonly List<int> _queueIndexesUsedToNotRepeat = [];
    private readonly List<int> _candidates = [];

    public RandomList(IEnumerable<T> items, int dontRepeatLastItems = DefaultAvoidance)
    {
        _allItems = [.. items];
        _dontRepeatLastItems = Math.Max(0, dontRepeatLastItems);
    }

    public int Count => _allItems.Count;

    public T Next()
    {
        if (_allItems.Count == 0)
            throw new InvalidOperationException("RandomList -> Next -> there are no items to pick from");
        _candidates.Clear();
        for (var i = 0; i < _allItems.Count; i++)
            _candidates.Add(i);
        var avoided = 0;
        // Strikes from the newest pick back and leaves at least one candidate: with 3 items and an
        // avoidance of 3, two are struck and the third must follow.
        for (var i = _queueIndexesUsedToNotRepeat.Count - 1; i >= 0 && avoided < _dontRepeatLastItems && _candidates.Count > 1; i--, avoided++)
            _candidates.Remove(_queueIndexesUsedToNotRepeat[i]);
        var chosen = _candidates[Rng.Range(0, _candidates.Count)];
        _queueIndexesUsedToNotRepeat.Add(chosen);
        while (_queueIndexesUsedToNotRepeat.Count > _dontRepeatLastItems)
            _queueIndexesUsedToNotRepeat.RemoveAt(0);
        return _allItems[chosen];
    }
}
