using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// The six planes of what a camera sees, in our world's space, to leave out what lies wholly outside them.
internal struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// From the GL view and projection (raylib's column-vector layout) of a view drawn through our mirrored world.
    public static ViewFrustum FromGl(Matrix4x4 view, Matrix4x4 projection)
    {
        var m = projection * view * RenderContext.Mirror;
        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        return new ViewFrustum
        {
            _left = r3 + r0,
            _right = r3 - r0,
            _bottom = r3 + r1,
            _top = r3 - r1,
            _near = r3 + r2,
            _far = r3 - r2,
        };
    }

    public readonly bool Sees(WorldBounds b) =>
        !b.IsEmpty && Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    // The box's corner furthest along the plane's normal is on its inner side.
    private static bool Inside(Vector4 plane, WorldBounds b)
    {
        var x = plane.X >= 0f ? b.Max.X : b.Min.X;
        var y = plane.Y >= 0f ? b.Max.Y : b.Min.Y;
        var z = plane.Z >= 0f ? b.Max.Z : b.Min.Z;
        return plane.X * x + plane.Y * y + plane.Z * z + plane.W >= 0f;
    }
}
