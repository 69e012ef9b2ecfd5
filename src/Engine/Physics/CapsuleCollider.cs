using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// A capsule collider: a centre, a radius and a total height (caps included) along one local axis.
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [Field] private Vector3 _center;
    [Field] private float _radius = 0.5f;
    [Field] private float _height = 2f;
    [Field] private CapsuleDirection _direction = CapsuleDirection.Y;

    /// Centre of the capsule in the object's local space.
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

    /// Radius before the object's scale; the larger scale across the capsule applies.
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

    /// Length from tip to tip, caps included; a height below twice the radius gives a sphere.
    public float Height
    {
        get => _height;
        set
        {
            if (_height == value)
                return;
            _height = value;
            NotifyShapeChanged();
        }
    }

    /// The local axis the capsule lies along.
    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (_direction == value)
                return;
            _direction = value;
            NotifyShapeChanged();
        }
    }

    internal override Vector3 LocalCentre => _center;

    internal override Quaternion LocalShapeRotation => _direction switch
    {
        CapsuleDirection.X => AlongX,
        CapsuleDirection.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override void BuildPrimitives(Vector3 scale, bool isStatic, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (a.X, MathF.Max(a.Y, a.Z)),
            CapsuleDirection.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var r = MathF.Max(MathF.Abs(_radius) * across, PhysicsWorld.MinimumExtent);
        var length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        into.Add(new CapsuleShape(r, length));
    }
}
