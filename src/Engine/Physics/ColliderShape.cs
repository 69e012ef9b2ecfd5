using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// A collider's primitive as the physics library sees it: placed in its body's frame and knowing its owner,
/// so that every hit and contact leads back to the collider.
internal sealed class ColliderShape : TransformedShape
{
    private bool _identity = true;

    public ColliderShape(Collider owner, RigidBodyShape inner)
        : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// Translation from the body's origin (its centre of mass) to the primitive's centre, in the body's frame.
    public Vector3 Offset { get; private set; }

    public Quaternion OffsetRotation { get; private set; } = Quaternion.Identity;

    public void SetOffset(Vector3 translation, Quaternion rotation)
    {
        Offset = translation;
        OffsetRotation = rotation;
        _identity = translation == Vector3.Zero && rotation == Quaternion.Identity;
        Transformation = JMatrix.CreateFromQuaternion(rotation);
        Translation = translation;
    }

    // The primitives cast rays exactly; going through them beats the generic support-map cast.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (_identity)
            return OriginalShape.LocalRayCast(origin, direction, out normal, out lambda);
        var m = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, m);
        var d = JVector.TransposedTransform(direction, m);
        var hit = OriginalShape.LocalRayCast(o, d, out var n, out lambda);
        normal = JVector.Transform(n, m);
        return hit;
    }
}
