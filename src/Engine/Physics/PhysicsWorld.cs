using System.Diagnostics;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// The physics of one world. The world steps it once per fixed step; it keeps colliders and bodies where their
/// objects are, draws dynamic bodies on their objects between their last two step poses, answers ray and overlap
/// queries from the stepped poses, and tells behaviours about contacts and triggers after each step. Everything
/// runs on the main thread.
public sealed class PhysicsWorld
{
    internal const float MinimumExtent = 1e-3f;
    /// Friction of every surface: enough for a body to rest on a slope instead of sliding like ice.
    internal const float Friction = 0.6f;

    private readonly World _owner;
    private readonly JWorld _jitter;
    private readonly CollisionFilter _filter = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = [];
    private readonly ContactEvents _contacts;
    private readonly TriggerTracker _triggers = new();
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Rigidbody> _movedBodies = [];
    private readonly List<Rigidbody> _toPlace = [];
    private readonly List<Rigidbody> _placed = [];
    private readonly PhysicsQueries _queries;
    private readonly List<Rigidbody> _massDirty = [];
    private readonly JointSet _joints;
    private readonly ColliderSet _colliders;
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RaycastHit> _scratchHits = [];
    private readonly List<Collider> _scratchOverlaps = [];
    private bool _bodiesSorted = true;
    private bool _stepping;
    private bool _steppedSinceDrawn;
    private float _drawnFraction = -1f;

    internal PhysicsWorld(World owner)
    {
        _owner = owner;
        _jitter = new JWorld
        {
            BroadPhaseFilter = _filter,
            EnableAuxiliaryContactPoints = false,
            // One substep and four iterations keep thirty falling ragdolls near half a millisecond a step; their
            // joints stretch a little more, which the bones never show (they take only the parts' rotations).
            SubstepCount = 1,
            SolverIterations = (4, 2),
        };
        _contacts = new ContactEvents(_shapesById);
        _queries = new PhysicsQueries(_jitter, _placed);
        _joints = new JointSet(this, _jitter);
        _colliders = new ColliderSet(this, _jitter, _shapesById, _contacts, _triggers, MarkMass);
    }

    /// The world this physics belongs to.
    public World World => _owner;

    /// Acceleration of every body that uses gravity, in metres per second squared.
    public Vector3 Gravity
    {
        get => _jitter.Gravity;
        set => _jitter.Gravity = value;
    }

    /// Solver substeps per step: more keep joints tighter at a cost.
    public int SubstepCount
    {
        get => _jitter.SubstepCount;
        set => _jitter.SubstepCount = value;
    }

    /// Steps taken since the physics was created.
    public int StepCount { get; private set; }

    /// Solver passes per substep: constraint iterations, then velocity relaxations; more are stiffer and dearer.
    public (int Solver, int Relaxation) SolverIterations
    {
        get => _jitter.SolverIterations;
        set => _jitter.SolverIterations = value;
    }

    /// How long the last step took, from following the objects to the last callback.
    public TimeSpan LastStepDuration { get; private set; }

    /// Rigidbodies in the simulation.
    public int BodyCount => _bodies.Count;

    /// Enabled colliders on active objects.
    public int ColliderCount => _colliders.Count;

    /// Contact pairs touching now (for diagnostics).
    public int ContactCount => _contacts.LiveCount;

    /// Advances the simulation by one step of the given seconds, reports contacts and triggers, and draws every
    /// dynamic body at its new pose. The world's own steps draw blends instead (see <see cref="Interpolate"/>).
    public void Step(float seconds)
    {
        Advance(seconds);
        Interpolate(1f);
    }

    /// One step of the world's fixed loop: the objects of dynamic bodies keep their drawn pose until Interpolate.
    internal void Advance(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A step must last a positive, finite time");
        if (_stepping)
            throw new InvalidOperationException("The physics cannot step from inside its own step or callbacks");
        _stepping = true;
        var previous = _owner.MakeCurrent();
        try
        {
            var started = Stopwatch.GetTimestamp();
            Simulate(seconds);
            LastStepDuration = Stopwatch.GetElapsedTime(started);
            _contacts.Dispatch();
            _triggers.Dispatch();
        }
        finally
        {
            World.SetCurrent(previous);
            _stepping = false;
        }
    }

