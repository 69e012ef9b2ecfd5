namespace Engine.Navigation;

/// A convex piece of ground agents may walk on: flat, or a ramp, with a height at each corner.
public sealed class WalkableArea
{
    private const float PlanarTolerance = 0.01f;

    private readonly Vector2[] _corners;

    private WalkableArea(IReadOnlyList<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        var flat = new Vector2[corners.Count];
        for (var i = 0; i < flat.Length; i++)
        {
            var c = corners[i];
            if (!float.IsFinite(c.X) || !float.IsFinite(c.Y) || !float.IsFinite(c.Z))
                throw new ArgumentException($"Walkable area corner {i} is not a finite point: {c}", nameof(corners));
            flat[i] = NavGeometry.Flat(c);
        }
        if (!NavGeometry.IsConvex(flat, out var counterClockwise))
            throw new ArgumentException($"A walkable area needs at least three corners forming a convex shape with an area; got {corners.Count}", nameof(corners));
        Plane = FitPlane(corners);
        if (!counterClockwise)
            Array.Reverse(flat);
        _corners = flat;
    }

    /// Ground height as y = X·x + Y·z + Z.
    internal Vector3 Plane { get; }

    internal ReadOnlySpan<Vector2> Corners => _corners;

    /// A flat rectangle of <paramref name="size"/> (X by Z) centred on <paramref name="center"/>, turned by a yaw in degrees.
    public static WalkableArea Rectangle(Vector3 center, Vector2 size, float yawDegrees = 0f)
    {
        if (!(size.X > 0f) || !(size.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A walkable rectangle needs a positive size");
        var (sin, cos) = MathF.SinCos(yawDegrees * Mathf.Deg2Rad);
        var right = new Vector3(cos, 0f, -sin) * (size.X * 0.5f);
        var forward = new Vector3(sin, 0f, cos) * (size.Y * 0.5f);
        return new WalkableArea([center - right - forward, center + right - forward, center + right + forward, center - right + forward]);
    }

    /// A sloping strip of <paramref name="width"/> from the middle of its low edge to the middle of its high edge.
    public static WalkableArea Ramp(Vector3 from, Vector3 to, float width)
    {
        var run = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (!(width > 0f) || run.LengthSquared() < 1e-6f)
            throw new ArgumentException($"A ramp needs a positive width and two ends apart on the ground; got {from} to {to}, width {width}");
        var side = Vector3.Normalize(new Vector3(run.Z, 0f, -run.X)) * (width * 0.5f);
        return new WalkableArea([from - side, to - side, to + side, from + side]);
    }

    /// A convex polygon with a height at each corner; the corners must lie in one plane.
    public static WalkableArea Polygon(IReadOnlyList<Vector3> corners) => new(corners);

    internal float HeightAt(float x, float z) => Plane.X * x + Plane.Y * z + Plane.Z;

    private static Vector3 FitPlane(IReadOnlyList<Vector3> corners)
    {
        // The widest triangle of corners gives the best-conditioned plane.
        var a = corners[0];
        Vector3 b = a, c = a;
        var best = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            for (var j = i + 1; j < corners.Count; j++)
            {
                var area = MathF.Abs(NavGeometry.Cross(a, corners[i], corners[j]));
                if (area > best)
                {
                    best = area;
                    b = corners[i];
                    c = corners[j];
                }
            }
        }
        var ab = b - a;
        var ac = c - a;
        var det = ab.X * ac.Z - ab.Z * ac.X;
        var slopeX = (ab.Y * ac.Z - ab.Z * ac.Y) / det;
        var slopeZ = (ab.X * ac.Y - ab.Y * ac.X) / det;
        var plane = new Vector3(slopeX, slopeZ, a.Y - slopeX * a.X - slopeZ * a.Z);
        for (var i = 0; i < corners.Count; i++)
        {
            var h = plane.X * corners[i].X + plane.Y * corners[i].Z + plane.Z;
            if (MathF.Abs(h - corners[i].Y) > PlanarTolerance)
                throw new ArgumentException($"Walkable area corner {i} at {corners[i]} is off the plane of the others by {h - corners[i].Y:0.###} m", nameof(corners));
        }
        return plane;
    }
}
