namespace Engine.Rendering.Effects;

/// Leaves a fading ribbon behind its moving object: the points it passed in the last <see cref="Time"/> seconds.
public sealed class TrailRenderer : Behaviour
{
    private const int InitialCapacity = 32;
    private const int MaxPoints = 4096;

    private EffectsSystem? _effects;
    private Vector3[] _positions = new Vector3[InitialCapacity];
    private float[] _times = new float[InitialCapacity];
    private int _start;
    private int _count;
    private float _now;

    /// Seconds a point lives.
    [field: Field] public float Time { get; set; } = 0.5f;

    /// Width in metres at the object (the newest end).
    [field: Field] public float StartWidth { get; set; } = 0.1f;

    /// Width in metres at the oldest end.
    [field: Field] public float EndWidth { get; set; }

    /// When set, the width from newest (0) to oldest (1) is StartWidth times this.
    [field: Field] public Curve? WidthCurve { get; set; }

    [field: Field] public Color StartColor { get; set; } = Color.White;

    [field: Field] public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// A new point is laid once the object has moved this far from the last.
    [field: Field] public float MinVertexDistance { get; set; } = 0.1f;

    /// Lays new points; when off, the trail only fades.
    [field: Field] public bool Emitting { get; set; } = true;

    /// Ages on real time, so that a trail behind a real-time bullet in slow motion stays short.
    [field: Field] public bool UnscaledTime { get; set; }

    [field: Field] public EffectBlend Blend { get; set; } = EffectBlend.Alpha;

    /// Recorded points, oldest first; the object's own position is not among them.
    public int PointCount => _count;

    /// The time of the clock the trail ages on, as of its last update.
    public float Now => _now;

    public Vector3 GetPosition(int index) => _positions[Slot(index)];

    /// Seconds since the point was laid.
    public float GetAge(int index) => _now - _times[Slot(index)];

    public float WidthAt(float t) => WidthCurve is null ? StartWidth + (EndWidth - StartWidth) * t : StartWidth * WidthCurve.Evaluate(t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// Drops every point (after a teleport).
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected override void OnEnable()
    {
        _effects = World.Effects;
        _now = _effects.Now(UnscaledTime);
        Clear();
        _effects.Add(this);
    }

    protected override void OnDisable() => _effects?.Remove(this);

    /// Drops expired points and lays a new one if the object has moved far enough.
    internal void Record(float now)
    {
        _now = now;
        while (_count > 0 && now - _times[_start] > Time)
        {
            _start = (_start + 1) % _positions.Length;
            _count--;
        }
        if (!Emitting)
            return;
        var position = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_positions[Slot(_count - 1)], position) < MinVertexDistance * MinVertexDistance)
            return;
        if (_count == _positions.Length)
            Grow();
        var slot = (_start + _count) % _positions.Length;
        _positions[slot] = position;
        _times[slot] = now;
        _count++;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name}: the trail has {_count} points");
        return (_start + index) % _positions.Length;
    }

    private void Grow()
    {
        if (_positions.Length >= MaxPoints)
        {
            // Full: the oldest point makes way.
            _start = (_start + 1) % _positions.Length;
            _count--;
            return;
        }
        var positions = new Vector3[_positions.Length * 2];
        var times = new float[_positions.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            var slot = (_start + i) % _positions.Length;
            positions[i] = _positions[slot];
            times[i] = _times[slot];
        }
        _positions = positions;
        _times = times;
        _start = 0;
    }
}
