using Engine;

namespace Corlith;

/// Random picks and removals on any list.
public static class ListExtensions
{
    public const string EmptyMessage = "List is empty";

    public static T GetRandom<T>(this IList<T> list)
    {
        ThrowIfEmpty(list);
        return list[Rng.Range(0, list.Count)];
    }

    public static T GetAndRemove<T>(this IList<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    public static T GetRandomAndRemove<T>(this IList<T> list)
    {
        ThrowIfEmpty(list);
        return list.GetAndRemove(Rng.Range(0, list.Count));
    }

    public static T GetFirstAndRemove<T>(this IList<T> list)
    {
        ThrowIfEmpty(list);
        return list.GetAndRemove(0);
    }

    public static T GetLastAndRemove<T>(this IList<T> list)
    {
        ThrowIfEmpty(list);
        return list.GetAndRemove(list.Count - 1);
    }

    /// Moves randomly chosen elements of a copy to the end of the emptied list until the copy is used up.
    public static void Shuffle<T>(this IList<T> list)
    {
        var remaining = new List<T>(list);
        list.Clear();
        while (remaining.Count > 0)
            list.Add(remaining.GetRandomAndRemove());
    }

    private static void ThrowIfEmpty<T>(IList<T> list)
    {
        if (list.Count == 0)
            throw new ArgumentOutOfRangeException(nameof(list), EmptyMessage);
    }
}
