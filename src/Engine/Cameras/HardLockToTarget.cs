using System.Numerics;

namespace Engine.Cameras;

/// Puts the camera exactly on its follow target's position, with optional damping.
[Serializable]
public sealed class HardLockToTarget : CameraBody
{
    private float _damping;

    /// Seconds to catch up with the target; zero locks it in place.
    public float Damping
    {
        get => _damping;
        set => _damping = MathF.Max(0f, value);
    }

    internal override void Mutate(VirtualCamera camera, ref Vector3 position, ref Quaternion rotation, in CameraStep step)
    {
        var target = camera.FollowTarget;
        if (target is null)
            return;
        position = Vector3.Lerp(position, target.Position, step.Follow(_damping));
    }
}
