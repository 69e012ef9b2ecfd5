using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// Circles the follow target at a radius and height; the orbit angle is the camera's heading, so at 0° it sits on
/// the target's −Z side looking along +Z and a positive angle turns it as a positive yaw does.
[Serializable]
public sealed class Orbit : CameraBody
{
    private float _radius = 5f;
    private float _orbitAngle;
    private float _recenterWaitTime = 1f;
    private float _recenterTime = 2f;
    private float _damping;
    [NonSerialized] private float _idleTime;

    public float Radius
    {
        get => _radius;
        set => _radius = MathF.Max(0f, value);
    }

    /// Height of the camera above the target.
    public float Height { get; set; } = 1f;

    /// Heading in degrees; setting it counts as the player's input and holds off recentring.
    public float OrbitAngle
    {
        get => _orbitAngle;
        set
        {
            _orbitAngle = value;
            _idleTime = 0f;
        }
    }

    /// When on, the orbit swings back behind the target once nobody has turned it for a while.
    public bool Recentering { get; set; }

    /// Seconds without input before recentring starts.
    public float RecenterWaitTime
    {
        get => _recenterWaitTime;
        set => _recenterWaitTime = MathF.Max(0f, value);
    }

    /// Seconds recentring takes to get most of the way round.
    public float RecenterTime
    {
        get => _recenterTime;
        set => _recenterTime = MathF.Max(0f, value);
    }

    /// Seconds to catch up with a moving target; zero follows rigidly.
    public float Damping
    {
        get => _damping;
        set => _damping = MathF.Max(0f, value);
    }

    /// Adds degrees to the orbit angle, as a drag does.
    public void Rotate(float degrees) => OrbitAngle = _orbitAngle + degrees;

    /// Where the orbit puts the camera around a target position.
    public Vector3 IdealPosition(Vector3 target) =>
        target + Vector3.Transform(new Vector3(0f, Height, -_radius), Quat.Euler(0f, _orbitAngle, 0f));

    internal override void Mutate(VirtualCamera camera, ref Vector3 position, ref Quaternion rotation, in CameraStep step)
    {
        var target = camera.FollowTarget;
        if (target is null)
            return;
        if (Recentering)
            Recenter(target, step);
        position = Vector3.Lerp(position, IdealPosition(target.Position), step.Follow(_damping));
    }

    private void Recenter(Transform target, in CameraStep step)
    {
        _idleTime += step.DeltaTime;
        if (_idleTime < _recenterWaitTime)
            return;
        var forward = target.Forward;
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f)
            return;
        var heading = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        var share = _recenterTime <= 0f ? 1f : 1f - MathF.Exp(-4.6f * step.DeltaTime / _recenterTime);
        _orbitAngle += Mathf.DeltaAngle(_orbitAngle, heading) * share;
    }
}
