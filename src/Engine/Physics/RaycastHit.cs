namespace Engine.Physics;

/// Where a ray met a collider: the collider, the point, the surface normal there and the distance along the ray.
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// The body the hit collider belongs to, if any.
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// The hit collider's transform.
    public Transform Transform => Collider.Transform;

    /// The hit collider's object.
    public GameObject GameObject => Collider.GameObject;
}
