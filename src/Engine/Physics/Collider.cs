using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// A solid or trigger volume on a game object. Without a Rigidbody above it in the hierarchy it is static;
/// otherwise it is part of the nearest such body. Rays, overlaps and contacts report colliders.
public abstract class Collider : Component
{
    [Field] private bool _enabled = true;
    [Field] private bool _isTrigger;

    private TransformWatcher? _watcher;

    internal Collider()
    {
    }

    /// Whether the collider takes part in physics; a disabled one is removed from the simulation and from queries.
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (value)
                TryRegister();
            else
                Simulation?.RemoveCollider(this);
        }
    }

    /// A trigger reports objects entering and leaving it, never pushes them, and is left out of queries unless asked.
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Simulation?.OnShapeChanged(this);
        }
    }

    /// The body this collider is part of; null for a static collider.
    public Rigidbody? AttachedRigidbody => Body;

    /// World-space box around the collider, or an empty box at the object when it is not in the simulation.
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shapes.Count == 0)
                return (Transform.Position, Transform.Position);
            Simulation?.SyncForQuery();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                ref var data = ref s.RigidBody.Data;
                s.CalculateBoundingBox(data.Orientation, data.Position, out var box);
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
            }
            return (min, max);
        }
    }

    internal PhysicsWorld? Simulation { get; set; }

    internal Rigidbody? Body { get; set; }

    internal JBody? StaticBody { get; set; }

    internal List<ColliderShape> Shapes { get; } = [];

    internal bool PendingAttach { get; set; }

    internal bool PoseDirty { get; set; }

    /// The object's scale when the shapes were built; a new scale rebuilds them.
    internal Vector3 BuiltScale { get; set; }

    /// Pose of the shape frame relative to the owning body's transform (position, rotation), when part of a body.
    internal Vector3 RelativePosition { get; set; }

    internal Quaternion RelativeRotation { get; set; } = Quaternion.Identity;

    internal TransformWatcher Watcher => _watcher ??= new TransformWatcher(OnTransformChanged);

    /// Centre of the primitive in the object's local space.
    internal abstract Vector3 LocalCentre { get; }

    /// Turn of the primitive in the object's local space (capsules lying along X or Z).
    internal virtual Quaternion LocalShapeRotation => Quaternion.Identity;

    /// Builds the physics primitives, sized by the object's scale, centred on the shape frame.
    internal abstract void BuildPrimitives(Vector3 scale, bool isStatic, List<RigidBodyShape> into);

    /// World pose of the shape frame: the centre and turn of the primitive.
    internal (Vector3 Position, Quaternion Rotation) ShapeFrame()
    {
        var t = Transform;
        return (t.TransformPoint(LocalCentre), Quaternion.Normalize(t.Rotation * LocalShapeRotation));
    }

    /// Called by the sizes of derived colliders when they change.
    protected void NotifyShapeChanged() => Simulation?.OnShapeChanged(this);

    internal override void HandleActivated() => TryRegister();

    internal override void HandleDeactivated() => Simulation?.RemoveCollider(this);

    internal override void HandleDestroyed() => Simulation?.RemoveCollider(this);

    private void TryRegister()
    {
        if (!_enabled || IsDestroyed || Simulation is not null)
            return;
        var world = GameObject.World;
        if (world is null || !GameObject.ActiveInHierarchy)
            return;
        world.Physics.AddCollider(this);
    }

    private void OnTransformChanged() => Simulation?.OnColliderMoved(this);
}
