namespace Engine.Animation;

/// Keyframed rotations over a clip's time; neighbouring keys are kept on the same hemisphere so blends take the short way.
public sealed class QuaternionCurve
{
    private float[] _times = [];
    private Quaternion[] _values = [];
    private int _count;
    private readonly CurveInterpolation _interpolation;

    internal QuaternionCurve(string owner, CurveInterpolation interpolation)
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

    public Quaternion KeyValue(int index) => (uint)index < (uint)_count ? _values[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// Appends a key; keys go in increasing time.
    public QuaternionCurve Key(float time, Quaternion value)
    {
        if (IsSealed)
            throw new InvalidOperationException($"{Owner}: the clip is in use by an animator and can no longer change");
        CurveKeys.CheckNext(_times, _count, time, Owner);
        if (value.LengthSquared() < 1e-12f || float.IsNaN(value.LengthSquared()))
            throw new ArgumentException($"{Owner}: a rotation key must be a non-zero quaternion", nameof(value));
        value = Quaternion.Normalize(value);
        if (_count > 0 && Quaternion.Dot(_values[_count - 1], value) < 0f)
            value = -value;
        CurveKeys.Grow(ref _times, ref _values, _count);
        _times[_count] = time;
        _values[_count] = value;
        _count++;
        return this;
    }

    /// Appends a key from Euler angles in degrees (Z, then X, then Y).
    public QuaternionCurve Key(float time, float x, float y, float z) => Key(time, Quat.Euler(x, y, z));

    /// The rotation at a time; <paramref name="loopLength"/> above zero makes smooth tangents wrap round the ends.
    public Quaternion Sample(float time, float loopLength = 0f)
    {
        if (_count == 0)
            return Quaternion.Identity;
        if (_count == 1 || time <= _times[0])
            return _values[0];
        if (time >= _times[_count - 1])
            return _values[_count - 1];
        var i = CurveKeys.Segment(_times, _count, time);
        var t0 = _times[i];
        var t1 = _times[i + 1];
        var h = t1 - t0;
        var s = (time - t0) / h;
        var q0 = _values[i];
        var q1 = _values[i + 1];
        if (_interpolation == CurveInterpolation.Linear)
            return Quaternion.Slerp(q0, q1, s);
        var m0 = Tangent(i, loopLength);
        var m1 = Tangent(i + 1, loopLength);
        var (h00, h10, h01, h11) = CurveKeys.Hermite(s);
        var q = Add(Add(Scale(q0, h00), Scale(m0, h10 * h)), Add(Scale(q1, h01), Scale(m1, h11 * h)));
        return Quaternion.Normalize(q);
    }

    // Finite-difference slope at a key, per second, on the key's hemisphere.
    private Quaternion Tangent(int i, float loopLength)
    {
        var last = _count - 1;
        var key = _values[i];
        if (i > 0 && i < last)
            return Scale(Add(Align(_values[i + 1], key), -Align(_values[i - 1], key)), 1f / (_times[i + 1] - _times[i - 1]));
        if (!CurveKeys.SpansLoop(_times, _count, loopLength))
            return default;
        // A looping curve ends on its first key: the neighbours across the seam are the second and the second-to-last.
        var span = _times[1] + loopLength - _times[last - 1];
        return Scale(Add(Align(_values[1], key), -Align(_values[last - 1], key)), 1f / span);
    }

    private static Quaternion Align(Quaternion q, Quaternion reference) => Quaternion.Dot(q, reference) < 0f ? -q : q;

    private static Quaternion Scale(Quaternion q, float k) => new(q.X * k, q.Y * k, q.Z * k, q.W * k);

    private static Quaternion Add(Quaternion a, Quaternion b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);
}
