namespace Engine.Tweening;

/// Moves a transform at an even speed along straight segments from where it starts through the waypoints, turning
/// it to face a point further along the path when asked.
internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly float _lookAhead;
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public PathTween(TweenSystem system, Transform transform, bool local, IReadOnlyList<Vector3> waypoints, float duration, float lookAhead)
        : base(system, duration, system.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Count == 0)
            throw new ArgumentException("A path needs at least one waypoint", nameof(waypoints));
        _transform = transform;
        _local = local;
        _lookAhead = Mathf.Clamp01(float.IsNaN(lookAhead) ? 0f : lookAhead);
        _points = new Vector3[waypoints.Count + 1];
        for (var i = 0; i < waypoints.Count; i++)
            _points[i + 1] = waypoints[i];
        _distances = new float[_points.Length];
        Target = transform;
    }

    /// Length of the path from the start through every waypoint (known once the tween has started).
    public float Length => _distances[^1];

    private protected override void Startup()
    {
        _points[0] = _local ? _transform.LocalPosition : _transform.Position;
        for (var i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    private protected override void Apply(int loop, double local, bool callbacks)
    {
        var t = EasedProgress(loop, local);
        var position = PointAt(t);
        if (_local)
            _transform.LocalPosition = position;
        else
            _transform.Position = position;
        if (_lookAhead <= 0f)
            return;
        var ahead = t + _lookAhead;
        // Past the end, keep facing along the last stretch.
        var direction = ahead <= 1f ? PointAt(ahead) - position : _points[^1] - PointAt(1f - _lookAhead);
        if (direction.LengthSquared() < 1e-10f)
            return;
        var rotation = Quat.LookRotation(direction);
        if (_local)
            _transform.LocalRotation = rotation;
        else
            _transform.Rotation = rotation;
    }

    private Vector3 PointAt(float t)
    {
        var total = _distances[^1];
        if (total <= 0f)
            return _points[^1];
        var d = Math.Clamp(t, 0f, 1f) * total;
        var i = Array.BinarySearch(_distances, d);
        if (i >= 0)
            return _points[i];
        i = ~i;
        var a = i - 1;
        var span = _distances[i] - _distances[a];
        return span > 0f ? Vector3.Lerp(_points[a], _points[i], (d - _distances[a]) / span) : _points[i];
    }
}
