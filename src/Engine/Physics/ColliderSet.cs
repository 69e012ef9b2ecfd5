/*
 * Changes are queued and then settled in two passes. Moved fills _moved, and FollowMoved drains
 * it: it shifts static bodies in place and sends whatever needs new shapes to _pending.
 * AttachPending then drains _pending, tearing each collider down with Detach and building it again
 * with Attach. Marks made by FollowMoved wait for the next AttachPending, so running them in that
 * order settles a change in one round. PoseDirty and PendingAttach on the collider mirror its
 * presence in the two lists.
 */
using Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// The colliders of a physics world: each one's shapes on the nearest body above it, or on a static body of
/// its own, rebuilt when its size, scale or place in the hierarchy changes, and moved with its object.
internal sealed class ColliderSet
{
    private readonly PhysicsWorld _owner;
    private readonly JWorld _jitter;
    /// <summary>
    /// Holds the shapes of attached colliders by id: Attach enters them last and Detach takes them
    /// out.
    /// </summary>
    private readonly Dictionary<ulong, ColliderShape> _shapesById;
    private readonly ContactEvents _contacts;
    private readonly TriggerTracker _triggers;
    private readonly Action<Rigidbody> _massChanged;
    /// <summary>
    /// A removed collider may linger here until AttachPending skips it. If it is added again
    /// meanwhile, PendingAttach is still set, so it keeps its one entry.
    /// </summary>
    private readonly List<Collider> _pending = [];
    private readonly List<Collider> _moved = [];
    /// <summary>
    /// Scratch list for Attach, empty between calls.
    /// </summary>
    private readonly List<RigidBodyShape> _primitives = [];

    public ColliderSet(PhysicsWorld owner, JWorld jitter, Dictionary<ulong, ColliderShape> shapesById, ContactEvents contacts,
        TriggerTracker triggers, Action<Rigidbody> massChanged)
    {
        _owner = owner;
        _jitter = jitter;
        _shapesById = shapesById;
        _contacts = contacts;
        _triggers = triggers;
        _massChanged = massChanged;
    }

    public int Count { get; private set; }

    /// The triggers in the simulation, scanned after every step.
    public List<Collider> Triggers { get; } = [];

    public void Add(Collider collider)
    {
        // Expects a collider not yet in the set, since Count rises on every call. No shapes exist
        // until AttachPending runs.
        collider.Simulation = _owner;
        Count++;
        MarkPending(collider);
    }

    public void Remove(Collider collider)
    {
        // Makes a repeated removal harmless, so Count falls once per collider.
        if (collider.Simulation != _owner)
            return;
        Detach(collider);
        collider.Simulation = null;
        Count--;
    }

    public void Moved(Collider collider)
    {
        if (collider.PoseDirty)
            return;
        collider.PoseDirty = true;
        _moved.Add(collider);
    }

    public void MarkPending(Collider c)
    {
        if (c.PendingAttach)
            return;
        c.PendingAttach = true;
        _pending.Add(c);
    }

