namespace Engine.Rendering.Effects;

/// How an effect is laid over the picture.
public enum EffectBlend
{
    /// Covers what is behind by its alpha: smoke, dust, blood, ropes.
    Alpha,

    /// Adds its light: fire, sparks, flashes, lasers.
    Additive,
}
