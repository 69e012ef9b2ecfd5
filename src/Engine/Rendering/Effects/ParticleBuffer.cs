namespace Engine.Rendering.Effects;

/// The live particles of one system in flat arrays, packed at the front: index 0 to Count - 1.
/// Positions are in the system's simulation space; sizes and colours are the current ones, over-lifetime applied.
public sealed class ParticleBuffer
{
    private const int FirstCapacity = 16;

    private Vector3[] _positions = [];
    private Vector3[] _velocities = [];
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private float[] _startSizes = [];
    private float[] _sizes = [];
    private float[] _rotations = [];
    private float[] _spins = [];
    private Color[] _startColors = [];
    private Color[] _colors = [];

    public int Count { get; private set; }

    public int Capacity => _positions.Length;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Velocities => _velocities.AsSpan(0, Count);

    /// Seconds each particle has lived.
    public ReadOnlySpan<float> Ages => _ages.AsSpan(0, Count);

    public ReadOnlySpan<float> Lifetimes => _lifetimes.AsSpan(0, Count);

    /// Edge length of each particle's quad in metres.
    public ReadOnlySpan<float> Sizes => _sizes.AsSpan(0, Count);

    /// Turn of each quad about the view axis, radians.
    public ReadOnlySpan<float> Rotations => _rotations.AsSpan(0, Count);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, Count);

    internal Vector3[] PositionArray => _positions;

    internal Vector3[] VelocityArray => _velocities;

    internal float[] AgeArray => _ages;

    internal float[] LifetimeArray => _lifetimes;

    internal float[] StartSizeArray => _startSizes;

    internal float[] SizeArray => _sizes;

    internal float[] RotationArray => _rotations;

    internal float[] SpinArray => _spins;

    internal Color[] StartColorArray => _startColors;

    internal Color[] ColorArray => _colors;

    /// Doubles the room, up to <paramref name="limit"/>; it never shrinks, so steady play allocates nothing.
    internal void Grow(int limit)
    {
        var capacity = Math.Min(limit, Math.Max(FirstCapacity, _positions.Length * 2));
        if (capacity <= _positions.Length)
            return;
        Array.Resize(ref _positions, capacity);
        Array.Resize(ref _velocities, capacity);
        Array.Resize(ref _ages, capacity);
        Array.Resize(ref _lifetimes, capacity);
        Array.Resize(ref _startSizes, capacity);
        Array.Resize(ref _sizes, capacity);
        Array.Resize(ref _rotations, capacity);
        Array.Resize(ref _spins, capacity);
        Array.Resize(ref _startColors, capacity);
        Array.Resize(ref _colors, capacity);
    }

    /// Takes the next free slot; the caller fills every array at the returned index.
    internal int Add() => Count++;

    /// Removes a particle by moving the last one into its slot.
    internal void RemoveAt(int i)
    {
        var last = --Count;
        if (i == last)
            return;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
        _startSizes[i] = _startSizes[last];
        _sizes[i] = _sizes[last];
        _rotations[i] = _rotations[last];
        _spins[i] = _spins[last];
        _startColors[i] = _startColors[last];
        _colors[i] = _colors[last];
    }

    /// Drops particles beyond <paramref name="count"/> (a lower cap).
    internal void Truncate(int count) => Count = Math.Min(Count, Math.Max(0, count));

    internal void Clear() => Count = 0;
}
