namespace Engine.Rendering.Effects;

/// A colour over a normalised time 0..1, blended straight between keys; shared between clones like an asset.
public sealed class Gradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"Gradient keys must be in time order; key {i} at {keys[i].Time} comes before {keys[i - 1].Time}", nameof(keys));
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
        }
    }

    /// From a colour to another, with the alpha of each.
    public static Gradient Linear(Color from, Color to) => new((0f, from), (1f, to));

    /// One colour whose alpha fades from <paramref name="fromAlpha"/> to <paramref name="toAlpha"/>.
    public static Gradient Fade(Color color, float fromAlpha = 1f, float toAlpha = 0f) =>
        new((0f, color.WithAlpha(fromAlpha)), (1f, color.WithAlpha(toAlpha)));

    public int KeyCount => _times.Length;

    public Color Evaluate(float t)
    {
        var times = _times;
        if (t <= times[0])
            return _colors[0];
        var last = times.Length - 1;
        if (t >= times[last])
            return _colors[last];
        var i = 1;
        while (times[i] < t)
            i++;
        var span = times[i] - times[i - 1];
        var f = span <= 0f ? 1f : (t - times[i - 1]) / span;
        var a = _colors[i - 1];
        var b = _colors[i];
        return new Color(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);
    }
}
