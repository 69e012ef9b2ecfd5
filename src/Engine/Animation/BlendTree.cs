namespace Engine.Animation;

/// Blends clips by one float parameter: between two neighbouring thresholds the weights go linearly, beyond the ends the end clip plays alone.
/// The children share one normalized time, so cycles of different lengths stay in step.
public sealed class BlendTree : Motion
{
    private readonly List<BlendTreeChild> _children = [];

    public BlendTree(string name, string parameter)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        Parameter = parameter;
    }

    /// The float parameter that picks the blend.
    public string Parameter { get; }

    public IReadOnlyList<BlendTreeChild> Children => _children;

    /// Adds a clip; thresholds go in increasing order.
    public BlendTree Add(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ThrowIfSealed();
        if (!float.IsFinite(threshold))
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, $"{Name}: a threshold must be a finite number");
        if (_children.Count > 0 && threshold <= _children[^1].Threshold)
            throw new ArgumentException($"{Name}: thresholds must increase; {threshold} follows {_children[^1].Threshold}", nameof(threshold));
        _children.Add(new BlendTreeChild(clip, threshold));
        return this;
    }

    /// Writes the weight of each child for a parameter value into <paramref name="weights"/>.
    public void ComputeWeights(float value, Span<float> weights)
    {
        var n = _children.Count;
        weights[..n].Clear();
        if (n == 0)
            return;
        if (float.IsNaN(value) || value <= _children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= _children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        var i = 1;
        while (_children[i].Threshold < value)
            i++;
        var a = _children[i - 1].Threshold;
        var b = _children[i].Threshold;
        var t = (value - a) / (b - a);
        weights[i - 1] = 1f - t;
        weights[i] = t;
    }

    internal override void Seal()
    {
        if (_children.Count == 0)
            throw new InvalidOperationException($"Blend tree {Name} has no clips");
        foreach (var child in _children)
            child.Clip.Seal();
        base.Seal();
    }
}
