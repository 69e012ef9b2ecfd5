/*
 * Keeps physics bodies in step with their components. Changes are not worked out at once: moved
 * bodies, changed colliders and stale masses are flagged and queued, and PrepareStructure later
 * handles the queues in a fixed order. A body can be removed while still queued, so the loops
 * check that it still belongs to this world. The object's pose may be a drawn blend rather than
 * the stepped pose, so the code compares the two before treating a difference as a move by the
 * game.
 */
using Jitter2.Dynamics;

namespace Engine.Physics;

/// Bodies, colliders and joints: their registration by the components, their forces and masses, and following
/// the objects that moved since the last step.
public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider collider) => _colliders.Add(collider);

    internal void RemoveCollider(Collider collider) => _colliders.Remove(collider);

    /// <summary>
    /// A collider not registered with this world is ignored.
    /// </summary>
    internal void OnShapeChanged(Collider collider)
    {
        if (collider.Simulation == this)
            _colliders.MarkPending(collider);
    }

    internal void OnColliderMoved(Collider collider) => _colliders.Moved(collider);

    internal void AddBody(Rigidbody rb)
    {
        rb.Simulation = this;
        var body = _jitter.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMaterial(rb);
        // With the centre at zero, the body's position equals the object's. The mass rebuild
        // queued below moves it to the real centre once the colliders are attached.
        rb.CenterOfMass = Vector3.Zero;
        var t = rb.Transform;
        body.Orientation = t.Rotation;
        body.Position = t.Position;
        rb.StepPosition = t.Position;
        rb.StepRotation = t.Rotation;
        ResetDrawnPose(rb);
        rb.TeleportPending = false;
        // Velocities kept by the component, such as those RemoveBody stores, are given back only
        // to a dynamic body.
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity;
            body.AngularVelocity = rb.StoredAngularVelocity;
        }
        body.BeginCollide += _contacts.OnBegin;
        body.EndCollide += _contacts.OnEnd;
        rb.Watcher.Watch(t, null);
        rb.Depth = DepthOf(t);
        _bodies.Add(rb);
        _bodiesSorted = false;
        MarkMass(rb);
        // Colliders already registered on this object and its children are queued again, so that
        // they can attach to the new body.
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.Simulation == this)
                _colliders.MarkPending(c);
        }
        _scratchColliders.Clear();
        _joints.BodyAdded(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        // Makes a second removal, or one asked of another world, do nothing.
        if (rb.Simulation != this || rb.Body is null)
            return;
        // Going from the end keeps the index valid as colliders are detached. Those still in this
        // world are queued to find a new place without this body.
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            _colliders.Detach(c);
            if (c.Simulation == this)
                _colliders.MarkPending(c);
        }
        _joints.BodyRemoved(rb);
        var body = rb.Body;
        // Velocities must be read before the library's body is removed; AddBody restores them if
        // the component returns.
        rb.StoreVelocities(body.Velocity, body.AngularVelocity);
        body.BeginCollide -= _contacts.OnBegin;
        body.EndCollide -= _contacts.OnEnd;
        _jitter.Remove(body);
        rb.Body = null;
        rb.Simulation = null;
        rb.Watcher.Clear();
        rb.NoCollide.Clear();
        _bodies.Remove(rb);
    }

    internal void OnBodyMoved(Rigidbody rb)
    {
        // The dirty flag keeps a body in the queue once, however often it moves. WritingBack marks
        // the physics' own writes to the object, which are not moves by the game.
        if (rb.PoseDirty || rb.WritingBack)
            return;
        rb.PoseDirty = true;
        _movedBodies.Add(rb);
    }

    internal void OnMassChanged(Rigidbody rb) => MarkMass(rb);

    internal void OnKinematicChanged(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // A body held still from now on stays where it was stepped, not where the blend last drew it.
        var t = rb.Transform;
        // If the object still shows the drawn blend, it is put at the stepped pose before the
        // target pose is read from it below. If the game has moved it since, its new pose is kept.
        if (rb.IsKinematic && rb.Interpolating && PhysicsMath.SamePose(t.Position, t.Rotation, rb.DrawnPosition, rb.DrawnRotation))
        {
            rb.WritingBack = true;
            t.SetPositionAndRotation(rb.SteppedPosition, rb.SteppedRotation);
            rb.WritingBack = false;
        }
        var (p, r) = BodyMotion.BodyTargetPose(rb);
        rb.StepPosition = p;
        rb.StepRotation = r;
        rb.MovedSinceStep = false;
        rb.PlacedForQuery = false;
        ResetDrawnPose(rb);
        ApplyMaterial(rb);
        MarkMass(rb);
    }

    /// <summary>
    /// Drag is turned into a share of velocity lost per step and held between 0 and 1. Drag 2 with
    /// a 0.02 s step gives 0.04; drag 100 would give 2 and is cut to 1.
    /// </summary>
    internal void ApplyMaterial(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        var dt = _owner.Clock.FixedDeltaTime;
        body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        body.AffectedByGravity = rb.UseGravity;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.Friction = Friction;
    }

    internal void AddJoint(Joint joint) => _joints.Add(joint);

    internal void RemoveJoint(Joint joint) => _joints.Remove(joint);

    internal void OnJointChanged(Joint joint) => _joints.Changed(joint);

    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode)
    {
        if (rb.Body is null)
            return;
        // The pattern covers both instant modes, and the dirty check applies to either. Pending
        // colliders and masses are settled first, so the push acts on the current mass and centre.
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange && rb.MassDirty)
            PrepareStructure();
        BodyMotion.AddForce(rb, force, mode);
    }

    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        if (rb.Body is null)
            return;
        if (mode is ForceMode.Impulse or ForceMode.VelocityChange && rb.MassDirty)
            PrepareStructure();
        BodyMotion.AddTorque(rb, torque, mode);
    }

    internal Vector3 CenterOfMassOf(Rigidbody rb)
    {
        // Without a body the component answers for itself; otherwise pending changes are applied
        // first, so the position read is not out of date.
        if (rb.Body is null)
            return rb.WorldCenterOfMass;
        SyncForQuery();
        return rb.Body.Position;
    }

    /// <summary>
    /// The order matters: moves are followed before colliders attach, and masses come last because
    /// they are summed from the attached colliders.
    /// </summary>
    private void PrepareStructure()
    {
        _colliders.FollowMoved();
        FollowMovedBodies();
        _colliders.AttachPending();
        RebuildMasses();
    }

    private void FollowMovedBodies()
    {
        for (var i = 0; i < _movedBodies.Count; i++)
        {
            var rb = _movedBodies[i];
            // Cleared before any check, so a skipped body can be queued again by its next move.
            rb.PoseDirty = false;
            if (rb.Simulation != this || rb.Body is not { } body)
                continue;
            // A stale watcher is set up again, and the body's depth is measured anew, so the body
            // list needs sorting again.
            if (rb.Watcher.IsStale(rb.Transform, null))
            {
                rb.Watcher.Watch(rb.Transform, null);
                rb.Depth = DepthOf(rb.Transform);
                _bodiesSorted = false;
            }
            if (!Rigidbody.IsFinite(rb.Transform.Position) || !Rigidbody.IsFinite(rb.Transform.Rotation))
            {
                rb.RefuseNonFinite("pose");
                PutBackWhereStepped(rb, body);
                continue;
            }
            // A kinematic body is not moved here; it is only marked as moved and queued for
            // placement.
            if (rb.IsKinematic)
            {
                rb.MovedSinceStep = true;
                rb.NeedsQueryPlacement = true;
                _toPlace.Add(rb);
                continue;
            }
            // The object shows the drawn blend; only a move away from it is the game's own.
            var t = rb.Transform;
            // A pending teleport counts as a move even when the pose matches the drawn one.
            if (!rb.TeleportPending && PhysicsMath.SamePose(t.Position, t.Rotation, rb.DrawnPosition, rb.DrawnRotation))
                continue;
            var (p, r) = BodyMotion.BodyTargetPose(rb);
            rb.TeleportPending = false;
            body.Orientation = r;
            body.Position = p;
            ResetDrawnPose(rb);
            _placedMoved |= _placed.Count > 0;
        }
        _movedBodies.Clear();
    }

    // The object goes back to the body's pose, so the next frame's move starts from a real place.
    private static void PutBackWhereStepped(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        var rotation = (Quaternion)body.Orientation;
        rb.WritingBack = true;
        // The body sits at its centre of mass, so the rotated centre is taken off. An unrotated
        // body at height 5 with its centre 1 above the origin puts the object at height 4.
        rb.Transform.SetPositionAndRotation((Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation), rotation);
        rb.WritingBack = false;
        rb.TeleportPending = false;
        ResetDrawnPose(rb);
    }

    /// <summary>
    /// The flag and the list go together: a body is listed once until RebuildMasses clears its
    /// flag.
    /// </summary>
    private void MarkMass(Rigidbody rb)
    {
        if (rb.MassDirty)
            return;
        rb.MassDirty = true;
        _massDirty.Add(rb);
    }

    private void RebuildMasses()
    {
        for (var i = 0; i < _massDirty.Count; i++)
        {
            var rb = _massDirty[i];
            rb.MassDirty = false;
            if (rb.Simulation == this && rb.Body is not null)
            {
                MassProperties.Rebuild(rb);
                _placedMoved |= _placed.Count > 0;
            }
        }
        _massDirty.Clear();
    }
}
