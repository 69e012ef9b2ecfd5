namespace Engine.Navigation;

/// Path search on one mesh: A* over polygons, then string pulling through the portals. Buffers are reused between queries.
internal sealed class NavMeshSearch
{
    private const float SameSpot = 1e-6f;
    // A metre climbed costs as much as this many walked.
    private const float ClimbCost = 2f;

    private readonly NavMesh _mesh;
    private readonly float[] _cost;
    /// <summary>
    /// Point where the search enters each polygon; costs are summed from one such point to the
    /// next.
    /// </summary>
    private readonly Vector3[] _entry;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly int[] _stamp;
    private readonly int[] _visit;
    private readonly List<int> _reverse = [];
    private (float Priority, int Polygon)[] _heap = new (float, int)[64];
    private int _heapCount;
    private int _currentStamp;
    private int _currentVisit;

    public NavMeshSearch(NavMesh mesh)
    {
        _mesh = mesh;
        var n = mesh.PolygonCount;
        _cost = new float[n];
        _entry = new Vector3[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _stamp = new int[n];
        _visit = new int[n];
    }

    /// Scratch corridor for one-off path queries.
    public List<int> Polygons { get; } = [];

    public List<int> Links { get; } = [];

    /// Starts a new round of visits for a scan that must look at each polygon once.
    public int NextVisit()
    {
        // Rounds start at 1, so new or cleared entries, which are 0, read as unvisited. The
        // counter restarts before it can overflow.
        if (++_currentVisit == int.MaxValue)
        {
            Array.Clear(_visit);
            _currentVisit = 1;
        }
        return _currentVisit;
    }

    /// Marks a polygon visited in this round; false when it already was.
    public bool Visit(int polygon, int visit)
    {
        if (_visit[polygon] == visit)
            return false;
        _visit[polygon] = visit;
        return true;
    }

    /// Finds the polygons from the start to the goal, with the links between them (links[k] leads out of polygons[k]).
    /// A goal on another island is replaced by the nearest point the start can reach, and the result is partial.
    public NavMeshPathStatus FindCorridor(int start, Vector3 startPoint, int goal, Vector3 goalPoint, List<int> polygons, List<int> links, out Vector3 end)
    {
        polygons.Clear();
        links.Clear();
        var status = NavMeshPathStatus.Complete;
        if (_mesh.Island(start) != _mesh.Island(goal))
        {
            goal = NearestOnIsland(_mesh.Island(start), goalPoint, out goalPoint);
            status = NavMeshPathStatus.Partial;
        }
        end = goalPoint;
        if (start == goal)
        {
            polygons.Add(start);
            return status;
        }

        var stamp = NextStamp();
        _heapCount = 0;
        _stamp[start] = stamp;
        _cost[start] = 0f;
        _entry[start] = startPoint;
        _parent[start] = -1;
        _parentLink[start] = -1;
        Push(Vector3.Distance(startPoint, goalPoint), start);
        while (_heapCount > 0)
        {
            var (priority, p) = Pop();
            if (p == goal)
                break;
            // A polygon reached again more cheaply leaves its old heap entry behind.
            if (priority > _cost[p] + Vector3.Distance(_entry[p], goalPoint) + 1e-4f)
                continue;
            var firstLink = _mesh.FirstLink(p);
            for (var l = firstLink; l < firstLink + _mesh.LinkCountOf(p); l++)
            {
                var n = _mesh.LinkTarget(l);
                var entry = PortalPoint(l, _entry[p], goalPoint);
                var cost = _cost[p] + Vector3.Distance(_entry[p], entry);
                // A climb starts at its near end and comes out at its far one, slower than a walk.
                if (_mesh.Climbs(l))
                {
                    var far = _mesh.LinkFar(l);
                    cost += Vector3.Distance(entry, far) * ClimbCost;
                    entry = far;
                }
                if (_stamp[n] == stamp && cost >= _cost[n] - 1e-5f)
                    continue;
                _stamp[n] = stamp;
                _cost[n] = cost;
                _entry[n] = entry;
                _parent[n] = p;
                _parentLink[n] = l;
                Push(cost + Vector3.Distance(entry, goalPoint), n);
            }
        }
        if (_stamp[goal] != stamp)
            return NavMeshPathStatus.Invalid;

        _reverse.Clear();
        for (var p = goal; p >= 0; p = _parent[p])
            _reverse.Add(p);
        for (var i = _reverse.Count - 1; i >= 0; i--)
        {
            polygons.Add(_reverse[i]);
            if (i < _reverse.Count - 1)
                links.Add(_parentLink[_reverse[i]]);
        }
        return status;
    }

    /// Pulls the path taut through the portals of polygons[from..] and writes its corners, start and end included.
    /// A climb is pulled to its near end and goes on from its far one; <paramref name="climbs"/> gets the index of each
    /// corner a climb starts from.
    public void StraightPath(Vector3 start, List<int> polygons, List<int> links, int from, Vector3 end, List<Vector3> corners, List<int>? climbs = null)
    {
        corners.Clear();
        climbs?.Clear();
        var segmentStart = start;
        var segmentFrom = from;
        for (var k = from; k < polygons.Count - 1; k++)
        {
            var link = links[k];
            if (!_mesh.Climbs(link))
                continue;
            Pull(segmentStart, links, segmentFrom, k - segmentFrom, _mesh.LinkLeft(link), corners);
            climbs?.Add(corners.Count - 1);
            segmentStart = _mesh.LinkFar(link);
            corners.Add(segmentStart);
            segmentFrom = k + 1;
        }
        Pull(segmentStart, links, segmentFrom, polygons.Count - 1 - segmentFrom, end, corners);
    }

    // The funnel through portalCount portals from links[from]; the start is added unless it is already the last corner.
    private void Pull(Vector3 start, List<int> links, int from, int portalCount, Vector3 end, List<Vector3> corners)
    {
        if (corners.Count == 0 || corners[^1] != start)
            corners.Add(start);
        var first = corners.Count - 1;
        var apex = start;
        var left = start;
        var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i <= portalCount + 1; i++)
        {
            Vector3 portalLeft, portalRight;
            if (i <= portalCount)
            {
                var link = links[from + i - 1];
                portalLeft = _mesh.LinkLeft(link);
                portalRight = _mesh.LinkRight(link);
            }
            else
                portalLeft = portalRight = end;

            // The right side may only swing inwards, and not past the left side.
            if (NavGeometry.Cross(apex, right, portalRight) >= 0f)
            {
                if (Same(apex, right) || NavGeometry.Cross(apex, left, portalRight) < 0f)
                {
                    right = portalRight;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left);
                    apex = right = left;
                    apexIndex = rightIndex = leftIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (NavGeometry.Cross(apex, left, portalLeft) <= 0f)
            {
                if (Same(apex, left) || NavGeometry.Cross(apex, right, portalLeft) > 0f)
                {
                    left = portalLeft;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right);
                    apex = left = right;
                    apexIndex = leftIndex = rightIndex;
                    i = apexIndex;
                }
            }
        }
        if (corners.Count == first + 1 || !Same(corners[^1], end))
            corners.Add(end);
        else
            corners[^1] = end;
    }

