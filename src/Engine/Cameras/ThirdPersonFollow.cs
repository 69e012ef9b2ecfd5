using System.Numerics;

namespace Engine.Cameras;

/// An over-the-shoulder rig: from the follow target, out to the shoulder, up the vertical arm and back by the
/// camera distance, all in the target's axes; the camera takes the target's rotation (an aim may then refine it).
[Serializable]
public sealed class ThirdPersonFollow : CameraBody
{
    private float _cameraDistance = 2f;
    private float _cameraSide = 1f;
    private Vector3 _damping = new(0.1f, 0.5f, 0.3f);

    /// Offset from the target's origin to the shoulder pivot, in the target's axes; its x goes to the side
    /// <see cref="CameraSide"/> picks.
    public Vector3 ShoulderOffset { get; set; } = new(0.5f, 0f, 0f);

    /// How far above the shoulder the camera hangs, in the target's up axis.
    public float VerticalArmLength { get; set; }

    /// How far behind the arm the camera sits, along the target's backward axis.
    public float CameraDistance
    {
        get => _cameraDistance;
        set => _cameraDistance = MathF.Max(0f, value);
    }

    /// 1 puts the shoulder to the right, 0 to the left, 0.5 in the middle.
    public float CameraSide
    {
        get => _cameraSide;
        set => _cameraSide = Math.Clamp(value, 0f, 1f);
    }

    /// Seconds to catch up along the target's right, up and forward axes; zero follows rigidly.
    public Vector3 Damping
    {
        get => _damping;
        set => _damping = Vector3.Max(value, Vector3.Zero);
    }

    /// Where the rig would put the camera with no damping.
    public Vector3 IdealPosition(Transform target)
    {
        var shoulder = ShoulderOffset with { X = ShoulderOffset.X * (_cameraSide * 2f - 1f) };
        var local = shoulder + new Vector3(0f, VerticalArmLength, -_cameraDistance);
        return target.Position + Vector3.Transform(local, target.Rotation);
    }

    internal override void Mutate(VirtualCamera camera, ref Vector3 position, ref Quaternion rotation, in CameraStep step)
    {
        var target = camera.FollowTarget;
        if (target is null)
            return;
        var targetRotation = target.Rotation;
        var gap = Vector3.Transform(IdealPosition(target) - position, Quaternion.Inverse(targetRotation));
        gap *= new Vector3(step.Follow(_damping.X), step.Follow(_damping.Y), step.Follow(_damping.Z));
        position += Vector3.Transform(gap, targetRotation);
        rotation = targetRotation;
    }
}
