using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// Where a camera is, where it looks and its lens, as one value that blends.
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip)
{
    /// The pose a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            Mathf.Lerp(a.FieldOfView, b.FieldOfView, t),
            Mathf.Lerp(a.NearClip, b.NearClip, t),
            Mathf.Lerp(a.FarClip, b.FarClip, t));
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
}
