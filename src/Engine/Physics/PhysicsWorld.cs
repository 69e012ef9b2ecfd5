using System.Diagnostics;
using JWorld = Jitter2.World;

namespace Engine.Physics;

/// The physics of one world. The world steps it once per fixed step; it keeps colliders and bodies where their
/// objects are, draws dynamic bodies on their objects between their last two step poses, answers ray and overlap
/// queries from the stepped poses, and tells behaviours about contacts and triggers after each step. Everything
/// runs on the main thread.
public sealed partial class PhysicsWorld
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
    private readonly PlacedShapes _placed = new();
    private readonly PhysicsQueries _queries;
    private readonly List<Rigidbody> _massDirty = [];
    private readonly JointSet _joints;
    private readonly ColliderSet _colliders;
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<RaycastHit> _scratchHits = [];
    private readonly List<Collider> _scratchOverlaps = [];
    private bool _bodiesSorted = true;
    private bool _placedMoved;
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
            // The regular solver takes contacts in the order of a hash seeded anew in every process; this one in
            // an order of the bodies' own, so a seeded run falls the same way every time.
            SolveMode = Jitter2.SolveMode.Deterministic,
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
        // After a step the tree holds every shape where it is again.
        _placed.Clear();
        _placedMoved = false;
        StepCount++;
        RecordStepPoses();
        _triggers.Update(_colliders.Triggers, _jitter.DynamicTree, _filter);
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

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
