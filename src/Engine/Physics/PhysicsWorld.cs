using System.Diagnostics;
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// The physics of one world. It steps once per fixed step (at most MaxStepsPerFrame per frame), keeps colliders
/// and bodies where their objects are, writes dynamic bodies back to their objects, answers ray and overlap
/// queries, and tells behaviours about contacts and triggers after each step. Everything runs on the main thread.
public sealed class PhysicsWorld : IFrameSystem
{
    internal const float MinimumExtent = 1e-3f;
    private const float PoseTolerance = 1e-4f;
    private const float Friction = 0.6f;

    private static readonly ConditionalWeakTable<World, PhysicsWorld> Instances = new();

    [ThreadStatic]
    private static World? _lastWorld;

    [ThreadStatic]
    private static PhysicsWorld? _lastPhysics;

    private readonly World _owner;
    private readonly JWorld _jitter;
    private readonly CollisionFilter _filter = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = [];
    private readonly ContactEvents _contacts;
    private readonly TriggerTracker _triggers = new();
    private readonly List<Collider> _pendingAttach = [];
    private readonly List<Collider> _movedColliders = [];
    private readonly List<Collider> _triggerColliders = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Rigidbody> _movedBodies = [];
    private readonly List<Rigidbody> _toPlace = [];
    private readonly List<Rigidbody> _placed = [];
    private readonly List<Rigidbody> _massDirty = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Joint> _dirtyJoints = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<RigidBodyShape> _primitives = [];
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RaycastHit> _scratchHits = [];
    private readonly List<Collider> _scratchOverlaps = [];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private bool _bodiesSorted = true;
    private int _stepFrame = -1;
    private int _stepsThisFrame;
    private int _rayMask;
    private bool _rayTriggers;
    private int _colliderCount;

    private PhysicsWorld(World owner)
    {
        _owner = owner;
        _jitter = new JWorld
        {
            BroadPhaseFilter = _filter,
            EnableAuxiliaryContactPoints = false,
            SubstepCount = 1,
        };
        _contacts = new ContactEvents(_shapesById);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    /// The physics of a world, created and registered in its fixed step on first use.
    public static PhysicsWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (ReferenceEquals(world, _lastWorld))
            return _lastPhysics!;
        if (!Instances.TryGetValue(world, out var physics))
        {
            physics = new PhysicsWorld(world);
            Instances.Add(world, physics);
            world.AddSystem(FramePhase.FixedStep, physics);
        }
        _lastWorld = world;
        _lastPhysics = physics;
        return physics;
    }

    public World World => _owner;

