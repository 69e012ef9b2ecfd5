namespace Engine.Rendering.Effects;

/// What a particle system does to its object once it has stopped and its last particle has died.
public enum ParticleStopAction
{
    None,

    /// Deactivates the object.
    Disable,

    /// Destroys the object: one-shot effects made per hit clean up after themselves.
    Destroy,
}
