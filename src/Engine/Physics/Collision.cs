namespace Engine.Physics;

/// A contact that has just begun or ended, seen from one of the two colliders: the other collider, where it touched,
/// the contact normal pointing from the other collider towards this one, and the other's velocity relative to this one.
public readonly record struct Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// The other collider's body, if any.
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// The other collider's object.
    public GameObject GameObject => Collider.GameObject;

    /// The other collider's transform.
    public Transform Transform => Collider.Transform;
}
