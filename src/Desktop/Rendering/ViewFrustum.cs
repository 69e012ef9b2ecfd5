using System.Numerics;
using Engine.Rendering;

namespace Desktop.Rendering;

/// The six planes of what a camera sees, in our world's space, to leave out what lies wholly outside them.
internal struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;
    private Vector4 _x, _y, _w;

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
            _x = r0,
            _y = r1,
            _w = r3,
        };
    }

    /// Widens the area (pixels of a target of the given size) to take in the box as the view projects it; false when
    /// the box reaches behind the eye, where its picture has no bounds.
    public readonly bool Project(WorldBounds b, float width, float height, ref PixelArea area)
    {
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector4((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z, 1f);
            var w = Vector4.Dot(_w, p);
            if (w <= 1e-4f)
                return false;
            area.Include((Vector4.Dot(_x, p) / w * 0.5f + 0.5f) * width, (Vector4.Dot(_y, p) / w * 0.5f + 0.5f) * height);
        }
        return true;
    }

    public readonly bool Sees(WorldBounds b) =>
        !b.IsEmpty && ViewVolume.Inside(_left, b) && ViewVolume.Inside(_right, b) && ViewVolume.Inside(_bottom, b) && ViewVolume.Inside(_top, b)
        && ViewVolume.Inside(_near, b) && ViewVolume.Inside(_far, b);
}
