namespace Engine.Rendering.Effects;

/// A value over a normalised time 0..1, straight lines between keys; shared between clones like an asset.
public sealed class Curve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public Curve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A curve needs at least one key", nameof(keys));
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Curve keys must be in time order; key {i} at {keys[i].Time} comes before {keys[i - 1].Time}", nameof(keys));
            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public static Curve Constant(float value) => new((0f, value));

    public static Curve Linear(float from, float to) => new((0f, from), (1f, to));

    public int KeyCount => _times.Length;

    /// The value at <paramref name="t"/>; before the first key the first value, after the last the last.
    public float Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0])
            return _values[0];
        var last = times.Length - 1;
        if (t >= times[last])
            return _values[last];
        var i = 1;
        while (times[i] < t)
            i++;
        var span = times[i] - times[i - 1];
        var f = span <= 0f ? 1f : (t - times[i - 1]) / span;
        return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }
}
