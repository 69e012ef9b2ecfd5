/*
 * Turns the motion asked of a Rigidbody into velocities, impulses and poses on its Jitter2 body.
 * Lasting forces and torques gather in pending sums that ApplyPendingForces spends over one dt and
 * clears, while impulses and velocity changes reach the body at once. PrepareKinematic and
 * Teleport both aim at the pose from BodyTargetPose and clear the flags that asked for the move.
 * The methods that act on the body need rb.Body set.
 */
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// How a body's motion is given to the library: forces by their mode, kinematic bodies by the velocity that
/// takes them from their last step pose to their object's pose, and teleports.
internal static class BodyMotion
{
    public static void AddForce(Rigidbody rb, Vector3 force, ForceMode mode)
    {
        var body = rb.Body!;
        switch (mode)
        {
            case ForceMode.Force:
                rb.PendingForce += force;
                break;
            // Scaled by mass so that the later impulse cancels it: mass 2 and acceleration 3 add
            // 6, which over a dt of 0.02 is an impulse of 0.12 and a speed gain of 0.06.
            case ForceMode.Acceleration:
                rb.PendingForce += force * rb.Mass;
                break;
            case ForceMode.Impulse:
                body.ApplyImpulse(force);
                break;
            case ForceMode.VelocityChange:
                body.ApplyImpulse(force * rb.Mass);
                break;
        }
    }

    public static void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        var body = rb.Body!;
        switch (mode)
        {
            case ForceMode.Force:
                rb.PendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                rb.PendingTorque += InertiaTimes(body, torque);
                break;
            case ForceMode.Impulse:
                body.AngularVelocity += JVector.Transform(torque, body.Data.InverseInertiaWorld);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += torque;
                break;
        }
    }

    public static void PrepareKinematic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        // Comes first, so that a jump is not turned into a velocity across the gap.
        if (rb.TeleportPending)
        {
            Teleport(rb);
            return;
        }
        if (!rb.MovedSinceStep)
        {
            // The velocity of an earlier move would otherwise keep carrying a body whose object
            // has stopped.
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var (p, r) = BodyTargetPose(rb);
        // The velocity below is measured from the step pose, so a body placed elsewhere goes back
        // there first or it would overshoot.
        if (rb.PlacedForQuery)
        {
            ref var data = ref body.Data;
            data.Position = rb.StepPosition;
            data.Orientation = rb.StepRotation;
        }
        body.Velocity = (p - rb.StepPosition) / dt;
        body.AngularVelocity = PhysicsMath.AngularVelocityBetween(rb.StepRotation, r, dt);
        rb.MovedSinceStep = false;
        rb.NeedsQueryPlacement = false;
        rb.PlacedForQuery = false;
    }

    public static void Teleport(Rigidbody rb)
    {
        var body = rb.Body!;
        var (p, r) = BodyTargetPose(rb);
        body.Orientation = r;
        body.Position = p;
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        // The next kinematic velocity then starts from here, not from before the jump.
        rb.StepPosition = p;
        rb.StepRotation = r;
        rb.TeleportPending = false;
        rb.MovedSinceStep = false;
        rb.NeedsQueryPlacement = false;
        rb.PlacedForQuery = false;
    }

    public static void ApplyPendingForces(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.PendingForce != Vector3.Zero)
        {
            body.ApplyImpulse(rb.PendingForce * dt);
            rb.PendingForce = Vector3.Zero;
        }
        if (rb.PendingTorque != Vector3.Zero)
        {
            body.SetActivationState(true);
            body.AngularVelocity += JVector.Transform(rb.PendingTorque * dt, body.Data.InverseInertiaWorld);
            rb.PendingTorque = Vector3.Zero;
        }
    }

    private static Vector3 InertiaTimes(JBody body, Vector3 angularAcceleration)
    {
        var inverse = body.Data.InverseInertiaWorld;
        // An inverse inertia that cannot be inverted has no matching torque, so none is added.
        if (!JSymmetricMatrix.Inverse(inverse, out var inertia))
            return Vector3.Zero;
        return JVector.Transform(angularAcceleration, inertia);
    }

    /// <summary>
    /// The body sits at the centre of mass, not the object's origin: an object at (2, 0, 0) turned
    /// 90° about Z with centre (0, 0.5, 0) gives (1.5, 0, 0).
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) BodyTargetPose(Rigidbody rb)
    {
        var t = rb.Transform;
        var rotation = t.Rotation;
        return (t.Position + Vector3.Transform(rb.CenterOfMass, rotation), rotation);
    }
}