    /// Draws every moving dynamic body on its object at the fraction between its last two step poses (1: the
    /// last step's pose), parents before children. The bodies keep their stepped pose, and the objects' moves
    /// made here are not followed back into the bodies.
    internal void Interpolate(float fraction)
    {
        if (!_steppedSinceDrawn && fraction == _drawnFraction)
            return;
        _steppedSinceDrawn = false;
        _drawnFraction = fraction;
        if (!_bodiesSorted)
            SortBodiesByDepth();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolating)
                continue;
            Vector3 position;
            Quaternion rotation;
            if (fraction >= 1f || (rb.PreviousPosition == rb.SteppedPosition && rb.PreviousRotation == rb.SteppedRotation))
            {
                position = rb.SteppedPosition;
                rotation = rb.SteppedRotation;
                rb.PreviousPosition = position;
                rb.PreviousRotation = rotation;
                rb.Interpolating = false;
            }
            else
            {
                position = Vector3.Lerp(rb.PreviousPosition, rb.SteppedPosition, fraction);
                rotation = Quaternion.Slerp(rb.PreviousRotation, rb.SteppedRotation, fraction);
            }
            rb.DrawnPosition = position;
            rb.DrawnRotation = rotation;
            rb.WritingBack = true;
            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.WritingBack = false;
        }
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

    /// Whether colliders on the two layers pass through each other.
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
        SyncForQuery();
        return _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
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
        SyncForQuery();
        return _queries.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);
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
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.AllMask,
        bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncForQuery();
        return _queries.OverlapSphere(centre, radius, results, layerMask, includeTriggers);
    }

    /// The physics library's own nearest-hit ray cast over every shape, with no layers, triggers or other rules:
    /// the floor that the game's queries are measured against.
    public bool RaycastUnfiltered(Vector3 origin, Vector3 direction, out float distance) =>
        _queries.RaycastUnfiltered(origin, direction, out distance);

    // ---- registration (called by the components) ----

    internal void AddCollider(Collider collider) => _colliders.Add(collider);

    internal void RemoveCollider(Collider collider) => _colliders.Remove(collider);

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
        rb.CenterOfMass = Vector3.Zero;
        var t = rb.Transform;
        body.Orientation = t.Rotation;
        body.Position = t.Position;
        rb.StepPosition = t.Position;
        rb.StepRotation = t.Rotation;
        ResetDrawnPose(rb);
        rb.TeleportPending = false;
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
                _colliders.MarkPending(c);
        }
        _scratchColliders.Clear();
        _joints.BodyAdded(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Simulation != this || rb.Body is null)
            return;
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            _colliders.Detach(c);
            if (c.Simulation == this)
                _colliders.MarkPending(c);
        }
        _joints.BodyRemoved(rb);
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
        var (p, r) = BodyMotion.BodyTargetPose(rb);
        rb.StepPosition = p;
        rb.StepRotation = r;
        rb.MovedSinceStep = false;
        rb.PlacedForQuery = false;
        ResetDrawnPose(rb);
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

    internal void AddJoint(Joint joint) => _joints.Add(joint);

    internal void RemoveJoint(Joint joint) => _joints.Remove(joint);

    internal void OnJointChanged(Joint joint) => _joints.Changed(joint);

    internal void AddForce(Rigidbody rb, Vector3 force, ForceMode mode)
    {
        if (rb.Body is null)
            return;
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
        if (rb.Body is null)
            return rb.WorldCenterOfMass;
        SyncForQuery();
        return rb.Body.Position;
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
                BodyMotion.Teleport(rb);
                continue;
            }
            if (!rb.NeedsQueryPlacement)
                continue;
            rb.NeedsQueryPlacement = false;
            rb.PlacedForQuery = true;
            var (p, r) = BodyMotion.BodyTargetPose(rb);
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

    private void Simulate(float seconds)
    {
        PrepareStructure();
        _joints.Resolve();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic)
                BodyMotion.PrepareKinematic(body, seconds);
            else
                BodyMotion.ApplyPendingForces(body, seconds);
        }
        _toPlace.Clear();
        _jitter.Step(seconds, multiThread: false);
        ReturnPlacedToTree();
        StepCount++;
        RecordStepPoses();
        _triggers.Update(_colliders.Triggers, _jitter.DynamicTree, _filter);
    }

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
            // The object shows the drawn blend; only a move away from it is the game's own.
            var t = rb.Transform;
            if (!rb.TeleportPending && PhysicsMath.SamePose(t.Position, t.Rotation, rb.DrawnPosition, rb.DrawnRotation))
                continue;
            var (p, r) = BodyMotion.BodyTargetPose(rb);
            rb.TeleportPending = false;
            body.Orientation = r;
            body.Position = p;
            ResetDrawnPose(rb);
        }
        _movedBodies.Clear();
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
                MassProperties.Rebuild(rb);
        }
        _massDirty.Clear();
    }

    // Keeps each dynamic body's poses before and after this step for the drawn blend; kinematic bodies remember
    // where the step left them for the push of the next one.
    private void RecordStepPoses()
    {
        _steppedSinceDrawn = true;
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
            rb.PreviousPosition = rb.SteppedPosition;
            rb.PreviousRotation = rb.SteppedRotation;
            if (body.IsActive)
            {
                var rotation = (Quaternion)body.Orientation;
                rb.SteppedRotation = rotation;
                rb.SteppedPosition = (Vector3)body.Position - Vector3.Transform(rb.CenterOfMass, rotation);
                rb.Interpolating = true;
            }
        }
    }

    private static void ResetDrawnPose(Rigidbody rb)
    {
        var t = rb.Transform;
        rb.PreviousPosition = rb.SteppedPosition = rb.DrawnPosition = t.Position;
        rb.PreviousRotation = rb.SteppedRotation = rb.DrawnRotation = t.Rotation;
        rb.Interpolating = false;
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

    // ---- helpers ----

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is between 0 and 31");
    }
}