    public void FollowMoved()
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            // Cleared before the work, so a move reported from inside the loop is appended again
            // and met by this same loop, which rereads Count each turn.
            c.PoseDirty = false;
            if (c.Simulation != _owner || c.PendingAttach)
                continue;
            // Null for a collider on a static body; otherwise the same end point that Attach gave
            // to Watch.
            var stop = c.Body?.Transform;
            // A static collider has a null Body, so a Rigidbody entering the simulation above it
            // makes FindOwner differ and leads to a rebuild.
            if (c.Watcher.IsStale(c.Transform, stop) || FindOwner(c) != c.Body || c.Transform.LossyScale != c.BuiltScale)
            {
                MarkPending(c);
                continue;
            }
            var (p, r) = c.ShapeFrame();
            if (c.StaticBody is { } sb)
            {
                if (!PhysicsMath.SamePose(sb.Position, sb.Orientation, p, r))
                    MoveStatic(sb, p, r);
            }
            else if (c.Body is { } owner)
            {
                var (rp, rr) = PhysicsMath.RelativeTo(owner.Transform, p, r);
                // The offset is fixed when the shape is attached, so moving within the body needs
                // a rebuild. When a body goes from x = 0 to x = 5 with its collider 1 beside it,
                // the relative position stays 1 and nothing is done.
                if (!PhysicsMath.SamePose(rp, rr, c.RelativePosition, c.RelativeRotation))
                    MarkPending(c);
            }
        }
        _moved.Clear();
    }

    // Moving a static body through the library would wake it and keep its shapes in every step's update.
    private void MoveStatic(JBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = rotation;
        // Writing the pose straight into the data leaves the tree's boxes at the old place, so
        // each shape is refreshed by hand.
        foreach (var shape in body.Shapes)
            _jitter.DynamicTree.Update(shape);
        foreach (var arbiter in body.Contacts)
        {
            // The stored contact points belong to the old pose, so they are marked unused. The
            // other body is woken, or a crate asleep on a platform would hang in the air once the
            // platform moved away.
            arbiter.Handle.Data.UsageMask = 0;
            (arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1).SetActivationState(true);
        }
    }

    public void AttachPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.PendingAttach = false;
            if (c.Simulation != _owner)
                continue;
            Attach(c, FindOwner(c));
        }
        _pending.Clear();
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        Detach(c);
        var scale = c.Transform.LossyScale;
        // Stored even if the build below fails; otherwise a failing collider would look rescaled
        // at every move and be rebuilt each time.
        c.BuiltScale = scale;
        _primitives.Clear();
        try
        {
            c.BuildPrimitives(scale, owner is null, _primitives);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name} on {c.Name} could not build its shape");
            // Drops primitives added before the failure, so a half-built shape is never attached.
            _primitives.Clear();
        }
        foreach (var primitive in _primitives)
            c.Shapes.Add(new ColliderShape(c, primitive));
        _primitives.Clear();

        var (p, r) = c.ShapeFrame();
        // An owner without a library body takes the static branch and c.Body stays null, so a
        // later move finds FindOwner differing from it and queues another attach.
        if (owner?.Body is { } body)
        {
            var (rp, rr) = PhysicsMath.RelativeTo(owner.Transform, p, r);
            c.RelativePosition = rp;
            c.RelativeRotation = rr;
            foreach (var shape in c.Shapes)
            {
                // The library body's origin is its centre of mass, while RelativePosition is
                // measured from the owner's transform. With rp (0, 2, 0) and a centre of mass at
                // (0, 0.5, 0), the offset is (0, 1.5, 0).
                shape.SetOffset(rp - owner.CenterOfMass, rr);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            c.Body = owner;
            owner.Colliders.Add(c);
            // AddShape preserves the mass, so the change is reported once here, after all the
            // shapes are on.
            _massChanged(owner);
            c.Watcher.Watch(c.Transform, owner.Transform);
        }
        else
        {
            var sb = _jitter.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            sb.Friction = PhysicsWorld.Friction;
            // Placed before it has shapes, so that nothing wakes: a static body's shapes stay out of the per-step updates.
            sb.Data.Orientation = r;
            sb.Data.Position = p;
            foreach (var shape in c.Shapes)
                sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = sb;
            c.Watcher.Watch(c.Transform, null);
        }
        foreach (var shape in c.Shapes)
            _shapesById[shape.ShapeId] = shape;
        if (c.IsTrigger)
            Triggers.Add(c);
    }

    /// <summary>
    /// Undoes Attach but leaves Simulation and PendingAttach alone, so Attach can call it first and
    /// build anew. A collider that was never attached returns at once.
    /// </summary>
    public void Detach(Collider c)
    {
        if (c.StaticBody is null && c.Body is null && c.Shapes.Count == 0)
            return;
        _contacts.Forget(c);
        _triggers.Forget(c);
        if (c.StaticBody is { } sb)
        {
            _jitter.Remove(sb);
            c.StaticBody = null;
        }
        else if (c.Body is { } owner)
        {
            var body = owner.Body;
            foreach (var shape in c.Shapes)
            {
                // The body may be gone already, or the shape may have left it, so only shapes
                // still on this body are removed.
                if (body is not null && shape.RigidBody == body)
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            owner.Colliders.Remove(c);
            _massChanged(owner);
            c.Body = null;
        }
        foreach (var shape in c.Shapes)
        {
            _shapesById.Remove(shape.ShapeId);
            // A shape posed for queries leaves their answers with its collider.
            shape.OffTree = false;
        }
        c.Shapes.Clear();
        c.Watcher.Clear();
        Triggers.Remove(c);
    }

    /// <summary>
    /// Starts at the collider's own object and climbs; the first Rigidbody in this simulation wins.
    /// One outside it is passed over, so a body further up can still own the collider, and null
    /// means a static body.
    /// </summary>
    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.Simulation == _owner)
                    return rb;
            }
        }
        return null;
    }
}
