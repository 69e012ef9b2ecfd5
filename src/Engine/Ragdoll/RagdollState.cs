namespace Engine.Ragdoll;

/// Whether a ragdoll still holds itself up.
public enum RagdollState
{
    /// Pins and muscles act with their weights.
    Alive,

    /// Pins and muscles fade out over the kill duration: the body goes limp.
    Dead,

    /// As dead, and once every body has come to rest (or the freeze timeout has passed) the bodies stop in place.
    Frozen,
}
