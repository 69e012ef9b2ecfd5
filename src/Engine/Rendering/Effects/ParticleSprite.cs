namespace Engine.Rendering.Effects;

/// The picture on each particle; the backend draws them procedurally.
public enum ParticleSprite
{
    /// A soft round dot.
    Soft,

    /// A lumpy puff with a soft edge.
    Smoke,

    /// A small hard dot with a bright core.
    Spark,

    /// A bright star with rays.
    Flare,
}
