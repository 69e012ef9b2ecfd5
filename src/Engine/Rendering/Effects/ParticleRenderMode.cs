namespace Engine.Rendering.Effects;

/// How a particle's quad is turned.
public enum ParticleRenderMode
{
    /// Square, facing the camera, turned by the particle's rotation.
    Billboard,

    /// Drawn out along its velocity, facing the camera as far as it can (sparks, streaks).
    Stretched,
}
