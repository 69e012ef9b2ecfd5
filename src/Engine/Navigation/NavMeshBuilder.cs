/*
 * Turns walkable areas and obstacle footprints into rectangular polygons and the portals between
 * them. `Build` runs the steps in a fixed order: rasterising fills the spans, carving and erosion
 * only set flags on them, merging gives the unflagged ones a rectangle number, and polygons and
 * portals are read from the result. Spans live in one array and are chained per cell by index,
 * with -1 ending a chain. A rectangle's index in `_rects` is also its polygon's index in the
 * result and in the portals. The lists and the span count are not reset, so an instance serves one
 * build.
 */
namespace Engine.Navigation;

/// Cuts walkable polygons out of level data on a grid: each cell holds one span per height level it is walkable at;
/// obstacles and area edges take cells away, and the cells left on each surface are merged greedily into rectangles.
internal sealed class NavMeshBuilder
{
    private const float SlopeTangent = 1f; // ground may climb up to 45° from one cell to the next and stay joined
    private const long MaxCells = 16_000_000;
    private const float InsideTolerance = 1e-4f;

    private readonly NavMeshBuildSettings _settings;
    private readonly float _cell;
    private readonly List<Vector3> _surfaces = [];
    private readonly List<Rect> _rects = [];
    /// <summary>
    /// Entries from `_spanCount` on are spare. Spans refer to each other by index, so the chains
    /// survive the array being replaced when it grows.
    /// </summary>
    private Span[] _spans = [];
    private int _spanCount;
    /// <summary>
    /// For each cell, the index of the span added last, or -1 where there is no ground. Cell (i, j)
    /// has the number j * _width + i.
    /// </summary>
    private int[] _cellFirst = [];
    private float _originX;
    private float _originZ;
    private int _width;
    private int _depth;

    public NavMeshBuilder(NavMeshBuildSettings settings)
    {
        _settings = settings;
        _cell = settings.CellSize;
    }

    public (List<NavPolygon> Polygons, List<NavPortal> Portals) Build(IReadOnlyList<WalkableArea> areas, IReadOnlyList<ObstacleFootprint> obstacles)
    {
        if (areas.Count == 0)
            return ([], []);
        LayOutGrid(areas);
        foreach (var area in areas)
            Rasterise(area ?? throw new ArgumentException("A walkable area is missing", nameof(areas)));
        foreach (var obstacle in obstacles)
            Carve(obstacle ?? throw new ArgumentException("An obstacle is missing", nameof(obstacles)));
        // Erosion ignores `Blocked` when it looks for ground, so a carved cell is not mistaken for
        // the end of an area; `Carve` has already taken the clearance around obstacles.
        ErodeEdges();
        MergeRectangles();
        return (MakePolygons(), FindPortals());
    }

    private float CellX(int i) => _originX + (i + 0.5f) * _cell;

    private float CellZ(int j) => _originZ + (j + 0.5f) * _cell;