    /// Acceleration of every body that uses gravity, in metres per second squared.
    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = value;
    }

    /// Steps taken in one frame at most; further fixed steps of a frame that fell behind are dropped.
    public int MaxStepsPerFrame { get; set; } = 4;

    /// Solver substeps per step: more keep joints tighter at a cost.
    public int SubstepCount
    {
        get => _jitter.SubstepCount;
        set => _jitter.SubstepCount = value;
    }

    public int StepCount { get; private set; }

    /// How long the last step took, from following the objects to the last callback.
    public TimeSpan LastStepDuration { get; private set; }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliderCount;

    /// Contact pairs touching now (for diagnostics).
    public int ContactCount => _contacts.LiveCount;

    public void Tick(World world)
    {
        var frame = world.Clock.FrameCount;
        if (frame != _stepFrame)
        {
            _stepFrame = frame;
            _stepsThisFrame = 0;
        }
        if (++_stepsThisFrame > MaxStepsPerFrame)
            return;
        Step(world.Clock.FixedDeltaTime);
    }

    /// Advances the simulation by one step of the given seconds, then reports contacts and triggers.
    public void Step(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A step must last a positive, finite time");
        var started = Stopwatch.GetTimestamp();
        PrepareStructure();
        ResolveJoints();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic)
                PrepareKinematic(body, seconds);
            else
                ApplyPendingForces(body, seconds);
        }
        _toPlace.Clear();
        _jitter.Step(seconds, multiThread: false);
        ReturnPlacedToTree();
        StepCount++;
        WriteBack();
        _triggers.Update(_triggerColliders, _jitter.DynamicTree, _filter);
        _contacts.Dispatch();
        _triggers.Dispatch();
        LastStepDuration = Stopwatch.GetElapsedTime(started);
    }

    /// Brings every collider and body to its object's present pose; queries do this themselves.
    public void SyncTransforms() => SyncForQuery();

    /// Stops (or lets again) colliders on two layers touch; contacts already made between them end at the next step.
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        _filter.SetIgnore(layerA, layerB, ignore);
        if (ignore)
            DropForbiddenContacts();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !_filter.LayersCollide(layerA, layerB);
    }

    /// The nearest collider the ray meets within the distance, on the mask's layers. A ray starting inside a
    /// collider does not hit that collider; a zero direction hits nothing.
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
            return false;
        SyncForQuery();
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        JVector o = origin;
        JVector d = direction;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _jitter.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        var best = found ? proxy as ColliderShape : null;
        if (best is null)
            lambda = maxDistance;
        foreach (var rb in _placed)
        {
            foreach (var c in rb.Colliders)
            {
                if (!Passes(c, layerMask, includeTriggers))
                    continue;
                foreach (var shape in c.Shapes)
                {
                    if (shape.OffTree && shape.MayMeetRay(origin, direction, lambda) && CastShape(shape, o, d, lambda, out var n, out var l))
                    {
                        best = shape;
                        normal = n;
                        lambda = l;
                    }
                }
            }
        }
        if (best is null)
            return false;
        hit = new RaycastHit(best.Owner, origin + direction * lambda, SurfaceNormal(normal, direction), lambda);
        return true;
    }

    /// Every collider the ray meets within the distance, nearest first (an allocating convenience).
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        RaycastAll(origin, direction, _scratchHits, maxDistance, layerMask, includeTriggers);
        var hits = _scratchHits.ToArray();
        _scratchHits.Clear();
        return hits;
    }

    /// Fills the list (cleared first) with every collider the ray meets, nearest first, and returns how many.
    /// Allocates nothing once the list has grown. A collider is hit once, where the ray enters it.
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
            return 0;
        SyncForQuery();
        JVector o = origin;
        JVector d = direction;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.DynamicTree.Query(ref sink, o, d);
        var merge = false;
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is ColliderShape { OffTree: false } shape && Passes(shape.Owner, layerMask, includeTriggers))
                merge |= AddRayHit(shape, origin, direction, maxDistance, results);
        }
        foreach (var rb in _placed)
        {
            foreach (var c in rb.Colliders)
            {
                if (!Passes(c, layerMask, includeTriggers))
                    continue;
                foreach (var shape in c.Shapes)
                {
                    if (shape.OffTree && shape.MayMeetRay(origin, direction, maxDistance))
                        merge |= AddRayHit(shape, origin, direction, maxDistance, results);
                }
            }
        }
        SortByDistance(results);
        if (merge)
            KeepFirstPerCollider(results);
        return results.Count;
    }

    /// Every collider touching the sphere, on the mask's layers (an allocating convenience).
    public Collider[] OverlapSphere(Vector3 centre, float radius, int layerMask = Layers.AllMask, bool includeTriggers = false)
    {
        OverlapSphere(centre, radius, _scratchOverlaps, layerMask, includeTriggers);
        var found = _scratchOverlaps.ToArray();
        _scratchOverlaps.Clear();
        return found;
    }

    /// Fills the list (cleared first) with every collider touching the sphere and returns how many.
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.AllMask, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(centre))
            return 0;
        SyncForQuery();
        var r = MathF.Max(radius, 1e-5f);
        var box = new JBoundingBox(centre - new Vector3(r), centre + new Vector3(r));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _jitter.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(r);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is ColliderShape { OffTree: false } shape && Passes(shape.Owner, layerMask, includeTriggers))
                AddOverlap(shape, sphere, centre, results);
        }
        foreach (var rb in _placed)
        {
            foreach (var c in rb.Colliders)
            {
                if (!Passes(c, layerMask, includeTriggers))
                    continue;
                foreach (var shape in c.Shapes)
                {
                    if (shape.OffTree && shape.MayTouchSphere(centre, r))
                        AddOverlap(shape, sphere, centre, results);
                }
            }
        }
        return results.Count;
    }

    /// The physics library's own nearest-hit ray cast over every shape, with no layers, triggers or other rules:
    /// the floor that the game's queries are measured against.
    public bool RaycastUnfiltered(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        if (!PrepareRay(origin, ref direction, float.PositiveInfinity))
            return false;
        return _jitter.DynamicTree.RayCast(origin, direction, null, null, out _, out _, out distance);
    }

    private static bool AddRayHit(ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        if (!CastShape(shape, origin, direction, maxDistance, out var normal, out var lambda))
            return false;
        var collider = shape.Owner;
        results.Add(new RaycastHit(collider, origin + direction * lambda, SurfaceNormal(normal, direction), lambda));
        return collider.Shapes.Count > 1;
    }

    private static bool CastShape(ColliderShape shape, JVector origin, JVector direction, float maxDistance,
        out JVector normal, out float lambda) =>
        shape.RayCast(origin, direction, out normal, out lambda) && lambda > 0f && lambda <= maxDistance;

    private static void AddOverlap(ColliderShape shape, SupportPrimitives.Sphere sphere, Vector3 centre, List<Collider> results)
    {
        var collider = shape.Owner;
        if (collider.Shapes.Count > 1 && results.Contains(collider))
            return;
        ref var data = ref shape.RigidBody.Data;
        RigidBodyShape s = shape;
        JVector c = centre;
        if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, data.Orientation, c, data.Position))
            results.Add(collider);
    }

    // ---- registration (called by the components) ----

    internal void AddCollider(Collider collider)
    {
        collider.Simulation = this;
        _colliderCount++;
        MarkPending(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Simulation != this)
            return;
        DetachShapes(collider);
        collider.Simulation = null;
        _colliderCount--;
    }

    internal void OnShapeChanged(Collider collider)
    {
        if (collider.Simulation == this)
            MarkPending(collider);
    }

    internal void OnColliderMoved(Collider collider)
    {
        if (collider.PoseDirty)
            return;
        collider.PoseDirty = true;
        _movedColliders.Add(collider);
    }

    internal void AddBody(Rigidbody rb)
    {
        rb.Simulation = this;
        var body = _jitter.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        ApplyMaterial(rb);
        rb.CenterOfMass = Vector3.Zero;
        var t = rb.Transform;
        body.Orientation = t.Rotation;
        body.Position = t.Position;
        rb.StepPosition = t.Position;
        rb.StepRotation = t.Rotation;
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
        _scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c.Simulation == this)
                MarkPending(c);
        }
        _scratchColliders.Clear();
        MarkJointsOf(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Simulation != this || rb.Body is null)
            return;
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            DetachShapes(c);
            if (c.Simulation == this)
                MarkPending(c);
        }
        foreach (var joint in _joints)
        {
            if (joint.AttachedBody == rb || joint.AttachedConnected == rb)
                DropJoint(joint);
        }
        MarkJointsOf(rb);
        var body = rb.Body;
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
        var (p, r) = BodyTargetPose(rb);
        rb.StepPosition = p;
        rb.StepRotation = r;
        rb.MovedSinceStep = false;
        rb.PlacedForQuery = false;
        ApplyMaterial(rb);
        MarkMass(rb);
    }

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

    internal void AddJoint(Joint joint)
    {
        joint.Simulation = this;
        _joints.Add(joint);
        MarkJoint(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.Simulation != this)
            return;
        DropJoint(joint);
        _joints.Remove(joint);
        joint.Simulation = null;
    }

    internal void OnJointChanged(Joint joint)
    {
        DropJoint(joint);
        MarkJoint(joint);
    }

    internal Vector3 CenterOfMassOf(Rigidbody rb)
    {
        if (rb.Body is null)
            return rb.WorldCenterOfMass;
        SyncForQuery();
        return rb.Body.Position;
    }

    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode)
    {
        var body = rb.Body;
        if (body is null)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                rb.PendingForce += force;
                break;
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

    internal void AddTorque(Rigidbody rb, Vector3 torque, ForceMode mode)
    {
        var body = rb.Body;
        if (body is null)
            return;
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

    /// Attaches pending colliders, follows moved objects and places moved kinematic bodies, so that a query sees
    /// the scene as it is now. Placed bodies keep their last step pose for the push of the next step, and their
    /// shapes leave the tree's answers until that step: queries test them one by one against bounding spheres,
    /// which costs far less than refitting the tree and the boxes of a crowd of animated bones every frame.
    internal void SyncForQuery()
    {
        PrepareStructure();
        if (_toPlace.Count == 0)
            return;
        foreach (var rb in _toPlace)
        {
            if (rb.Simulation != this || rb.Body is not { } body || !rb.IsKinematic)
                continue;
            if (rb.TeleportPending)
            {
                Teleport(rb);
                continue;
            }
            if (!rb.NeedsQueryPlacement)
                continue;
            rb.NeedsQueryPlacement = false;
            rb.PlacedForQuery = true;
            var (p, r) = BodyTargetPose(rb);
            ref var data = ref body.Data;
            data.Position = p;
            data.Orientation = r;
            foreach (var c in rb.Colliders)
            {
                foreach (var shape in c.Shapes)
                    shape.OffTree = true;
            }
            if (!rb.InPlacedList)
            {
                rb.InPlacedList = true;
                _placed.Add(rb);
            }
        }
        _toPlace.Clear();
    }

    /// After a step the tree holds every shape where it is again.
    private void ReturnPlacedToTree()
    {
        foreach (var rb in _placed)
        {
            rb.InPlacedList = false;
            foreach (var c in rb.Colliders)
            {
                foreach (var shape in c.Shapes)
                    shape.OffTree = false;
            }
        }
        _placed.Clear();
    }

    // ---- structure and poses ----

    private void PrepareStructure()
    {
        FollowMovedColliders();
        FollowMovedBodies();
        AttachPending();
        RebuildMasses();
    }

    private void FollowMovedColliders()
    {
        for (var i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            c.PoseDirty = false;
            if (c.Simulation != this || c.PendingAttach)
                continue;
            var stop = c.Body?.Transform;
            if (c.Watcher.IsStale(c.Transform, stop) || FindOwner(c) != c.Body || c.Transform.LossyScale != c.BuiltScale)
            {
                MarkPending(c);
                continue;
            }
            var (p, r) = c.ShapeFrame();
            if (c.StaticBody is { } sb)
            {
                if (!SamePose(sb.Position, sb.Orientation, p, r))
                    MoveStatic(sb, p, r);
            }
            else if (c.Body is { } owner)
            {
                var (rp, rr) = RelativeTo(owner.Transform, p, r);
                if (!SamePose(rp, rr, c.RelativePosition, c.RelativeRotation))
                    MarkPending(c);
            }
        }
        _movedColliders.Clear();
    }

    private void FollowMovedBodies()
    {
        for (var i = 0; i < _movedBodies.Count; i++)
        {
            var rb = _movedBodies[i];
            rb.PoseDirty = false;
            if (rb.Simulation != this || rb.Body is not { } body)
                continue;
            if (rb.Watcher.IsStale(rb.Transform, null))
            {
                rb.Watcher.Watch(rb.Transform, null);
                rb.Depth = DepthOf(rb.Transform);
                _bodiesSorted = false;
            }
            if (rb.IsKinematic)
            {
                rb.MovedSinceStep = true;
                rb.NeedsQueryPlacement = true;
                _toPlace.Add(rb);
                continue;
            }
            var (p, r) = BodyTargetPose(rb);
            if (rb.TeleportPending || !SamePose(body.Position, body.Orientation, p, r))
            {
                rb.TeleportPending = false;
                body.Orientation = r;
                body.Position = p;
            }
        }
        _movedBodies.Clear();
    }

    // Moving a static body through the library would wake it and keep its shapes in every step's update.
    private void MoveStatic(JBody body, Vector3 position, Quaternion rotation)
    {
        ref var data = ref body.Data;
        data.Position = position;
        data.Orientation = rotation;
        foreach (var shape in body.Shapes)
            _jitter.DynamicTree.Update(shape);
        foreach (var arbiter in body.Contacts)
        {
            arbiter.Handle.Data.UsageMask = 0;
            (arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1).SetActivationState(true);
        }
    }

    private void AttachPending()
    {
        for (var i = 0; i < _pendingAttach.Count; i++)
        {
            var c = _pendingAttach[i];
            c.PendingAttach = false;
            if (c.Simulation != this)
                continue;
            Attach(c, FindOwner(c));
        }
        _pendingAttach.Clear();
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        DetachShapes(c);
        var scale = c.Transform.LossyScale;
        c.BuiltScale = scale;
        _primitives.Clear();
        try
        {
            c.BuildPrimitives(scale, owner is null, _primitives);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name} on {c.Name} could not build its shape");
            _primitives.Clear();
        }
        foreach (var primitive in _primitives)
            c.Shapes.Add(new ColliderShape(c, primitive));
        _primitives.Clear();

        var (p, r) = c.ShapeFrame();
        if (owner?.Body is { } body)
        {
            var (rp, rr) = RelativeTo(owner.Transform, p, r);
            c.RelativePosition = rp;
            c.RelativeRotation = rr;
            foreach (var shape in c.Shapes)
            {
                shape.SetOffset(rp - owner.CenterOfMass, rr);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            }
            c.Body = owner;
            owner.Colliders.Add(c);
            MarkMass(owner);
            c.Watcher.Watch(c.Transform, owner.Transform);
        }
        else
        {
            var sb = _jitter.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            sb.Tag = c;
            sb.Friction = Friction;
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
            _triggerColliders.Add(c);
    }

    private void DetachShapes(Collider c)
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
                if (body is not null && shape.RigidBody == body)
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            }
            owner.Colliders.Remove(c);
            MarkMass(owner);
            c.Body = null;
        }
        foreach (var shape in c.Shapes)
            _shapesById.Remove(shape.ShapeId);
        c.Shapes.Clear();
        c.Watcher.Clear();
        _triggerColliders.Remove(c);
    }

    private Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.Simulation == this)
                    return rb;
            }
        }
        return null;
    }

    private void MarkPending(Collider c)
    {
        if (c.PendingAttach)
            return;
        c.PendingAttach = true;
        _pendingAttach.Add(c);
    }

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
                RebuildMass(rb);
        }
        _massDirty.Clear();
    }

    // The body sits at the centre of mass of its solid colliders; the object keeps its place around it.
    private static void RebuildMass(Rigidbody rb)
    {
        var body = rb.Body!;
        var weighted = Vector3.Zero;
        var volume = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger)
                continue;
            foreach (var shape in c.Shapes)
            {
                shape.OriginalShape.CalculateMassInertia(out _, out var com, out var m);
                weighted += (c.RelativePosition + Vector3.Transform(com, c.RelativeRotation)) * m;
                volume += m;
            }
        }
        var centre = volume > 0f ? weighted / volume : Vector3.Zero;
        var shift = centre - rb.CenterOfMass;
        foreach (var c in rb.Colliders)
        {
            foreach (var shape in c.Shapes)
                shape.SetOffset(c.RelativePosition - centre, c.RelativeRotation);
        }

        var inertia = default(JSymmetricMatrix);
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger)
                continue;
            foreach (var shape in c.Shapes)
            {
                shape.CalculateMassInertia(out var i, out _, out _);
                inertia = JSymmetricMatrix.Add(inertia, i);
            }
        }
        var mass = rb.Mass;
        var fallback = JSymmetricMatrix.CreateScale(0.1f * mass, 0.1f * mass, 0.1f * mass);
        inertia = volume > 0f ? JSymmetricMatrix.Multiply(inertia, mass / volume) : fallback;
        try
        {
            body.SetMassInertia(inertia, mass);
        }
        catch (ArgumentException)
        {
            Log.Warning($"Rigidbody -> {rb.Name} has flat colliders; a sphere's inertia is used");
            body.SetMassInertia(fallback, mass);
        }
        rb.CenterOfMass = centre;
        var rotation = (Quaternion)body.Orientation;
        var move = Vector3.Transform(shift, rotation);
        body.Position = (Vector3)body.Position + move;
        rb.StepPosition += move;
        foreach (var shape in body.Shapes)
            shape.UpdateWorldBoundingBox();
    }

    private void PrepareKinematic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        if (rb.TeleportPending)
        {
            Teleport(rb);
            return;
        }
        if (!rb.MovedSinceStep)
        {
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var (p, r) = BodyTargetPose(rb);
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

    private static void Teleport(Rigidbody rb)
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
        rb.StepPosition = p;
        rb.StepRotation = r;
        rb.TeleportPending = false;
        rb.MovedSinceStep = false;
        rb.NeedsQueryPlacement = false;
        rb.PlacedForQuery = false;
    }

    private static void ApplyPendingForces(Rigidbody rb, float dt)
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

    private void WriteBack()
    {
        if (!_bodiesSorted)
            SortBodiesByDepth();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                rb.StepPosition = body.Position;
                rb.StepRotation = body.Orientation;
                continue;
            }
            if (!body.IsActive)
                continue;
            var rotation = (Quaternion)body.Orientation;
            var position = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation);
            // The body's own move needs no following; bodies below it do notice theirs.
            rb.WritingBack = true;
            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.WritingBack = false;
        }
    }

    // Parents are written before their children, so a child's world pose is set against its parent's new one.
    private void SortBodiesByDepth()
    {
        for (var i = 1; i < _bodies.Count; i++)
        {
            var item = _bodies[i];
            var j = i - 1;
            while (j >= 0 && _bodies[j].Depth > item.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = item;
        }
        _bodiesSorted = true;
    }

    private void DropForbiddenContacts()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_shapesById.TryGetValue(data.Key.Key1, out var a) || !_shapesById.TryGetValue(data.Key.Key2, out var b))
                    continue;
                if (_filter.ShouldCollide(a.Owner, b.Owner))
                    continue;
                // An emptied contact ends in the next step, with its end reported like any other.
                data.UsageMask = 0;
                arbiter.Body1.SetActivationState(true);
                arbiter.Body2.SetActivationState(true);
            }
        }
    }

    // ---- joints ----

    private void MarkJoint(Joint joint)
    {
        if (!_dirtyJoints.Contains(joint))
            _dirtyJoints.Add(joint);
    }

    private void MarkJointsOf(Rigidbody rb)
    {
        foreach (var joint in _joints)
        {
            if (joint.ConnectedBody == rb || joint.GameObject == rb.GameObject)
                MarkJoint(joint);
        }
    }

    private void ResolveJoints()
    {
        for (var i = 0; i < _dirtyJoints.Count; i++)
        {
            var joint = _dirtyJoints[i];
            if (joint.Simulation != this || joint.IsAttached || !joint.Enabled)
                continue;
            var own = joint.GameObject.GetComponent<Rigidbody>();
            var connected = joint.ConnectedBody;
            if (own?.Body is null || own.Simulation != this)
                continue;
            if (connected is not null && (connected.Body is null || connected.Simulation != this))
                continue;
            if (connected == own)
            {
                Log.Error($"Joint -> {joint.Name} is connected to its own body");
                continue;
            }
            try
            {
                JointBuilder.Create(_jitter, joint, own, connected);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Joint on {joint.Name} could not be made");
                DropJoint(joint);
            }
        }
        _dirtyJoints.Clear();
    }

    private void DropJoint(Joint joint)
    {
        foreach (var constraint in joint.Constraints)
        {
            if (constraint.IsValid)
                _jitter.Remove(constraint);
        }
        joint.Constraints.Clear();
        if (joint.AttachedBody is { } a && joint.AttachedConnected is { } b)
        {
            a.NoCollide.Remove(b);
            b.NoCollide.Remove(a);
        }
        joint.AttachedBody = null;
        joint.AttachedConnected = null;
    }

    // ---- helpers ----

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { OffTree: false } shape && Passes(shape.Owner, _rayMask, _rayTriggers);

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static bool Passes(Collider collider, int layerMask, bool includeTriggers) =>
        (includeTriggers || !collider.IsTrigger) && (layerMask & (1 << (collider.GameObject.Layer & 31))) != 0;

    private static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!IsFinite(origin) || !IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f)
            return false;
        var length = direction.Length();
        if (length < 1e-12f)
            return false;
        direction /= length;
        return true;
    }

    private static Vector3 SurfaceNormal(JVector normal, Vector3 direction)
    {
        Vector3 n = normal;
        var length = n.Length();
        return length > 1e-9f ? n / length : -direction;
    }

    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }

    private static void KeepFirstPerCollider(List<RaycastHit> hits)
    {
        for (var i = hits.Count - 1; i > 0; i--)
        {
            for (var j = 0; j < i; j++)
            {
                if (hits[j].Collider == hits[i].Collider)
                {
                    hits.RemoveAt(i);
                    break;
                }
            }
        }
    }

    internal static (Vector3 Position, Quaternion Rotation) BodyTargetPose(Rigidbody rb)
    {
        var t = rb.Transform;
        var rotation = t.Rotation;
        return (t.Position + Vector3.Transform(rb.CenterOfMass, rotation), rotation);
    }

    private static (Vector3, Quaternion) RelativeTo(Transform frame, Vector3 position, Quaternion rotation)
    {
        var inverse = Quaternion.Inverse(frame.Rotation);
        return (Vector3.Transform(position - frame.Position, inverse), Quaternion.Normalize(inverse * rotation));
    }

    private static bool SamePose(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p1, p2) <= PoseTolerance * PoseTolerance && MathF.Abs(Quaternion.Dot(r1, r2)) >= 1f - 1e-7f;

    private static bool SamePose(JVector p1, JQuaternion r1, Vector3 p2, Quaternion r2) => SamePose((Vector3)p1, (Quaternion)r1, p2, r2);

    private static Vector3 InertiaTimes(JBody body, Vector3 angularAcceleration)
    {
        var inverse = body.Data.InverseInertiaWorld;
        if (!JSymmetricMatrix.Inverse(inverse, out var inertia))
            return Vector3.Zero;
        return JVector.Transform(angularAcceleration, inertia);
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is between 0 and 31");
    }
}
