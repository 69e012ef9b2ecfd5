namespace Engine.Animation;

/// Keyed values over a clip's time, shared by the rotation and position curves: the keys, their checks and the
/// search for the segment a time falls in. A curve type says how a value is kept and how a segment is blended.
public abstract class KeyframeCurve<T> where T : struct
{
    private float[] _times = [];
    private T[] _values = [];
    private int _count;

    private protected KeyframeCurve(string owner, CurveInterpolation interpolation)
    {
        Owner = owner;
        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => _count;

    /// Time of the last key in seconds (0 without keys).
    public float EndTime => _count == 0 ? 0f : _times[_count - 1];

    internal string Owner { get; }

    internal bool IsSealed { get; set; }

    public float KeyTime(int index) => (uint)index < (uint)_count ? _times[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public T KeyValue(int index) => (uint)index < (uint)_count ? _values[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// The value at a time; <paramref name="loopLength"/> above zero makes smooth tangents wrap round the ends.
    public T Sample(float time, float loopLength = 0f)
    {
        if (_count == 0)
            return Empty;
        if (_count == 1 || time <= _times[0])
            return _values[0];
        if (time >= _times[_count - 1])
            return _values[_count - 1];
        var i = CurveKeys.Segment(_times, _count, time);
        var h = _times[i + 1] - _times[i];
        var s = (time - _times[i]) / h;
        if (Interpolation == CurveInterpolation.Linear)
            return Linear(_values[i], _values[i + 1], s);
        var (h00, h10, h01, h11) = CurveKeys.Hermite(s);
        return Hermite(_values[i], Tangent(i, loopLength), _values[i + 1], Tangent(i + 1, loopLength), h00, h10 * h, h01, h11 * h);
    }

    /// The value of a curve without keys.
    private protected abstract T Empty { get; }

    private protected abstract T Linear(T from, T to, float s);

    /// The smooth blend of a segment from the Hermite weights (the tangent weights already in seconds).
    private protected abstract T Hermite(T p0, T m0, T p1, T m1, float w0, float wm0, float w1, float wm1);

    /// The slope between two values (after from, before to) over the given seconds, as the key at reference sees it.
    private protected abstract T Slope(T before, T after, T reference, float seconds);

    /// The value a new key is stored as, given the key before it (if any); throws for a value that cannot be keyed.
    private protected virtual T Prepare(T value, T? previous) => value;

    private protected void Append(float time, T value)
    {
        if (IsSealed)
            throw new InvalidOperationException($"{Owner}: the clip is in use by an animator and can no longer change");
        CurveKeys.CheckNext(_times, _count, time, Owner);
        value = Prepare(value, _count > 0 ? _values[_count - 1] : null);
        CurveKeys.Grow(ref _times, ref _values, _count);
        _times[_count] = time;
        _values[_count] = value;
        _count++;
    }

    // Finite-difference (Catmull-Rom) slope at a key, per second.
    private T Tangent(int i, float loopLength)
    {
        var last = _count - 1;
        if (i > 0 && i < last)
            return Slope(_values[i - 1], _values[i + 1], _values[i], _times[i + 1] - _times[i - 1]);
        if (!CurveKeys.SpansLoop(_times, _count, loopLength))
            return default;
        // A looping curve ends on its first key: the neighbours across the seam are the second and the second-to-last.
        return Slope(_values[last - 1], _values[1], _values[i], _times[1] + loopLength - _times[last - 1]);
    }
}
