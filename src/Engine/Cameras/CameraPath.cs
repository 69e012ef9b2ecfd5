using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// A smooth rail passing through waypoints given in this object's local space, so the rail moves with its object.
public sealed class CameraPath : Component
{
    private const int DefaultResolution = 16;

    [Field] private List<Vector3> _waypoints = [];
    [Field] private bool _looped;
    [Field] private int _resolution = DefaultResolution;
    private float[]? _distances;

    public IReadOnlyList<Vector3> Waypoints => _waypoints;

    public int WaypointCount => _waypoints.Count;

    /// When on, the last waypoint joins back to the first and positions wrap round.
    public bool Looped
    {
        get => _looped;
        set
        {
            if (_looped == value)
                return;
            _looped = value;
            _distances = null;
        }
    }

    /// Samples per segment when measuring distances; more is closer to the true length.
    public int Resolution
    {
        get => _resolution;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A segment needs at least one sample");
            if (_resolution == value)
                return;
            _resolution = value;
            _distances = null;
        }
    }

    /// Length of the whole rail in the path's own units.
    public float PathLength
    {
        get
        {
            var table = Distances();
            return table[^1];
        }
    }

    public void SetWaypoints(params ReadOnlySpan<Vector3> localPoints)
    {
        _waypoints.Clear();
        foreach (var p in localPoints)
            _waypoints.Add(p);
        _distances = null;
    }

    public void AddWaypoint(Vector3 localPoint)
    {
        _waypoints.Add(localPoint);
        _distances = null;
    }

    public void SetWaypoint(int index, Vector3 localPoint)
    {
        _waypoints[index] = localPoint;
        _distances = null;
    }

    public float MinPosition(CameraPathUnits units) => 0f;

    /// The position of the rail's end (of the return to the start on a looped rail).
    public float MaxPosition(CameraPathUnits units) => units switch
    {
        CameraPathUnits.Distance => PathLength,
        CameraPathUnits.Normalized => 1f,
        _ => SegmentCount,
    };

    /// Converts a position to waypoint units, clamped to the rail or wrapped round a loop.
    public float ToPathUnits(float position, CameraPathUnits units)
    {
        if (float.IsNaN(position))
            throw new ArgumentOutOfRangeException(nameof(position), position, "A path position must be a number");
        return units switch
        {
            CameraPathUnits.Distance => DistanceToPathUnits(position),
            CameraPathUnits.Normalized => DistanceToPathUnits(position * PathLength),
            _ => Standardize(position),
        };
    }

    /// Converts a position in waypoint units to the given units.
    public float FromPathUnits(float pathUnits, CameraPathUnits units)
    {
        if (units == CameraPathUnits.PathUnits)
            return Standardize(pathUnits);
        var distance = PathUnitsToDistance(Standardize(pathUnits));
        if (units == CameraPathUnits.Distance)
            return distance;
        var length = PathLength;
        return length <= 0f ? 0f : distance / length;
    }

    /// The rail's point at a position, in world space.
    public Vector3 EvaluatePosition(float position, CameraPathUnits units) =>
        Transform.TransformPoint(LocalPointAt(ToPathUnits(position, units)));

    /// The rail's direction of travel at a position, in world space (forward when the rail has no length).
    public Vector3 EvaluateTangent(float position, CameraPathUnits units)
    {
        var local = LocalTangentAt(ToPathUnits(position, units));
        var world = Transform.TransformDirection(local);
        return world.LengthSquared() < 1e-12f ? Transform.Forward : Vector3.Normalize(world);
    }

    /// A rotation looking along the rail with the path object's up.
    public Quaternion EvaluateOrientation(float position, CameraPathUnits units) =>
        Quat.LookRotation(EvaluateTangent(position, units), Transform.Up);

    /// The position on the rail nearest to a world point.
    public float FindClosestPosition(Vector3 worldPoint, CameraPathUnits units)
    {
        if (_waypoints.Count < 2)
            return 0f;
        var local = Transform.InverseTransformPoint(worldPoint);
        var table = Distances();
        var samples = table.Length - 1;
        var bestUnits = 0f;
        var bestDistance = float.PositiveInfinity;
        var previous = LocalPointAt(0f);
        for (var k = 1; k <= samples; k++)
        {
            var a = (k - 1) / (float)_resolution;
            var b = k / (float)_resolution;
            var next = LocalPointAt(b);
            // Closest point on the chord between two samples: good to the sampling resolution.
            var chord = next - previous;
            var lengthSquared = chord.LengthSquared();
            var t = lengthSquared < 1e-12f ? 0f : Mathf.Clamp01(Vector3.Dot(local - previous, chord) / lengthSquared);
            var d = Vector3.DistanceSquared(local, previous + chord * t);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestUnits = a + (b - a) * t;
            }
            previous = next;
        }
        return FromPathUnits(bestUnits, units);
    }

    private int SegmentCount => _waypoints.Count < 2 ? 0 : _looped ? _waypoints.Count : _waypoints.Count - 1;

    private float Standardize(float pathUnits)
    {
        var segments = SegmentCount;
        if (segments == 0)
            return 0f;
        return _looped ? Mathf.Repeat(pathUnits, segments) : Mathf.Clamp(pathUnits, 0f, segments);
    }

    private Vector3 LocalPointAt(float pathUnits)
    {
        var count = _waypoints.Count;
        if (count == 0)
            return Vector3.Zero;
        if (count == 1)
            return _waypoints[0];
        var (segment, t) = Split(pathUnits);
        var (p0, p1, p2, p3) = ControlPoints(segment);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 LocalTangentAt(float pathUnits)
    {
        if (_waypoints.Count < 2)
            return Vector3.UnitZ;
        var (segment, t) = Split(pathUnits);
        var (p0, p1, p2, p3) = ControlPoints(segment);
        var t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    private (int Segment, float T) Split(float pathUnits)
    {
        var segments = SegmentCount;
        var u = Standardize(pathUnits);
        var segment = Math.Min((int)MathF.Floor(u), segments - 1);
        return (segment, u - segment);
    }

    // Open rails continue straight past their ends so the curve leaves the first and last waypoints smoothly.
    private (Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3) ControlPoints(int segment)
    {
        var count = _waypoints.Count;
        if (_looped)
        {
            return (_waypoints[(segment - 1 + count) % count], _waypoints[segment],
                _waypoints[(segment + 1) % count], _waypoints[(segment + 2) % count]);
        }
        var p1 = _waypoints[segment];
        var p2 = _waypoints[segment + 1];
        var p0 = segment > 0 ? _waypoints[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < count ? _waypoints[segment + 2] : 2f * p2 - p1;
        return (p0, p1, p2, p3);
    }

    // Cumulative distance at every sample, sample k lying at k / resolution waypoint units.
    private float[] Distances()
    {
        if (_distances is not null)
            return _distances;
        var samples = SegmentCount * _resolution;
        var table = new float[samples + 1];
        var previous = LocalPointAt(0f);
        for (var k = 1; k <= samples; k++)
        {
            var point = LocalPointAt(k / (float)_resolution);
            table[k] = table[k - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
        _distances = table;
        return table;
    }

    private float DistanceToPathUnits(float distance)
    {
        var table = Distances();
        var length = table[^1];
        if (length <= 0f)
            return 0f;
        distance = _looped ? Mathf.Repeat(distance, length) : Mathf.Clamp(distance, 0f, length);
        var index = Array.BinarySearch(table, distance);
        if (index >= 0)
            return index / (float)_resolution;
        var upper = ~index;
        var lower = upper - 1;
        var span = table[upper] - table[lower];
        var t = span <= 0f ? 0f : (distance - table[lower]) / span;
        return (lower + t) / _resolution;
    }

    private float PathUnitsToDistance(float pathUnits)
    {
        var table = Distances();
        if (table.Length == 1)
            return 0f;
        var scaled = pathUnits * _resolution;
        var lower = Math.Min((int)MathF.Floor(scaled), table.Length - 2);
        return table[lower] + (table[lower + 1] - table[lower]) * (scaled - lower);
    }
}