    private void LayOutGrid(IReadOnlyList<WalkableArea> areas)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var area in areas)
        {
            if (area is null)
                continue;
            foreach (var c in area.Corners)
            {
                minX = MathF.Min(minX, c.X);
                minZ = MathF.Min(minZ, c.Y);
                maxX = MathF.Max(maxX, c.X);
                maxZ = MathF.Max(maxZ, c.Y);
            }
        }
        _originX = minX;
        _originZ = minZ;
        // Rounded up so that a partly covered last cell is kept (10.1 m at 0.25 m gives 41
        // columns), and at least 1 so that bounds without extent still make a grid.
        _width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / _cell));
        _depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / _cell));
        // Multiplied as `long` because two valid `int` sides can overflow: 100,000 × 100,000 is 10
        // billion. Passing this check keeps the `int` products below in range.
        if ((long)_width * _depth > MaxCells)
            throw new ArgumentException($"The walkable areas span {_width} × {_depth} cells of {_cell} m, more than {MaxCells}; use a larger cell size");
        _cellFirst = new int[_width * _depth];
        Array.Fill(_cellFirst, -1);
        // Most ground is one level deep: room for a span per cell saves growing through many copies.
        _spans = new Span[Math.Max(1024, _width * _depth)];
    }

    /// <summary>
    /// Adds a span to each cell whose centre the area covers, at the area's height there. The order
    /// of areas matters: with a 0.4 m step, ground at 0.3 m is dropped where a span at 0 m exists,
    /// while a floor at 3 m becomes a second span in the same cell.
    /// </summary>
    private void Rasterise(WalkableArea area)
    {
        var surface = SurfaceOf(area.Plane);
        var corners = area.Corners;
        CellRange(corners, 0f, out _, out _, out var j0, out var j1);
        for (var j = j0; j <= j1; j++)
        {
            var z = CellZ(j);
            if (!RowSpan(corners, z, InsideTolerance, out var i0, out var i1))
                continue;
            for (var i = i0; i <= i1; i++)
            {
                var cell = j * _width + i;
                var height = area.HeightAt(CellX(i), z);
                // Overlapping areas within a step of each other are one piece of ground; the first one keeps it.
                if (FindSpan(cell, height, _settings.StepHeight) >= 0)
                    continue;
                AddSpan(cell, surface, height);
            }
        }
    }

    /// <summary>
    /// Blocks spans too close to the footprint, provided the obstacle is in the way at their
    /// height. With 0.25 m cells and a 0.4 m radius, a centre about 0.577 m or more away clears its
    /// cell, one under 0.4 m blocks it, and only those between need the whole square measured.
    /// </summary>
    private void Carve(ObstacleFootprint obstacle)
    {
        var corners = obstacle.Corners;
        var radius = _settings.AgentRadius;
        var halfDiagonal = _cell * MathF.Sqrt(0.5f);
        // A full cell of extra margin covers the half diagonal (0.71 of a cell), so no cell that
        // could be too close is left out.
        CellRange(corners, radius + _cell, out var i0, out var i1, out var j0, out var j1);
        Span<Vector2> square = stackalloc Vector2[4];
        for (var j = j0; j <= j1; j++)
        {
            // Cells whose centres lie inside the footprint are blocked without measuring.
            if (!RowSpan(corners, CellZ(j), 0f, out var inside0, out var inside1))
                (inside0, inside1) = (int.MaxValue, int.MinValue);
            for (var i = i0; i <= i1; i++)
            {
                var cell = j * _width + i;
                if (_cellFirst[cell] < 0)
                    continue;
                if (i < inside0 || i > inside1)
                {
                    var centre = new Vector2(CellX(i), CellZ(j));
                    var distance = NavGeometry.Distance(corners, centre);
                    if (distance >= radius + halfDiagonal)
                        continue;
                    // A cell stays only if its whole square keeps the radius from the footprint.
                    if (distance >= radius)
                    {
                        var h = _cell * 0.5f;
                        square[0] = centre + new Vector2(-h, -h);
                        square[1] = centre + new Vector2(h, -h);
                        square[2] = centre + new Vector2(h, h);
                        square[3] = centre + new Vector2(-h, h);
                        if (NavGeometry.Distance(square, corners) >= radius)
                            continue;
                    }
                }
                for (var s = _cellFirst[cell]; s >= 0; s = _spans[s].Next)
                {
                    if (obstacle.Blocks(_spans[s].Height, _settings.StepHeight, _settings.AgentHeight))
                        _spans[s].Blocked = true;
                }
            }
        }
    }

    // Ground within the radius of where the areas end (no ground within a step) is taken away.
    private void ErodeEdges()
    {
        var radius = _settings.AgentRadius;
        if (radius <= 0f)
            return;
        // One cell more than the radius spans, because the gap is measured from the near side of
        // the uncovered cell: 0.4 m on 0.25 m cells gives 3.
        var reach = (int)MathF.Ceiling(radius / _cell) + 1;
        for (var s = 0; s < _spanCount; s++)
        {
            var cell = _spans[s].Cell;
            int i = cell % _width, j = cell / _width;
            var height = _spans[s].Height;
            for (var d = 0; d < 4; d++)
            {
                var ni = i + (d == 0 ? 1 : d == 1 ? -1 : 0);
                var nj = j + (d == 2 ? 1 : d == 3 ? -1 : 0);
                // Neighbours may differ by a step plus the climb over one cell, 0.4 + 0.25 = 0.65
                // m by default. Spans already eroded still count as ground, so erosion does not
                // spread from its own result.
                if (!InGrid(ni, nj) || FindSpan(nj * _width + ni, height, _settings.StepHeight + _cell * SlopeTangent) < 0)
                    ErodeAround(ni, nj, reach, radius);
            }
        }
    }

    /// <summary>
    /// Erodes spans around the uncovered cell (ui, uj), which may lie just outside the grid. A cell
    /// is uncovered only for a given height: where a balcony at 3 m ends over a floor at 0 m, the
    /// balcony's spans find no ground near their level and go, while the floor's spans stay.
    /// </summary>
    private void ErodeAround(int ui, int uj, int reach, float radius)
    {
        var uncoveredInGrid = InGrid(ui, uj);
        var radiusSquared = radius * radius;
        for (var dj = -reach; dj <= reach; dj++)
        {
            for (var di = -reach; di <= reach; di++)
            {
                int ti = ui + di, tj = uj + dj;
                if (!InGrid(ti, tj))
                    continue;
                // The gap lies between the two squares, not their centres. With 0.25 m cells, two
                // columns away leaves 0.25 m and three leaves 0.5 m, so a 0.4 m radius erodes the
                // first and spares the second.
                var gapX = Math.Max(0, Math.Abs(di) - 1) * _cell;
                var gapZ = Math.Max(0, Math.Abs(dj) - 1) * _cell;
                if (gapX * gapX + gapZ * gapZ >= radiusSquared)
                    continue;
                // The allowed climb grows with the distance, so that a slope is not taken for an
                // edge: two cells of 0.25 m allow 0.4 + 0.5 = 0.9 m.
                var apart = _cell * MathF.Sqrt(di * di + dj * dj);
                for (var s = _cellFirst[tj * _width + ti]; s >= 0; s = _spans[s].Next)
                {
                    if (_spans[s].Eroded)
                        continue;
                    if (!uncoveredInGrid || FindSpan(uj * _width + ui, _spans[s].Height, _settings.StepHeight + apart * SlopeTangent) < 0)
                        _spans[s].Eroded = true;
                }
            }
        }
    }

    /// <summary>
    /// Covers the walkable spans of each surface with rectangles, widening along X first and then
    /// adding whole rows along Z. If row 0 has four free cells and row 1 only the first three, the
    /// result is a 4 × 1 and a 3 × 1 rectangle. Surfaces are kept apart because a rectangle becomes
    /// one polygon on one plane.
    /// </summary>
    private void MergeRectangles()
    {
        var bySurface = new List<int>[_surfaces.Count];
        for (var i = 0; i < bySurface.Length; i++)
            bySurface[i] = [];
        for (var s = 0; s < _spanCount; s++)
        {
            if (IsWalkable(s))
                bySurface[_spans[s].Surface].Add(s);
        }
        // Holds the current surface's span in each cell, or -1. The array is shared by the
        // surfaces, so each pass must reset the cells it wrote.
        var map = new int[_width * _depth];
        Array.Fill(map, -1);
        for (var surface = 0; surface < bySurface.Length; surface++)
        {
            var list = SortedByCell(bySurface[surface]);
            foreach (var s in list)
                map[_spans[s].Cell] = s;
            foreach (var s in list)
            {
                if (_spans[s].Rect >= 0)
                    continue;
                var cell = _spans[s].Cell;
                int i = cell % _width, j = cell / _width;
                var w = 1;
                while (i + w < _width && IsFree(map, cell + w))
                    w++;
                var d = 1;
                while (j + d < _depth && RowIsFree(map, i, j + d, w))
                    d++;
                for (var z = j; z < j + d; z++)
                {
                    for (var x = i; x < i + w; x++)
                        _spans[map[z * _width + x]].Rect = _rects.Count;
                }
                _rects.Add(new Rect(i, j, w, d, surface));
            }
            foreach (var s in list)
                map[_spans[s].Cell] = -1;
        }
    }

    // Row by row, so that each rectangle grows from its lowest corner.
    private int[] SortedByCell(List<int> spans)
    {
        var order = spans.ToArray();
        var cells = new int[order.Length];
        var sorted = true;
        for (var k = 0; k < order.Length; k++)
        {
            cells[k] = _spans[order[k]].Cell;
            sorted &= k == 0 || cells[k] > cells[k - 1];
        }
        if (!sorted)
            Array.Sort(cells, order);
        return order;
    }

    private List<NavPolygon> MakePolygons()
    {
        var polygons = new List<NavPolygon>(_rects.Count);
        foreach (var r in _rects)
        {
            var plane = _surfaces[r.Surface];
            var x0 = _originX + r.X * _cell;
            var z0 = _originZ + r.Z * _cell;
            var x1 = x0 + r.Width * _cell;
            var z1 = z0 + r.Depth * _cell;
            polygons.Add(new NavPolygon([Lift(plane, x0, z0), Lift(plane, x1, z0), Lift(plane, x1, z1), Lift(plane, x0, z1)], plane));
        }
        return polygons;
    }

    // Cells just past a rectangle's +X and +Z sides that are within a step of it join the two rectangles.
    private List<NavPortal> FindPortals()
    {
        var edges = new List<Edge>();
        var joinHeight = _settings.StepHeight + _cell * SlopeTangent;
        for (var rect = 0; rect < _rects.Count; rect++)
        {
            var r = _rects[rect];
            var plane = _surfaces[r.Surface];
            var east = r.X + r.Width;
            if (east < _width)
            {
                for (var j = r.Z; j < r.Z + r.Depth; j++)
                {
                    var t = FindWalkableSpan(j * _width + east, Lift(plane, CellX(east - 1), CellZ(j)).Y, joinHeight);
                    if (t >= 0)
                        edges.Add(new Edge(rect, _spans[t].Rect, 0, east, j));
                }
            }
            var north = r.Z + r.Depth;
            if (north < _depth)
            {
                for (var i = r.X; i < r.X + r.Width; i++)
                {
                    var t = FindWalkableSpan(north * _width + i, Lift(plane, CellX(i), CellZ(north - 1)).Y, joinHeight);
                    if (t >= 0)
                        edges.Add(new Edge(rect, _spans[t].Rect, 1, north, i));
                }
            }
        }
        // Sorting puts the cell sides that one pair shares on one line next to each other, in
        // rising order. Starts 4, 5, 6 and 9 then make two portals, one from 4 to 6 and one for 9
        // alone.
        edges.Sort();
        var portals = new List<NavPortal>();
        for (var k = 0; k < edges.Count;)
        {
            var first = edges[k];
            var last = first.Start;
            var m = k + 1;
            while (m < edges.Count && edges[m].SameLine(first) && edges[m].Start == last + 1)
                last = edges[m++].Start;
            portals.Add(MakePortal(first, last));
            k = m;
        }
        return portals;
    }

    /// <summary>
    /// Turns the cells from `edge.Start` to `last` into a segment. `last + 1` reaches the far
    /// border of the last cell, so cells 4 to 6 of 0.25 m run from 1 m to 1.75 m past the origin.
    /// </summary>
    private NavPortal MakePortal(Edge edge, int last)
    {
        Vector2 p, q;
        if (edge.Axis == 0)
        {
            var x = _originX + edge.Line * _cell;
            p = new Vector2(x, _originZ + edge.Start * _cell);
            q = new Vector2(x, _originZ + (last + 1) * _cell);
        }
        else
        {
            var z = _originZ + edge.Line * _cell;
            p = new Vector2(_originX + edge.Start * _cell, z);
            q = new Vector2(_originX + (last + 1) * _cell, z);
        }
        var a = _surfaces[_rects[edge.A].Surface];
        var b = _surfaces[_rects[edge.B].Surface];
        return new NavPortal(edge.A, edge.B, Between(a, b, p), Between(a, b, q));
    }

    private static Vector3 Lift(Vector3 plane, float x, float z) => new(x, plane.X * x + plane.Y * z + plane.Z, z);

    /// <summary>
    /// The two surfaces may differ in height where they meet, so the portal takes the mean: 0 m and
    /// 0.3 m give 0.15 m.
    /// </summary>
    private static Vector3 Between(Vector3 a, Vector3 b, Vector2 p) => (Lift(a, p.X, p.Y) + Lift(b, p.X, p.Y)) * 0.5f;

    private bool InGrid(int i, int j) => i >= 0 && j >= 0 && i < _width && j < _depth;

    private bool IsWalkable(int s) => !_spans[s].Blocked && !_spans[s].Eroded;

    private bool IsFree(int[] map, int cell) => map[cell] >= 0 && _spans[map[cell]].Rect < 0;

    private bool RowIsFree(int[] map, int i, int j, int width)
    {
        for (var x = i; x < i + width; x++)
        {
            if (!IsFree(map, j * _width + x))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the first match rather than the nearest, which is enough to tell whether ground
    /// exists. Blocked and eroded spans match too.
    /// </summary>
    private int FindSpan(int cell, float height, float tolerance)
    {
        for (var s = _cellFirst[cell]; s >= 0; s = _spans[s].Next)
        {
            if (MathF.Abs(_spans[s].Height - height) <= tolerance)
                return s;
        }
        return -1;
    }

    /// <summary>
    /// Takes the nearest height, since the caller goes on to use that span's rectangle. Blocked and
    /// eroded spans never got a rectangle, so testing `Rect` leaves them out.
    /// </summary>
    private int FindWalkableSpan(int cell, float height, float tolerance)
    {
        var best = -1;
        var bestRise = float.PositiveInfinity;
        for (var s = _cellFirst[cell]; s >= 0; s = _spans[s].Next)
        {
            var rise = MathF.Abs(_spans[s].Height - height);
            if (_spans[s].Rect >= 0 && rise <= tolerance && rise < bestRise)
            {
                best = s;
                bestRise = rise;
            }
        }
        return best;
    }

    private void AddSpan(int cell, int surface, float height)
    {
        if (_spanCount == _spans.Length)
            Array.Resize(ref _spans, _spans.Length * 2);
        // Goes to the front of the cell's chain. `Rect` has to be set to -1, as the default 0
        // would mean the first rectangle.
        _spans[_spanCount] = new Span { Cell = cell, Surface = surface, Height = height, Next = _cellFirst[cell], Rect = -1 };
        _cellFirst[cell] = _spanCount++;
    }

    /// <summary>
    /// Areas on nearly the same plane share an index, so that ground split over several areas can
    /// still merge into one rectangle. The first plane seen stands for the others.
    /// </summary>
    private int SurfaceOf(Vector3 plane)
    {
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var p = _surfaces[i];
            if (MathF.Abs(p.X - plane.X) < 1e-4f && MathF.Abs(p.Y - plane.Y) < 1e-4f && MathF.Abs(p.Z - plane.Z) < 1e-3f)
                return i;
        }
        _surfaces.Add(plane);
        return _surfaces.Count - 1;
    }

    // Cells of row z whose centres lie within `tolerance` of the convex polygon, clamped to the grid; false when none do.
    private bool RowSpan(ReadOnlySpan<Vector2> corners, float z, float tolerance, out int i0, out int i1)
    {
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            minZ = MathF.Min(minZ, c.Y);
            maxZ = MathF.Max(maxZ, c.Y);
        }
        i0 = 0;
        i1 = -1;
        if (z < minZ - tolerance || z > maxZ + tolerance)
            return false;
        z = Math.Clamp(z, minZ, maxZ);
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int k = 0, m = corners.Length - 1; k < corners.Length; m = k++)
        {
            var a = corners[m];
            var b = corners[k];
            if ((a.Y > z && b.Y > z) || (a.Y < z && b.Y < z))
                continue;
            var x0 = a.X;
            var x1 = b.X;
            // An edge lying along the row skips this and gives both its ends, which also avoids a
            // division by zero.
            if (a.Y != b.Y)
                x0 = x1 = a.X + (z - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            minX = MathF.Min(minX, MathF.Min(x0, x1));
            maxX = MathF.Max(maxX, MathF.Max(x0, x1));
        }
        // Centres lie half a cell in, hence the 0.5. A polygon from x = 0 to 1 on 0.25 m cells
        // with origin 0 gives columns 0 to 3.
        i0 = Math.Max(0, (int)MathF.Ceiling((minX - tolerance - _originX) / _cell - 0.5f));
        i1 = Math.Min(_width - 1, (int)MathF.Floor((maxX + tolerance - _originX) / _cell - 0.5f));
        return i0 <= i1;
    }

    // Cells whose centres may lie within `margin` of the polygon, clamped to the grid.
    private void CellRange(ReadOnlySpan<Vector2> corners, float margin, out int i0, out int i1, out int j0, out int j1)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X);
            minZ = MathF.Min(minZ, c.Y);
            maxX = MathF.Max(maxX, c.X);
            maxZ = MathF.Max(maxZ, c.Y);
        }
        // Rounded outwards, so the range may hold a cell too many but misses none; callers test
        // the cells or rows themselves. A polygon well off the grid gives an empty range, and
        // their loops do not run.
        i0 = Math.Max(0, (int)MathF.Floor((minX - margin - _originX) / _cell - 0.5f));
        i1 = Math.Min(_width - 1, (int)MathF.Ceiling((maxX + margin - _originX) / _cell - 0.5f));
        j0 = Math.Max(0, (int)MathF.Floor((minZ - margin - _originZ) / _cell - 0.5f));
        j1 = Math.Min(_depth - 1, (int)MathF.Ceiling((maxZ + margin - _originZ) / _cell - 0.5f));
    }

    private struct Span
    {
        public int Cell;
        public int Surface;
        public float Height;
        public int Next;
        public int Rect;
        public bool Blocked;
        public bool Eroded;
    }

    private readonly record struct Rect(int X, int Z, int Width, int Depth, int Surface);

    // One cell side shared by two rectangles: on the line x = Line (axis 0) or z = Line (axis 1), at cell Start along it.
    private readonly record struct Edge(int A, int B, int Axis, int Line, int Start) : IComparable<Edge>
    {
        public bool SameLine(Edge other) => A == other.A && B == other.B && Axis == other.Axis && Line == other.Line;

        public int CompareTo(Edge other)
        {
            // `Start` is compared last, so that the cells along one shared line follow each other
            // and `FindPortals` can join them in a single pass.
            var c = A.CompareTo(other.A);
            if (c == 0)
                c = B.CompareTo(other.B);
            if (c == 0)
                c = Axis.CompareTo(other.Axis);
            if (c == 0)
                c = Line.CompareTo(other.Line);
            return c == 0 ? Start.CompareTo(other.Start) : c;
        }
    }
}
