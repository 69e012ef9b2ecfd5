using Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// Makes an object a simulated body: dynamic (moved by forces, contacts and gravity) or kinematic (moved by its
/// transform, pushing dynamic bodies out of the way). Colliders on the object and its children form its shape.
public sealed class Rigidbody : Component
{
    [Field] private float _mass = 1f;
    [Field] private float _drag;
    [Field] private float _angularDrag = 0.05f;
    [Field] private bool _useGravity = true;
    [Field] private bool _isKinematic;
    [Field] private bool _freezeRotation;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private TransformWatcher? _watcher;
    private bool _refusedNonFinite;

    /// Mass in kilograms; inertia follows the shape of the solid colliders.
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be positive and finite");
            if (_mass == value)
                return;
            _mass = value;
            Simulation?.OnMassChanged(this);
        }
    }

    /// Linear damping per second (0: none).
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            Simulation?.ApplyMaterial(this);
        }
    }

    /// Angular damping per second.
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            Simulation?.ApplyMaterial(this);
        }
    }

    /// Whether gravity pulls the body.
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// A kinematic body follows its transform and ignores forces; switching keeps the current velocity.
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Simulation?.OnKinematicChanged(this);
        }
    }

    /// Stops the simulation from turning the body.
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Simulation?.ApplyMaterial(this);
        }
    }

    /// Velocity of the centre of mass in metres per second; a kinematic body's comes from its moves, and setting it does nothing.
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite("velocity");
                return;
            }
            _velocity = value;
            if (Body is not null && !_isKinematic)
                Body.Velocity = value;
        }
    }

    /// Angular velocity in radians per second about the world axes (kinematic bodies: as for Velocity).
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                RefuseNonFinite("angular velocity");
                return;
            }
            _angularVelocity = value;
            if (Body is not null && !_isKinematic)
                Body.AngularVelocity = value;
        }
    }

    /// World position of the object as the simulation has it.
    public Vector3 Position
    {
        get
        {
            if (Body is null)
                return Transform.Position;
            Simulation!.SyncForQuery();
            return (Vector3)Body.Position - Vector3.Transform(CenterOfMass, (Quaternion)Body.Orientation);
        }
    }

    /// World rotation of the object as the simulation has it.
    public Quaternion Rotation => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;

    /// Centre of mass in the object's frame (without its scale), from the solid colliders.
    public Vector3 CenterOfMass { get; internal set; }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// True while the simulation lets the body rest.
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// The colliders that currently make up this body.
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    internal PhysicsWorld? Simulation { get; set; }

    internal JBody? Body { get; set; }

    internal List<Collider> Colliders { get; } = [];

    internal TransformWatcher Watcher => _watcher ??= new TransformWatcher(OnTransformChanged);

    internal bool PoseDirty { get; set; }

    internal bool WritingBack { get; set; }

    internal bool MovedSinceStep { get; set; }

    internal bool NeedsQueryPlacement { get; set; }

    internal bool PlacedForQuery { get; set; }

    internal bool TeleportPending { get; set; }

    internal bool MassDirty { get; set; }

    /// Kinematic bodies: the body's pose (centre of mass, rotation) at the end of the last step.
    internal Vector3 StepPosition { get; set; }

    internal Quaternion StepRotation { get; set; } = Quaternion.Identity;

    /// Dynamic bodies: the object's pose before and after the last step, and the blend of the two last drawn.
    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal Vector3 SteppedPosition { get; set; }

    internal Quaternion SteppedRotation { get; set; } = Quaternion.Identity;

    internal Vector3 DrawnPosition { get; set; }

    internal Quaternion DrawnRotation { get; set; } = Quaternion.Identity;

    /// True while the drawn pose still has to catch up with the stepped one.
    internal bool Interpolating { get; set; }

    internal Vector3 PendingForce { get; set; }

    internal Vector3 PendingTorque { get; set; }

    /// Bodies sharing a non-zero group never collide with each other (the parts of one ragdoll).
    internal int CollisionGroup { get; set; }

    /// Bodies this one is joined to without collision between them.
    internal List<Rigidbody> NoCollide { get; } = [];

    internal int Depth { get; set; }

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// Adds a force at the centre of mass. Force and acceleration act over the next step; impulse and velocity change at once.
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
            throw new ArgumentException("A force must be finite", nameof(force));
        if (_isKinematic || Simulation is null || force == Vector3.Zero)
            return;
        Simulation.AddForce(this, force, mode);
    }

    /// Adds a force at a world point, which also turns the body.
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position))
            throw new ArgumentException("A force and its point must be finite", nameof(force));
        if (_isKinematic || Simulation is null || force == Vector3.Zero)
            return;
        Simulation.AddForce(this, force, mode);
        var torque = Vector3.Cross(position - Simulation.CenterOfMassOf(this), force);
        if (torque != Vector3.Zero)
            Simulation.AddTorque(this, torque, mode);
    }

    /// Adds a torque about the world axes.
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque))
            throw new ArgumentException("A torque must be finite", nameof(torque));
        if (_isKinematic || Simulation is null || torque == Vector3.Zero)
            return;
        Simulation.AddTorque(this, torque, mode);
    }

    /// Pushes the body away from a blast centre: the force falls off linearly to nothing at the radius (radius 0:
    /// no fall-off), and the centre is taken upwardsModifier metres lower so that the push also lifts.
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || Simulation is null)
            return;
        var centre = explosionPosition - Vector3.UnitY * upwardsModifier;
        var offset = Simulation.CenterOfMassOf(this) - centre;
        var distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// Moves object and body to a pose at once: no push on the way, velocities kept.
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            RefuseNonFinite("pose");
            return;
        }
        Transform.SetPositionAndRotation(position, rotation);
        TeleportPending = true;
        Simulation?.OnBodyMoved(this);
    }

    /// Lets a resting body take part in the next step again.
    public void WakeUp() => Body?.SetActivationState(true);

    /// Lets the body rest from the next step on, until something touches or pushes it.
    public void Sleep() => Body?.SetActivationState(false);

    internal void StoreVelocities(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal override void HandleActivated()
    {
        var world = GameObject.World;
        if (world is null || Simulation is not null || IsDestroyed)
            return;
        world.Physics.AddBody(this);
    }

    internal override void HandleDeactivated() => Simulation?.RemoveBody(this);

    internal override void HandleDestroyed() => Simulation?.RemoveBody(this);

    /// A NaN let into the simulation spreads through contacts and joints to every body it touches, so it is
    /// turned away here and said once per body, not every step.
    internal void RefuseNonFinite(string what)
    {
        if (_refusedNonFinite)
            return;
        _refusedNonFinite = true;
        Log.Error($"Rigidbody -> {Name} was given a non-finite {what}; it keeps its last one");
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private void OnTransformChanged() => Simulation?.OnBodyMoved(this);
}
