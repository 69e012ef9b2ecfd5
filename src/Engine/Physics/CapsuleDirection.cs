namespace Engine.Physics;

/// The local axis a capsule collider lies along.
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}
