using System.Numerics;
using Engine.Mathematics;

namespace Engine.Cameras;

/// Turns the camera so that its look-at target sits at a chosen point of the screen, easing towards it with
/// separate horizontal and vertical damping; the horizon stays level.
[Serializable]
public sealed class Composer : CameraAim
{
    private const float MaxPitch = 89f;

    private float _screenX = 0.5f;
    private float _screenY = 0.5f;
    private float _horizontalDamping = 0.5f;
    private float _verticalDamping = 0.5f;

    /// Offset from the target's origin in the target's own axes; this point is what gets framed.
    public Vector3 TrackedObjectOffset { get; set; }

    /// Where the target sits across the screen: 0 left edge, 0.5 centre, 1 right edge.
    public float ScreenX
    {
        get => _screenX;
        set => _screenX = Mathf.Clamp01(value);
    }

    /// Where the target sits down the screen: 0 top edge, 0.5 centre, 1 bottom edge.
    public float ScreenY
    {
        get => _screenY;
        set => _screenY = Mathf.Clamp01(value);
    }

    /// Seconds to turn most of the way to a target that moved sideways; zero turns at once.
    public float HorizontalDamping
    {
        get => _horizontalDamping;
        set => _horizontalDamping = MathF.Max(0f, value);
    }

    /// Seconds to turn most of the way to a target that moved up or down; zero turns at once.
    public float VerticalDamping
    {
        get => _verticalDamping;
        set => _verticalDamping = MathF.Max(0f, value);
    }

    /// The world point the composer frames, or null without a look-at target.
    public Vector3? TrackedPoint(VirtualCamera camera)
    {
        var target = camera.LookAtTarget;
        return target is null ? null : target.Position + Vector3.Transform(TrackedObjectOffset, target.Rotation);
    }

    internal override void Mutate(VirtualCamera camera, Vector3 position, ref Quaternion rotation, float fieldOfView, in CameraStep step)
    {
        if (TrackedPoint(camera) is not { } point)
            return;
        var direction = point - position;
        if (direction.LengthSquared() < 1e-10f)
            return;

        var (wantedYaw, wantedPitch) = Framing(direction, fieldOfView, step.Aspect);

        var (yaw, pitch) = YawPitch(Vector3.Transform(Vector3.UnitZ, rotation));
        yaw += Mathf.DeltaAngle(yaw, wantedYaw) * step.Follow(_horizontalDamping);
        pitch += (wantedPitch - pitch) * step.Follow(_verticalDamping);
        rotation = Quat.Euler(Mathf.Clamp(pitch, -MaxPitch, MaxPitch), yaw, 0f);
    }

    /// The level-horizon yaw and pitch (degrees) that put a world direction on the composer's screen point.
    private (float Yaw, float Pitch) Framing(Vector3 direction, float fieldOfView, float aspect)
    {
        // The screen point as a ray in the camera's frame: (x, y, 1).
        var tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad / 2f);
        var x = (_screenX - 0.5f) * 2f * tanHalf * aspect;
        var y = (0.5f - _screenY) * 2f * tanHalf;
        var rayLength = MathF.Sqrt(x * x + y * y + 1f);
        var d = Vector3.Normalize(direction);

        // Pitch p turns the ray's height to y·cos p − sin p, which must match the target's height d.y·|ray|;
        // that is A·cos(p + φ) with A = √(y² + 1) and φ = atan2(1, y).
        var a = MathF.Sqrt(y * y + 1f);
        var phi = MathF.Atan2(1f, y);
        var pitch = MathF.Acos(Mathf.Clamp(d.Y * rayLength / a, -1f, 1f)) - phi;
        var forward = y * MathF.Sin(pitch) + MathF.Cos(pitch);
        var yaw = MathF.Atan2(d.X, d.Z) - MathF.Atan2(x, forward);
        return (yaw * Mathf.Rad2Deg, Mathf.Clamp(pitch * Mathf.Rad2Deg, -MaxPitch, MaxPitch));
    }

    // Positive pitch looks down, as the Euler angles of a transform do.
    private static (float Yaw, float Pitch) YawPitch(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        return (MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, -MathF.Asin(Mathf.Clamp(d.Y, -1f, 1f)) * Mathf.Rad2Deg);
    }
}
