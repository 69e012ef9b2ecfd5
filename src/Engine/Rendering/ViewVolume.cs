using System.Numerics;

namespace Engine.Rendering;

/// The six planes of what a camera sees, in world space: a backend leaves out what lies wholly outside them, and the
/// drawing budget is counted against the same rule.
public readonly struct ViewVolume
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewVolume(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        (_left, _right, _bottom, _top, _near, _far) = (left, right, bottom, top, near, far);
    }

    /// The volume of a camera's view drawn at the given aspect (width over height).
    public static ViewVolume Of(Camera camera, float aspect) =>
        Of(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

    public static ViewVolume Of(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var ty = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tx = ty * aspect;
        // Planes in the camera's space (looking along +Z), carried into the world by the camera's pose.
        var toWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(eye);
        var view = Matrix4x4.Invert(toWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        return new ViewVolume(
            Vector4.Transform(new Vector4(1f, 0f, tx, 0f), view),
            Vector4.Transform(new Vector4(-1f, 0f, tx, 0f), view),
            Vector4.Transform(new Vector4(0f, 1f, ty, 0f), view),
            Vector4.Transform(new Vector4(0f, -1f, ty, 0f), view),
            Vector4.Transform(new Vector4(0f, 0f, 1f, -near), view),
            Vector4.Transform(new Vector4(0f, 0f, -1f, far), view));
    }

    public bool Sees(WorldBounds b) =>
        !b.IsEmpty && Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    /// Whether some of the box lies on the plane's inner side: its corner furthest along the plane's normal does.
    public static bool Inside(Vector4 plane, WorldBounds b)
    {
        var x = plane.X >= 0f ? b.Max.X : b.Min.X;
        var y = plane.Y >= 0f ? b.Max.Y : b.Min.Y;
        var z = plane.Z >= 0f ? b.Max.Z : b.Min.Z;
        return plane.X * x + plane.Y * y + plane.Z * z + plane.W >= 0f;
    }
}
