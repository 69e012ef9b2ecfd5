namespace Engine.Physics;

/// Small pieces of kinematics shared by the physics and the ragdolls.
internal static class PhysicsMath
{
    private const float PoseTolerance = 1e-4f;

    /// The constant angular velocity that turns one rotation into the other in the given time (shortest way).
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// A pose in the frame of a transform (without its scale).
    public static (Vector3 Position, Quaternion Rotation) RelativeTo(Transform frame, Vector3 position, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        return (Vector3.Transform(position - frame.Position, inverse), Quaternion.Normalize(inverse * rotation));
    }

    /// Equal within a tenth of a millimetre and a few hundredths of a degree: closer than that is no move.
    public static bool SamePose(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p1, p2) <= PoseTolerance * PoseTolerance && MathF.Abs(Quaternion.Dot(r1, r2)) >= 1f - 1e-7f;
}
