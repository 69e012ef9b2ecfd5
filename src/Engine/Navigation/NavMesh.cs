namespace Engine.Navigation;

/// Walkable ground as convex polygons joined by portals, with the queries agents and game code ask of it.
/// Built from walkable areas minus obstacle footprints (see <see cref="Build(IReadOnlyList{WalkableArea}, IReadOnlyList{ObstacleFootprint}, NavMeshBuildSettings)"/>).
/// Queries reuse scratch buffers, so one mesh answers one caller at a time (the main thread).
public sealed class NavMesh
{
    private const float BucketSize = 8f;
    private const int MaxBuckets = 1 << 20;
    private const float ContainTolerance = 1e-3f;

    private readonly Vector3[] _vertices;
    private readonly Vector2[] _flat;
    private readonly int[] _firstVertex;
    private readonly int[] _vertexCount;
    private readonly Vector3[] _planes;
    private readonly Vector4[] _bounds;
    private readonly Vector3[] _centres;
    private readonly int[] _firstLink;
    private readonly int[] _linkCount;
    private readonly int[] _linkTarget;
    private readonly Vector3[] _linkLeft;
    private readonly Vector3[] _linkRight;
    private readonly Vector3[] _linkFar;
    private readonly bool[] _linkClimbs;
    private readonly int[] _island;
    private readonly Vector2 _bucketOrigin;
    private readonly float _bucketSize;
    private readonly int _bucketsX;
    private readonly int _bucketsZ;
    private readonly int[] _bucketFirst;
    private readonly int[] _bucketPolygons;
    private NavMeshSearch? _search;

    internal NavMesh(NavMeshBuildSettings settings, List<NavPolygon> polygons, List<NavPortal> portals, IReadOnlyList<NavMeshLink> climbs)
    {
        Settings = settings;
        var count = polygons.Count;
        _firstVertex = new int[count];
        _vertexCount = new int[count];
        _planes = new Vector3[count];
        _bounds = new Vector4[count];
        _centres = new Vector3[count];
        var vertices = new List<Vector3>(count * 4);
        for (var p = 0; p < count; p++)
        {
            var corners = polygons[p].Corners;
            _firstVertex[p] = vertices.Count;
            _vertexCount[p] = corners.Length;
            _planes[p] = polygons[p].Plane;
            var bounds = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            var centre = Vector3.Zero;
            foreach (var c in corners)
            {
                vertices.Add(c);
                centre += c;
                bounds = new Vector4(MathF.Min(bounds.X, c.X), MathF.Min(bounds.Y, c.Z), MathF.Max(bounds.Z, c.X), MathF.Max(bounds.W, c.Z));
            }
            _bounds[p] = bounds;
            _centres[p] = centre / corners.Length;
        }
        _vertices = [.. vertices];
        _flat = new Vector2[_vertices.Length];
        for (var i = 0; i < _vertices.Length; i++)
            _flat[i] = NavGeometry.Flat(_vertices[i]);

        (_bucketOrigin, _bucketSize, _bucketsX, _bucketsZ, _bucketFirst, _bucketPolygons) = BuildBuckets();
        // Climbs join the polygons under their ends; one whose end is off the ground is left out.
        var joined = new List<(int A, int B, Vector3 AtA, Vector3 AtB)>();
        foreach (var climb in climbs)
        {
            if (TryFindNearest(climb.Start, settings.SnapDistance, out var a, out var pa) && TryFindNearest(climb.End, settings.SnapDistance, out var b, out var pb) && pa != pb)
                joined.Add((pa, pb, a, b));
        }
        ClimbCount = joined.Count;
        (_firstLink, _linkCount, _linkTarget, _linkLeft, _linkRight, _linkFar, _linkClimbs) = BuildLinks(count, portals, joined);
        _island = FindIslands();
    }

    /// The settings the mesh was built with.
    public NavMeshBuildSettings Settings { get; }

    /// Number of walkable polygons.
    public int PolygonCount => _planes.Length;

    /// How far from the mesh a point may lie and still be taken onto it.
    public float SnapDistance => Settings.SnapDistance;

    internal int LinkCount => _linkTarget.Length;

    /// Cuts a mesh for agents of <paramref name="agentRadius"/> with the other settings at their defaults.
    public static NavMesh Build(IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles, float agentRadius) =>
        Build(areas, obstacles, new NavMeshBuildSettings { AgentRadius = agentRadius });

