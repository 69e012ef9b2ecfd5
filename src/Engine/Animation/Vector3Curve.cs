namespace Engine.Animation;

/// Keyframed positions over a clip's time.
public sealed class Vector3Curve
{
    private float[] _times = [];
    private Vector3[] _values = [];
    private int _count;
    private readonly CurveInterpolation _interpolation;

    internal Vector3Curve(string owner, CurveInterpolation interpolation)
    {
        Owner = owner;
        _interpolation = interpolation;
    }

    public CurveInterpolation Interpolation => _interpolation;

    public int KeyCount => _count;

    /// Time of the last key in seconds (0 without keys).
    public float EndTime => _count == 0 ? 0f : _times[_count - 1];

    internal string Owner { get; }

    internal bool IsSealed { get; set; }

    public float KeyTime(int index) => (uint)index < (uint)_count ? _times[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public Vector3 KeyValue(int index) => (uint)index < (uint)_count ? _values[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// Appends a key; keys go in increasing time.
    public Vector3Curve Key(float time, Vector3 value)
    {
        if (IsSealed)
            throw new InvalidOperationException($"{Owner}: the clip is in use by an animator and can no longer change");
        CurveKeys.CheckNext(_times, _count, time, Owner);
        CurveKeys.Grow(ref _times, ref _values, _count);
        _times[_count] = time;
        _values[_count] = value;
        _count++;
        return this;
    }

    public Vector3Curve Key(float time, float x, float y, float z) => Key(time, new Vector3(x, y, z));

    /// The value at a time; <paramref name="loopLength"/> above zero makes smooth tangents wrap round the ends.
    public Vector3 Sample(float time, float loopLength = 0f)
    {
        if (_count == 0)
            return Vector3.Zero;
        if (_count == 1 || time <= _times[0])
            return _values[0];
        if (time >= _times[_count - 1])
            return _values[_count - 1];
        var i = CurveKeys.Segment(_times, _count, time);
        var t0 = _times[i];
        var t1 = _times[i + 1];
        var h = t1 - t0;
        var s = (time - t0) / h;
        var p0 = _values[i];
        var p1 = _values[i + 1];
        if (_interpolation == CurveInterpolation.Linear)
            return Vector3.Lerp(p0, p1, s);
        var m0 = Tangent(i, loopLength);
        var m1 = Tangent(i + 1, loopLength);
        var (h00, h10, h01, h11) = CurveKeys.Hermite(s);
        return h00 * p0 + h10 * h * m0 + h01 * p1 + h11 * h * m1;
    }

    // Finite-difference (Catmull-Rom) slope at a key, per second.
    private Vector3 Tangent(int i, float loopLength)
    {
        var last = _count - 1;
        if (i > 0 && i < last)
            return (_values[i + 1] - _values[i - 1]) / (_times[i + 1] - _times[i - 1]);
        if (!CurveKeys.SpansLoop(_times, _count, loopLength))
            return Vector3.Zero;
        // A looping curve ends on its first key: the neighbours across the seam are the second and the second-to-last.
        return (_values[1] - _values[last - 1]) / (_times[1] + loopLength - _times[last - 1]);
    }
}
