namespace Engine.Navigation;

/// The path an agent follows: the polygons it crosses to its goal, pulled taut again from wherever the agent stands.
internal sealed class NavCorridor
{
    private readonly List<int> _polygons = [];
    private readonly List<int> _links = [];
    private readonly List<Vector3> _corners = [];
    private readonly List<int> _climbs = [];
    private int _start;
    private Vector3 _end;
    private Vector3 _goal;
    private int _goalPolygon;

    public bool HasPath { get; private set; }

    public NavMeshPathStatus Status { get; private set; } = NavMeshPathStatus.Invalid;

    /// Length of the path from where the agent last stood; infinite without a path.
    public float Remaining { get; private set; } = float.PositiveInfinity;

    public void Plan(NavMesh mesh, int polygon, Vector3 position, int goalPolygon, Vector3 goal)
    {
        _goal = goal;
        _goalPolygon = goalPolygon;
        _start = 0;
        Status = mesh.Search.FindCorridor(polygon, position, goalPolygon, goal, _polygons, _links, out _end);
        HasPath = Status != NavMeshPathStatus.Invalid;
        if (!HasPath)
            Clear();
    }

    /// Pulls the path taut from the agent's spot and tells which polygon the path now starts in; an agent that left the
    /// corridor (pushed, or moved by root motion) plans anew.
    public int Refresh(NavMesh mesh, int polygon, Vector3 position)
    {
        if (!HasPath)
            return polygon;
        var at = _polygons.IndexOf(polygon, _start);
        if (at < 0)
        {
            Plan(mesh, polygon, position, _goalPolygon, _goal);
            if (!HasPath)
                return polygon;
            at = 0;
        }
        _start = Furthest(mesh, at, position);
        mesh.Search.StraightPath(position, _polygons, _links, _start, _end, _corners, _climbs);
        var remaining = 0f;
        for (var i = 1; i < _corners.Count; i++)
            remaining += Vector3.Distance(_corners[i - 1], _corners[i]);
        Remaining = remaining;
        return _polygons[_start];
    }

    /// The climb the agent stands at the foot of, if any: its near and far ends.
    public bool ClimbAhead(Vector3 position, out Vector3 near, out Vector3 far)
    {
        near = far = position;
        if (_climbs.Count == 0 || Vector3.Distance(position, _corners[_climbs[0]]) > ClimbReach)
            return false;
        near = _corners[_climbs[0]];
        far = _corners[_climbs[0] + 1];
        return true;
    }

    /// Counts a stretch climbed off the corners off the length left.
    public void Climbed(float distance) => Remaining = MathF.Max(0f, Remaining - distance);

    private const float ClimbReach = 0.1f;

    /// Goes <paramref name="distance"/> along the corners from the agent's spot, turning at each, and tells the last
    /// heading; it stops at the foot of a climb, which the agent climbs itself.
    public Vector3 Walk(Vector3 position, float distance, out Vector3 direction)
    {
        direction = Vector3.Zero;
        var moved = 0f;
        for (var k = 1; k < _corners.Count && distance > 0f; k++)
        {
            if (_climbs.Contains(k - 1))
                break;
            var segment = _corners[k] - position;
            var length = segment.Length();
            if (length < 1e-6f)
                continue;
            direction = segment / length;
            var part = MathF.Min(distance, length);
            position += direction * part;
            moved += part;
            distance -= part;
        }
        Remaining = MathF.Max(0f, Remaining - moved);
        return position;
    }

    /// Puts a point on the mesh, looking first at the corridor ahead, which also keeps the agent on its own level.
    public int Locate(NavMesh mesh, Vector3 position, int hint, out Vector3 onMesh)
    {
        for (var k = _start; k < _polygons.Count; k++)
        {
            if (mesh.ContainsXZ(_polygons[k], position))
            {
                var polygon = _polygons[Furthest(mesh, k, position)];
                onMesh = new Vector3(position.X, mesh.HeightAt(polygon, position.X, position.Z), position.Z);
                return polygon;
            }
        }
        return mesh.Constrain(position, hint, out onMesh);
    }

    // Pulled from a polygon the agent is past but still touches within the tolerance, the path would turn it back to its exit.
    private int Furthest(NavMesh mesh, int k, Vector3 position)
    {
        var level = mesh.HeightAt(_polygons[k], position.X, position.Z);
        var reach = mesh.Settings.StepHeight + mesh.Settings.CellSize;
        for (var m = _polygons.Count - 1; m > k; m--)
        {
            var polygon = _polygons[m];
            if (mesh.ContainsXZ(polygon, position) && MathF.Abs(mesh.HeightAt(polygon, position.X, position.Z) - level) <= reach)
                return m;
        }
        return k;
    }

    public void Clear()
    {
        HasPath = false;
        Status = NavMeshPathStatus.Invalid;
        Remaining = float.PositiveInfinity;
        _polygons.Clear();
        _links.Clear();
        _corners.Clear();
        _climbs.Clear();
        _start = 0;
    }
}
