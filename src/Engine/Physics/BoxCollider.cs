using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// A box collider: a centre and full sizes in the object's local space.
public sealed class BoxCollider : Collider
{
    [Field] private Vector3 _center;
    [Field] private Vector3 _size = Vector3.One;

    /// Centre of the box in the object's local space.
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (_center == value)
                return;
            _center = value;
            NotifyShapeChanged();
        }
    }

    /// Full edge lengths along the local axes, before the object's scale.
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size == value)
                return;
            _size = value;
            NotifyShapeChanged();
        }
    }

    internal override Vector3 LocalCentre => _center;

    internal override void BuildPrimitives(Vector3 scale, bool isStatic, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(PhysicsWorld.MinimumExtent));
        into.Add(new BoxShape(s.X, s.Y, s.Z));
    }
}
