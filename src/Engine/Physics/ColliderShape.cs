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
        inner.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        inner.GetCenter(out var centre);
        Vector3 min = box.Min;
        Vector3 max = box.Max;
        Vector3 c = centre;
        InnerCentre = c;
        BoundingRadius = Vector3.Max(Vector3.Abs(max - c), Vector3.Abs(min - c)).Length();
    }

    public Collider Owner { get; }

    /// Translation from the body's origin (its centre of mass) to the primitive's centre, in the body's frame.
    public Vector3 Offset { get; private set; }

    public Quaternion OffsetRotation { get; private set; } = Quaternion.Identity;

    /// Moved for a query since the last step, so the tree's boxes do not know where it is: tested on its own.
    public bool OffTree { get; set; }

    /// Where the shape's sphere is kept while it is off the tree.
    public int PlacedSlot { get; set; }

    /// Radius of a sphere around the primitive's centre that holds it all, for quick tests off the tree.
    public float BoundingRadius { get; }

    private Vector3 InnerCentre { get; }

    /// World centre of the bounding sphere, with the body where it is now.
    public Vector3 BoundingCentre()
    {
        ref var data = ref RigidBody.Data;
        var local = Offset + Vector3.Transform(InnerCentre, OffsetRotation);
        return (Vector3)data.Position + Vector3.Transform(local, (Quaternion)data.Orientation);
    }

    /// Whether a ray (unit direction) can meet a bounding sphere (centre, radius) within the distance.
    public static bool MayMeetRay(in Vector4 sphere, Vector3 origin, Vector3 direction, float maxDistance)
    {
        var m = origin - new Vector3(sphere.X, sphere.Y, sphere.Z);
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - sphere.W * sphere.W;
        if (c > 0f && b > 0f)
            return false;
        var discriminant = b * b - c;
        return discriminant >= 0f && -b - MathF.Sqrt(discriminant) <= maxDistance;
    }

    /// Whether a sphere can touch a bounding sphere (centre, radius).
    public static bool MayTouchSphere(in Vector4 sphere, Vector3 centre, float radius)
    {
        var reach = radius + sphere.W;
        return Vector3.DistanceSquared(centre, new Vector3(sphere.X, sphere.Y, sphere.Z)) <= reach * reach;
    }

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
