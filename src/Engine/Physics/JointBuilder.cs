/*
 * Create makes either a rope or a ball socket with the angular limits AddAngular chooses for the
 * joint's kind. Each constraint enters joint.Constraints before it is initialized, so if a later
 * step throws, JointSet can still drop what was made. Both bodies must already be in the
 * simulation, which JointSet.Resolve checks first.
 */
using Jitter2.Dynamics.Constraints;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// Turns a Joint into the library's constraints. The angular constraints take their zero from the bodies'
/// arrangement when made, so the body is set into its rest pose against the connected one for that moment.
internal static class JointBuilder
{
    public static void Create(JWorld world, Joint joint, Rigidbody own, Rigidbody? connected)
    {
        // Must come first, as it may set the rest rotation and connected anchor read below.
        joint.CaptureMissingRestPose();
        var b = own.Body!;
        // The null body stands for the world; the connected anchor is then already in world space.
        var a = connected?.Body ?? world.NullBody;
        var other = connected?.Transform;
        var otherRotation = other?.Rotation ?? Quaternion.Identity;
        var anchor = other is null ? joint.ConnectedAnchor : other.TransformPoint(joint.ConnectedAnchor);
        var t = own.Transform;
        var constraints = joint.Constraints;

        if (joint.Kind == JointKind.Distance)
        {
            var ownAnchor = t.TransformPoint(joint.Anchor);
            var length = joint.MaxDistance > 0f ? joint.MaxDistance : Vector3.Distance(anchor, ownAnchor);
            var rope = world.CreateConstraint<DistanceLimit>(a, b);
            constraints.Add(rope);
            // The limit is relative to the target distance: with length 5 it runs from -5 to 0, so
            // the anchors may be 0 to 5 apart. The target is set after Initialize, which takes it
            // from the present distance.
            rope.Initialize(anchor, ownAnchor, new LinearLimit(-length, 0f));
            rope.TargetDistance = length;
        }
        else
        {
            var restRotation = Quaternion.Normalize(otherRotation * joint.RestRotation);
            // Goes through TransformPoint to include scale: an anchor of (0, 1, 0) on an object
            // scaled by 2 gives (0, 2, 0).
            var anchorOffset = Vector3.Transform(t.TransformPoint(joint.Anchor) - t.Position, Quaternion.Inverse(t.Rotation));
            // The body's position is its centre of mass, hence the last term. Unrotated, with the
            // anchor at (0, 5, 0), offset (0, 1, 0) and centre of mass (0, 0.5, 0), it lands at
            // (0, 4.5, 0).
            var restPosition = anchor - Vector3.Transform(anchorOffset, restRotation) + Vector3.Transform(own.CenterOfMass, restRotation);
            ref var data = ref b.Data;
            var savedPosition = data.Position;
            var savedOrientation = data.Orientation;
            data.Position = restPosition;
            data.Orientation = restRotation;
            try
            {
                var axis = Vector3.Transform(joint.Axis, restRotation);
                var socket = world.CreateConstraint<BallSocket>(a, b);
                constraints.Add(socket);
                socket.Initialize(anchor);
                AddAngular(world, joint, a, b, axis, constraints);
            }
            finally
            {
                // Restored even when a constraint throws, so the body never stays in the borrowed
                // pose.
                data.Position = savedPosition;
                data.Orientation = savedOrientation;
            }
        }
        joint.AttachedBody = own;
        joint.AttachedConnected = connected;
        if (!joint.EnableCollision && connected is not null)
        {
            // Entered on both sides, because CollisionFilter looks only at the first body of a
            // pair.
            own.NoCollide.Add(connected);
            connected.NoCollide.Add(own);
        }
    }

    private static void AddAngular(JWorld world, Joint joint, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b,
        Vector3 axis, List<Constraint> constraints)
    {
        var range = AngularLimit.FromDegree(joint.AngleMin, joint.AngleMax);
        switch (joint.Kind)
        {
            case JointKind.BallSocket:
                // At 180 the swing is free and no cone is made; likewise the full -180 to 180
                // range makes no twist limit.
                if (joint.SwingLimit < 180f)
                {
                    var cone = world.CreateConstraint<ConeLimit>(a, b);
                    constraints.Add(cone);
                    cone.Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
                }
                if (joint.AngleMin > -180f || joint.AngleMax < 180f)
                {
                    var twist = world.CreateConstraint<TwistAngle>(a, b);
                    constraints.Add(twist);
                    twist.Initialize(axis, axis, range);
                }
                break;
            case JointKind.Hinge:
                // Made even for the full range, since it also keeps the body turning about the
                // axis alone.
                var hinge = world.CreateConstraint<HingeAngle>(a, b);
                constraints.Add(hinge);
                hinge.Initialize(axis, range);
                break;
            case JointKind.Fixed:
                var weld = world.CreateConstraint<FixedAngle>(a, b);
                constraints.Add(weld);
                // Takes the present relative rotation as its zero, which is the rest pose Create
                // has just set.
                weld.Initialize();
                break;
        }
    }
}
