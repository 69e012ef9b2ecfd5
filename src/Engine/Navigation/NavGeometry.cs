namespace Engine.Navigation;

/// Plane geometry on the ground, shared by the mesh builder and the queries; a Vector2 here is (X, Z).
internal static class NavGeometry
{
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// Cross product of (a − o) and (b − o) on the ground; positive when b lies to the left of o → a.
    public static float Cross(Vector3 o, Vector3 a, Vector3 b) =>
        (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);

    public static float DistanceXZSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// Whether a point lies inside or on a counter-clockwise convex polygon, with a tolerance in metres.
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p, float tolerance)
    {
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var edge = polygon[i] - polygon[j];
            var length = edge.Length();
            if (Cross(edge, p - polygon[j]) < -tolerance * length)
                return false;
        }
        return true;
    }

    public static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared < 1e-12f)
            return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// The point of a counter-clockwise convex polygon nearest to p (p itself when inside).
    public static Vector2 ClosestPoint(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        if (Contains(polygon, p, 0f))
            return p;
        var best = polygon[0];
        var bestDistance = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var q = ClosestOnSegment(polygon[j], polygon[i], p);
            var d = Vector2.DistanceSquared(q, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return best;
    }

    public static float Distance(ReadOnlySpan<Vector2> polygon, Vector2 p) => Vector2.Distance(ClosestPoint(polygon, p), p);

    /// Distance between two convex polygons: negative when their interiors overlap, zero when they only touch.
    public static float Distance(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (InteriorsOverlap(a, b))
            return -1f;
        var best = float.PositiveInfinity;
        foreach (var p in a)
            best = MathF.Min(best, BoundaryDistanceSquared(b, p));
        foreach (var p in b)
            best = MathF.Min(best, BoundaryDistanceSquared(a, p));
        return MathF.Sqrt(best);
    }

    /// Whether a polygon given in either winding is convex and has an area; the winding is reported.
    public static bool IsConvex(ReadOnlySpan<Vector2> polygon, out bool counterClockwise)
    {
        counterClockwise = true;
        if (polygon.Length < 3)
            return false;
        var area = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            area += Cross(polygon[j], polygon[i]);
        if (MathF.Abs(area) < 1e-6f)
            return false;
        counterClockwise = area > 0f;
        var sign = counterClockwise ? 1f : -1f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var c = polygon[(i + 2) % polygon.Length];
            if (sign * Cross(b - a, c - b) < -1e-6f)
                return false;
        }
        return true;
    }

    private static float BoundaryDistanceSquared(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var best = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            best = MathF.Min(best, Vector2.DistanceSquared(ClosestOnSegment(polygon[j], polygon[i], p), p));
        return best;
    }

    // Separating axes: two convex shapes overlap unless some edge normal of either separates them.
    private static bool InteriorsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            var edge = a[i] - a[j];
            var normal = new Vector2(-edge.Y, edge.X);
            Project(a, normal, out var minA, out var maxA);
            Project(b, normal, out var minB, out var maxB);
            var tolerance = 1e-5f * normal.Length();
            if (maxA <= minB + tolerance || maxB <= minA + tolerance)
                return true;
        }
        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> polygon, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in polygon)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
