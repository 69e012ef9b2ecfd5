/*
 * Estimates how many triangles of a place a camera would draw, without rendering. FromVantage
 * turns a standing point and a yaw into an eye and a direction, Count derives the six planes of
 * the view from them, and Inside tests each mesh's bounds against those planes. A mesh counts in
 * full as soon as its bounds may reach into the view.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests.content;

/// Counts the triangles of a place's meshes a camera would draw: those whose bounds reach into its view.
public static class ViewTriangles
{
    public const float FieldOfView = 60f;
    public const float Aspect = 540f / 960f;
    public const float Far = 500f;

    /// The view over the sniper's shoulder at a vantage point, as the third-person camera sees it.
    public static int FromVantage(GameObject place, Vector3 point, float yaw)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The offset turns with the yaw: at yaw 0 the eye is 3 m behind the point on Z, at yaw 90
        // it is 3 m behind on X.
        var eye = point + Vector3.Transform(new Vector3(0.6f, 2.1f, -3f), turn);
        return Count(place, eye, Vector3.Transform(Vector3.UnitZ, turn));
    }

    public static int Count(GameObject place, Vector3 eye, Vector3 forward)
    {
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, Aspect, 0.1f, Far);
        // Vectors are rows here, so view comes before projection and the planes are sums and
        // differences of columns. Clip depth starts at 0, not -1, which is why the near plane is
        // the third column alone.
        var m = view * projection;
        Span<Vector4> planes =
        [
            new(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41),
            new(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41),
            new(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42),
            new(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42),
            new(m.M13, m.M23, m.M33, m.M43),
            new(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43),
        ];
        var total = 0;
        foreach (var renderer in place.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is { } mesh && Inside(planes, mesh.BoundsMin, mesh.BoundsMax))
                total += mesh.TriangleCount;
        }
        return total;
    }

    private static bool Inside(ReadOnlySpan<Vector4> planes, Vector3 min, Vector3 max)
    {
        foreach (var p in planes)
        {
            // Takes the box corner furthest along the plane's normal; if even that one is behind
            // the plane, the whole box is. A box near an edge of the view can pass all six tests
            // and still lie outside, so the count errs upwards.
            var far = new Vector3(p.X >= 0f ? max.X : min.X, p.Y >= 0f ? max.Y : min.Y, p.Z >= 0f ? max.Z : min.Z);
            if (p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W < 0f)
                return false;
        }
        return true;
    }
}
