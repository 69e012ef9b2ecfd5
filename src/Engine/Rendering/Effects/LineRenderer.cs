namespace Engine.Rendering.Effects;

/// A camera-facing ribbon through a list of points: a rope, a laser.
public sealed class LineRenderer : Behaviour
{
    [Field] private Vector3[] _points = [];
    [Field] private int _count;
    private EffectsSystem? _effects;

    /// Width in metres at the first point.
    [field: Field] public float StartWidth { get; set; } = 0.1f;

    /// Width in metres at the last point.
    [field: Field] public float EndWidth { get; set; } = 0.1f;

    [field: Field] public Color StartColor { get; set; } = Color.White;

    [field: Field] public Color EndColor { get; set; } = Color.White;

    /// Points are world positions; otherwise they are in the object's space and move with it.
    [field: Field] public bool UseWorldSpace { get; set; } = true;

    /// Joins the last point back to the first.
    [field: Field] public bool Loop { get; set; }

    [field: Field] public EffectBlend Blend { get; set; } = EffectBlend.Alpha;

    /// Number of points; growing it adds points at the origin.
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length)
                Array.Resize(ref _points, value);
            for (var i = _count; i < value; i++)
                _points[i] = Vector3.Zero;
            _count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    /// Replaces all points.
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// The point in world space, whichever space the line uses.
    public Vector3 GetWorldPosition(int index)
    {
        CheckIndex(index);
        return UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
    }

    public void SetWidth(float width)
    {
        StartWidth = width;
        EndWidth = width;
    }

    public void SetColor(Color color)
    {
        StartColor = color;
        EndColor = color;
    }

    protected override void OnEnable()
    {
        _effects = World.Effects;
        _effects.Add(this);
    }

    protected override void OnDisable() => _effects?.Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name}: the line has {_count} points");
    }
}
