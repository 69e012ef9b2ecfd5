namespace Engine.Navigation;

/// Ground an obstacle takes out of the walkable areas, between a bottom and a top height.
/// It blocks ground it rises above by more than a step and does not hang over by an agent's height, so a roof stays walkable.
public sealed class ObstacleFootprint
{
    private readonly Vector2[] _corners;

    private ObstacleFootprint(IReadOnlyList<Vector3> corners, float bottom, float top)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (float.IsNaN(bottom) || float.IsNaN(top) || top < bottom)
            throw new ArgumentException($"An obstacle needs a bottom below its top; got {bottom} to {top}");
        var flat = new Vector2[corners.Count];
        for (var i = 0; i < flat.Length; i++)
        {
            if (!float.IsFinite(corners[i].X) || !float.IsFinite(corners[i].Z))
                throw new ArgumentException($"Obstacle corner {i} is not a finite point: {corners[i]}", nameof(corners));
            flat[i] = NavGeometry.Flat(corners[i]);
        }
        if (!NavGeometry.IsConvex(flat, out var counterClockwise))
            throw new ArgumentException($"An obstacle footprint needs at least three corners forming a convex shape with an area; got {corners.Count}", nameof(corners));
        if (!counterClockwise)
            Array.Reverse(flat);
        _corners = flat;
        Bottom = bottom;
        Top = top;
    }

    /// Height of the obstacle's underside.
    public float Bottom { get; }

    /// Height of the obstacle's top, which may itself be walkable ground.
    public float Top { get; }

    internal ReadOnlySpan<Vector2> Corners => _corners;

    /// The footprint of a box of <paramref name="size"/> centred on <paramref name="center"/>, turned by a yaw in degrees.
    public static ObstacleFootprint Box(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        if (!(size.X > 0f) || !(size.Y >= 0f) || !(size.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "An obstacle box needs a positive size");
        var (sin, cos) = MathF.SinCos(yawDegrees * Mathf.Deg2Rad);
        var right = new Vector3(cos, 0f, -sin) * (size.X * 0.5f);
        var forward = new Vector3(sin, 0f, cos) * (size.Z * 0.5f);
        return new ObstacleFootprint(
            [center - right - forward, center + right - forward, center + right + forward, center - right + forward],
            center.Y - size.Y * 0.5f,
            center.Y + size.Y * 0.5f);
    }

    /// A convex footprint (corner heights ignored), blocking every height by default.
    public static ObstacleFootprint Polygon(IReadOnlyList<Vector3> corners, float bottom = float.NegativeInfinity, float top = float.PositiveInfinity) =>
        new(corners, bottom, top);

    /// Whether the obstacle is in the way of an agent standing on ground at <paramref name="height"/>.
    internal bool Blocks(float height, float stepHeight, float agentHeight) =>
        Top > height + stepHeight && Bottom < height + agentHeight;
}
