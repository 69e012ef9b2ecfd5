using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// Turns the camera straight at its look-at target every frame.
[Serializable]
public sealed class HardLookAt : CameraAim
{
    /// Offset from the target's origin in the target's own axes.
    public Vector3 TrackedObjectOffset { get; set; }

    internal override void Mutate(VirtualCamera camera, Vector3 position, ref Quaternion rotation, float fieldOfView, in CameraStep step)
    {
        var target = camera.LookAtTarget;
        if (target is null)
            return;
        var direction = target.Position + Vector3.Transform(TrackedObjectOffset, target.Rotation) - position;
        if (direction.LengthSquared() > 1e-10f)
            rotation = Quat.LookRotation(direction, Vector3.UnitY);
    }
}