    /// Cuts a mesh out of the walkable areas minus the obstacles, kept an agent's radius from both.
    /// The ground is measured on a grid of <see cref="NavMeshBuildSettings.CellSize"/>: a cell is kept only if its whole square
    /// stays the radius clear of every obstacle (so agents never come closer), area edges are placed to within a cell, and the
    /// kept cells of each surface are merged into rectangles, joined where they touch (across surfaces within a step).
    public static NavMesh Build(IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles, NavMeshBuildSettings settings) =>
        Build(areas, obstacles, settings, []);

    /// Cuts a mesh as above and joins its floors by the climbs (ladders) as well, each from the walkable point nearest
    /// to one end to the one nearest to the other.
    public static NavMesh Build(IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles, NavMeshBuildSettings settings,
        IReadOnlyList<NavMeshLink> climbs)
    {
        ArgumentNullException.ThrowIfNull(areas);
        ArgumentNullException.ThrowIfNull(obstacles);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(climbs);
        settings.Validate();
        var (polygons, portals) = new NavMeshBuilder(settings).Build(areas, obstacles);
        return new NavMesh(settings, polygons, portals, climbs);
    }

    /// How many climbs join two polygons of the mesh.
    public int ClimbCount { get; }

    /// Copies the corners of one polygon (counter-clockwise seen from above), for drawing the mesh.
    public void GetPolygon(int index, List<Vector3> corners)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PolygonCount);
        corners.Clear();
        for (var i = 0; i < _vertexCount[index]; i++)
            corners.Add(_vertices[_firstVertex[index] + i]);
    }

    /// Finds the walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        if (TryFindNearest(point, maxDistance, out var position, out _))
        {
            hit = new NavMeshHit(position, Vector3.Distance(point, position));
            return true;
        }
        hit = new NavMeshHit(point, float.PositiveInfinity);
        return false;
    }

    /// Fills <paramref name="path"/> with the shortest way from one point to another, each taken onto the mesh within
    /// <see cref="SnapDistance"/>. A target that cannot be reached gives a partial path to the reachable point nearest to it.
    /// Returns false, with an invalid path, when either end is too far from the mesh.
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!TryFindNearest(from, SnapDistance, out var start, out var startPolygon) ||
            !TryFindNearest(to, SnapDistance, out var goal, out var goalPolygon))
            return false;
        var search = Search;
        var status = search.FindCorridor(startPolygon, start, goalPolygon, goal, search.Polygons, search.Links, out var end);
        if (status == NavMeshPathStatus.Invalid)
            return false;
        search.StraightPath(start, search.Polygons, search.Links, 0, end, path.CornerList);
        path.Status = status;
        return true;
    }

    internal NavMeshSearch Search => _search ??= new NavMeshSearch(this);

    internal int Island(int polygon) => _island[polygon];

    internal int FirstLink(int polygon) => _firstLink[polygon];

    internal int LinkCountOf(int polygon) => _linkCount[polygon];

    internal int LinkTarget(int link) => _linkTarget[link];

    /// Portal ends of a link, as seen walking out of the polygon that owns it.
    internal Vector3 LinkLeft(int link) => _linkLeft[link];

    internal Vector3 LinkRight(int link) => _linkRight[link];

    /// Whether a link is climbed (its left and right are its near end) rather than walked through.
    internal bool Climbs(int link) => _linkClimbs[link];

    /// The far end of a climbed link, in the polygon it leads to.
    internal Vector3 LinkFar(int link) => _linkFar[link];

    internal float HeightAt(int polygon, float x, float z)
    {
        var plane = _planes[polygon];
        return plane.X * x + plane.Y * z + plane.Z;
    }

    internal bool ContainsXZ(int polygon, Vector3 p)
    {
        var b = _bounds[polygon];
        if (p.X < b.X - ContainTolerance || p.X > b.Z + ContainTolerance || p.Z < b.Y - ContainTolerance || p.Z > b.W + ContainTolerance)
            return false;
        return NavGeometry.Contains(Flat(polygon), NavGeometry.Flat(p), ContainTolerance);
    }

    /// The point of a polygon nearest to p, found on the ground and lifted onto the polygon.
    internal Vector3 ClosestPoint(int polygon, Vector3 p)
    {
        var q = NavGeometry.ClosestPoint(Flat(polygon), NavGeometry.Flat(p));
        return new Vector3(q.X, HeightAt(polygon, q.X, q.Y), q.Y);
    }

    internal bool TryFindNearest(Vector3 point, float maxDistance, out Vector3 position, out int polygon)
    {
        position = point;
        polygon = -1;
        if (PolygonCount == 0 || float.IsNaN(point.X) || float.IsNaN(point.Y) || float.IsNaN(point.Z) || !(maxDistance >= 0f))
            return false;
        var reach = MathF.Min(maxDistance, 1e6f);
        var x0 = Math.Max(0, BucketIndex(point.X - reach, _bucketOrigin.X, _bucketsX));
        var x1 = Math.Min(_bucketsX - 1, BucketIndex(point.X + reach, _bucketOrigin.X, _bucketsX));
        var z0 = Math.Max(0, BucketIndex(point.Z - reach, _bucketOrigin.Y, _bucketsZ));
        var z1 = Math.Min(_bucketsZ - 1, BucketIndex(point.Z + reach, _bucketOrigin.Y, _bucketsZ));
        if (x0 > x1 || z0 > z1)
            return false;
        var best = maxDistance * maxDistance;
        var found = false;
        var visit = Search.NextVisit();
        for (var bz = z0; bz <= z1; bz++)
        {
            for (var bx = x0; bx <= x1; bx++)
            {
                var bucket = bz * _bucketsX + bx;
                for (var k = _bucketFirst[bucket]; k < _bucketFirst[bucket + 1]; k++)
                {
                    var p = _bucketPolygons[k];
                    if (!Search.Visit(p, visit))
                        continue;
                    var b = _bounds[p];
                    var dx = MathF.Max(0f, MathF.Max(b.X - point.X, point.X - b.Z));
                    var dz = MathF.Max(0f, MathF.Max(b.Y - point.Z, point.Z - b.W));
                    if (dx * dx + dz * dz > best)
                        continue;
                    var q = ClosestPoint(p, point);
                    var d = Vector3.DistanceSquared(q, point);
                    if (d <= best)
                    {
                        best = d;
                        position = q;
                        polygon = p;
                        found = true;
                    }
                }
            }
        }
        return found;
    }

    /// Keeps a point that moved from <paramref name="hint"/> on the mesh: the hint or a neighbour that holds it, else the
    /// nearest walkable point within the snap distance. Returns the polygon, or -1 when the point is off the mesh.
    internal int Constrain(Vector3 point, int hint, out Vector3 position)
    {
        if (hint >= 0 && hint < PolygonCount)
        {
            if (ContainsXZ(hint, point))
            {
                position = new Vector3(point.X, HeightAt(hint, point.X, point.Z), point.Z);
                return hint;
            }
            var best = -1;
            var bestRise = float.PositiveInfinity;
            for (var l = _firstLink[hint]; l < _firstLink[hint] + _linkCount[hint]; l++)
            {
                var n = _linkTarget[l];
                if (!ContainsXZ(n, point))
                    continue;
                var rise = MathF.Abs(HeightAt(n, point.X, point.Z) - point.Y);
                if (rise < bestRise)
                {
                    bestRise = rise;
                    best = n;
                }
            }
            if (best >= 0)
            {
                position = new Vector3(point.X, HeightAt(best, point.X, point.Z), point.Z);
                return best;
            }
        }
        return TryFindNearest(point, SnapDistance, out position, out var polygon) ? polygon : -1;
    }

    private ReadOnlySpan<Vector2> Flat(int polygon) => _flat.AsSpan(_firstVertex[polygon], _vertexCount[polygon]);

    // Bucket of a coordinate, -1 before the first and count after the last.
    private int BucketIndex(float coordinate, float origin, int count)
    {
        var i = MathF.Floor((coordinate - origin) / _bucketSize);
        return i < 0f ? -1 : i >= count ? count : (int)i;
    }

    private (int[] First, int[] Count, int[] Target, Vector3[] Left, Vector3[] Right, Vector3[] Far, bool[] Climbs) BuildLinks(int polygonCount,
        List<NavPortal> portals, List<(int A, int B, Vector3 AtA, Vector3 AtB)> climbs)
    {
        var first = new int[polygonCount];
        var count = new int[polygonCount];
        foreach (var portal in portals)
        {
            count[portal.A]++;
            count[portal.B]++;
        }
        foreach (var climb in climbs)
        {
            count[climb.A]++;
            count[climb.B]++;
        }
        for (var p = 1; p < polygonCount; p++)
            first[p] = first[p - 1] + count[p - 1];
        var total = (portals.Count + climbs.Count) * 2;
        var target = new int[total];
        var left = new Vector3[total];
        var right = new Vector3[total];
        var far = new Vector3[total];
        var climbed = new bool[total];
        var fill = new int[polygonCount];
        foreach (var portal in portals)
        {
            Add(portal.A, portal.B, portal.P, portal.Q);
            Add(portal.B, portal.A, portal.P, portal.Q);
        }
        foreach (var climb in climbs)
        {
            AddClimb(climb.A, climb.B, climb.AtA, climb.AtB);
            AddClimb(climb.B, climb.A, climb.AtB, climb.AtA);
        }
        return (first, count, target, left, right, far, climbed);

        void AddClimb(int owner, int neighbour, Vector3 near, Vector3 farEnd)
        {
            var link = first[owner] + fill[owner]++;
            target[link] = neighbour;
            left[link] = right[link] = near;
            far[link] = farEnd;
            climbed[link] = true;
        }

        void Add(int owner, int neighbour, Vector3 p, Vector3 q)
        {
            var link = first[owner] + fill[owner]++;
            target[link] = neighbour;
            var mid = (p + q) * 0.5f;
            var outward = NavGeometry.Flat(mid - _centres[owner]);
            var pIsLeft = NavGeometry.Cross(outward, NavGeometry.Flat(p - mid)) > 0f;
            left[link] = pIsLeft ? p : q;
            right[link] = pIsLeft ? q : p;
        }
    }

    private int[] FindIslands()
    {
        var island = new int[PolygonCount];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var start = 0; start < PolygonCount; start++)
        {
            if (island[start] >= 0)
                continue;
            island[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                for (var l = _firstLink[p]; l < _firstLink[p] + _linkCount[p]; l++)
                {
                    var n = _linkTarget[l];
                    if (island[n] >= 0)
                        continue;
                    island[n] = next;
                    stack.Push(n);
                }
            }
            next++;
        }
        return island;
    }

    private (Vector2 Origin, float Size, int X, int Z, int[] First, int[] Polygons) BuildBuckets()
    {
        if (PolygonCount == 0)
            return (Vector2.Zero, BucketSize, 0, 0, [0], []);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var b in _bounds)
        {
            min = Vector2.Min(min, new Vector2(b.X, b.Y));
            max = Vector2.Max(max, new Vector2(b.Z, b.W));
        }
        var size = BucketSize;
        int nx, nz;
        while (true)
        {
            nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / size));
            nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / size));
            if ((long)nx * nz <= MaxBuckets)
                break;
            size *= 2f;
        }
        var first = new int[nx * nz + 1];
        for (var p = 0; p < PolygonCount; p++)
        {
            var (x0, x1, z0, z1) = BucketRange(p, min, size, nx, nz);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    first[z * nx + x + 1]++;
            }
        }
        for (var i = 1; i < first.Length; i++)
            first[i] += first[i - 1];
        var polygons = new int[first[^1]];
        var fill = (int[])first.Clone();
        for (var p = 0; p < PolygonCount; p++)
        {
            var (x0, x1, z0, z1) = BucketRange(p, min, size, nx, nz);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    polygons[fill[z * nx + x]++] = p;
            }
        }
        return (min, size, nx, nz, first, polygons);
    }

    private (int X0, int X1, int Z0, int Z1) BucketRange(int polygon, Vector2 origin, float size, int nx, int nz)
    {
        var b = _bounds[polygon];
        return (Math.Clamp((int)((b.X - origin.X) / size), 0, nx - 1),
            Math.Clamp((int)((b.Z - origin.X) / size), 0, nx - 1),
            Math.Clamp((int)((b.Y - origin.Y) / size), 0, nz - 1),
            Math.Clamp((int)((b.W - origin.Y) / size), 0, nz - 1));
    }
}
