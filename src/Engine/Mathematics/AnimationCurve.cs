namespace Engine.Mathematics;

/// A keyframed curve evaluated with cubic Hermite segments; keys added by time and value get smooth tangents.
/// Used as an ease (time and value 0..1) and wherever a designer draws a response; a component's curve is copied with it.
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] _keys;
    private int _count;

    public AnimationCurve()
    {
        _keys = [];
    }

    /// A curve through the keys as given (tangents included), sorted by time.
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = new Keyframe[Math.Max(4, keys.Length)];
        foreach (var key in keys)
            Insert(key);
    }

    /// Holds the first or last value outside the keyed span unless set otherwise.
    public CurveWrapMode PreWrapMode { get; set; }

    public CurveWrapMode PostWrapMode { get; set; }

    public int Length => _count;

    public ReadOnlySpan<Keyframe> Keys => _keys.AsSpan(0, _count);

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The curve has {_count} keys");
            return _keys[index];
        }
    }

    /// A straight line between two points.
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd > timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// An S-shaped curve that leaves and arrives flat.
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// A curve through points (X time, Y value) with smooth tangents at every key.
    public static AnimationCurve Smooth(params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var curve = new AnimationCurve();
        foreach (var p in points)
            curve.Insert(new Keyframe(p.X, p.Y));
        curve.SmoothAllTangents();
        return curve;
    }

    /// Adds a key with a smooth tangent and returns its index.
    public int AddKey(float time, float value)
    {
        var index = Insert(new Keyframe(time, value));
        SmoothTangents(index);
        return index;
    }

    /// Adds a key with its own tangents and returns its index.
    public int AddKey(Keyframe key) => Insert(key);

    public void RemoveKey(int index)
    {
        _ = this[index];
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    /// Replaces a key and returns where it landed once sorted by time.
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return Insert(key);
    }

    /// Gives a key the slope of the line through its neighbours (at an end, the slope towards its one neighbour).
    public void SmoothTangents(int index)
    {
        var k = this[index];
        float slope;
        if (_count < 2)
            slope = 0f;
        else if (index == 0)
            slope = Slope(_keys[0], _keys[1]);
        else if (index == _count - 1)
            slope = Slope(_keys[index - 1], _keys[index]);
        else
            slope = Slope(_keys[index - 1], _keys[index + 1]);
        _keys[index] = k with { InTangent = slope, OutTangent = slope };
    }

    public void SmoothAllTangents()
    {
        for (var i = 0; i < _count; i++)
            SmoothTangents(i);
    }

    /// The curve's value at a time; an empty curve answers 0.
    public float Evaluate(float time)
    {
        if (_count == 0)
            return 0f;
        var first = _keys[0];
        var last = _keys[_count - 1];
        if (_count == 1 || !(last.Time > first.Time))
            return first.Value;
        if (float.IsNaN(time))
            return first.Value;
        var span = last.Time - first.Time;
        if (time < first.Time)
        {
            if (PreWrapMode == CurveWrapMode.Clamp)
                return first.Value;
            time = Wrap(PreWrapMode, time - first.Time, span) + first.Time;
        }
        else if (time > last.Time)
        {
            if (PostWrapMode == CurveWrapMode.Clamp)
                return last.Value;
            time = Wrap(PostWrapMode, time - first.Time, span) + first.Time;
        }
        var i = FindSegment(time);
        return Hermite(_keys[i], _keys[i + 1], time);
    }

    private static float Wrap(CurveWrapMode mode, float t, float span) =>
        mode == CurveWrapMode.Loop ? Mathf.Repeat(t, span) : Mathf.PingPong(t, span);

    private static float Slope(Keyframe a, Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (!(dt > 0f))
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return time >= b.Time ? b.Value : a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    // Last segment whose start is at or before the time, so keys sharing a time make a clean jump.
    private int FindSegment(float time)
    {
        int lo = 0, hi = _count - 2;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (_keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }

    private int Insert(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"A curve key needs a finite time and value, not ({key.Time}, {key.Value})", nameof(key));
        if (_count == _keys.Length)
            Array.Resize(ref _keys, Math.Max(4, _count * 2));
        var index = _count;
        while (index > 0 && _keys[index - 1].Time > key.Time)
        {
            _keys[index] = _keys[index - 1];
            index--;
        }
        _keys[index] = key;
        _count++;
        return index;
    }
}
