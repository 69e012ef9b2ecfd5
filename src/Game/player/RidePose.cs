using Engine;

namespace Korv;

/// Where something stood in one frame of a recorded ride, in world space.
public readonly record struct RidePose(Vector3 Position, Quaternion Rotation)
{
    public static RidePose Of(Transform t) => new(t.Position, t.Rotation);

    public static RidePose Lerp(in RidePose a, in RidePose b, float f) =>
        new(Vector3.Lerp(a.Position, b.Position, f), Quaternion.Slerp(a.Rotation, b.Rotation, f));
}
