using System.Numerics;

namespace Engine.Rendering;

/// An axis-aligned box in world space, for deciding what the view can see.
public readonly record struct WorldBounds(Vector3 Min, Vector3 Max)
{
    public static WorldBounds Empty { get; } = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) * 0.5f;

    public WorldBounds Union(WorldBounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// The box around a local box carried by a (row-vector) matrix: the centre moved, the half size through the absolute matrix.
    public static WorldBounds Transform(Vector3 localMin, Vector3 localMax, in Matrix4x4 m)
    {
        var centre = Vector3.Transform((localMin + localMax) * 0.5f, m);
        var half = (localMax - localMin) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new WorldBounds(centre - extent, centre + extent);
    }
}