    private static bool Same(Vector3 a, Vector3 b) => NavGeometry.DistanceXZSquared(a, b) < SameSpot;

    private static void AddCorner(List<Vector3> corners, Vector3 corner)
    {
        if (!Same(corners[^1], corner))
            corners.Add(corner);
    }

    // Where a walk from `from` towards `goal` crosses the portal, or the portal point making the shortest detour.
    private Vector3 PortalPoint(int link, Vector3 from, Vector3 goal)
    {
        var a = _mesh.LinkLeft(link);
        var b = _mesh.LinkRight(link);
        var d = NavGeometry.Flat(goal - from);
        var e = NavGeometry.Flat(b - a);
        var denominator = NavGeometry.Cross(d, e);
        // Solves from + t * d = a + u * e on the ground; nearly parallel lines skip the division.
        // Going from (0, 0) to (10, 0) through a portal from (4, -1) to (4, 3) gives t = 0.4 and u
        // = 0.25, a crossing at (4, 0).
        if (MathF.Abs(denominator) > 1e-9f)
        {
            var w = NavGeometry.Flat(a - from);
            var t = NavGeometry.Cross(w, e) / denominator;
            var u = NavGeometry.Cross(w, d) / denominator;
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f)
                return Vector3.Lerp(a, b, u);
        }
        var mid = (a + b) * 0.5f;
        var best = a;
        var bestDetour = Detour(a);
        var detour = Detour(b);
        if (detour < bestDetour)
        {
            best = b;
            bestDetour = detour;
        }
        return Detour(mid) < bestDetour ? mid : best;

        float Detour(Vector3 x) => Vector3.Distance(from, x) + Vector3.Distance(x, goal);
    }

    /// <summary>
    /// Scans the whole mesh, so a partial path costs time in proportion to its polygon count.
    /// </summary>
    private int NearestOnIsland(int island, Vector3 point, out Vector3 nearest)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        nearest = point;
        for (var p = 0; p < _mesh.PolygonCount; p++)
        {
            if (_mesh.Island(p) != island)
                continue;
            var q = _mesh.ClosestPoint(p, point);
            var d = Vector3.DistanceSquared(q, point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
                nearest = q;
            }
        }
        return best;
    }

    private int NextStamp()
    {
        if (++_currentStamp == int.MaxValue)
        {
            Array.Clear(_stamp);
            _currentStamp = 1;
        }
        return _currentStamp;
    }

    private void Push(float priority, int polygon)
    {
        if (_heapCount == _heap.Length)
            Array.Resize(ref _heap, _heap.Length * 2);
        // Parents with a larger value move down until the new entry's place is found, which keeps
        // the smallest value at index 0.
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heap[parent].Priority <= priority)
                break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (priority, polygon);
    }

    private (float Priority, int Polygon) Pop()
    {
        var top = _heap[0];
        // Needs a heap that is not empty. The last entry takes the root's place and sinks below
        // smaller children; if it was the only one, nothing is written back.
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
                break;
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority)
                child++;
            if (_heap[child].Priority >= last.Priority)
                break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
            _heap[i] = last;
        return top;
    }
}
