using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// A sphere collider: a centre and a radius in the object's local space.
public sealed class SphereCollider : Collider
{
    [Field] private Vector3 _center;
    [Field] private float _radius = 0.5f;

    /// Centre of the sphere in the object's local space.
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

    /// Radius before the object's scale; the largest scale axis applies.
    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius == value)
                return;
            _radius = value;
            NotifyShapeChanged();
        }
    }

    internal override Vector3 LocalCentre => _center;

    internal override void BuildPrimitives(Vector3 scale, bool isStatic, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        var r = MathF.Max(MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), PhysicsWorld.MinimumExtent);
        into.Add(new SphereShape(r));
    }
}
