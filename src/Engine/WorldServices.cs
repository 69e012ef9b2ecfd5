namespace Engine;

/// What lives exactly as long as one world and is found by its type: a game's managers, the services its host
/// installed, the state of one run of the application. Two worlds in one process share none of it. Like the rest of
/// a world, it is used from the thread that runs the world.
public sealed class WorldServices
{
    private static int _typeCount;

    private object?[] _slots = new object?[32];

    /// The services of the current world of the thread.
    public static WorldServices Current => (World.Current ?? throw new InvalidOperationException("No world is running")).Services;

    /// The value held for the type, or null.
    public T? Get<T>() where T : class
    {
        var index = Slot<T>.Index;
        var slots = _slots;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    /// Holds the value for the type; null lets go of the one held.
    public void Set<T>(T? value) where T : class
    {
        var index = Slot<T>.Index;
        if (index >= _slots.Length)
        {
            if (value is null)
                return;
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }
        _slots[index] = value;
    }

    /// The value held for the type, made with its constructor the first time it is asked for.
    public T GetOrAdd<T>() where T : class, new()
    {
        if (Get<T>() is { } held)
            return held;
        var made = new T();
        Set(made);
        return made;
    }

    // Each type takes its slot once per process, so a read is an array index with no lookup.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
    }
}
