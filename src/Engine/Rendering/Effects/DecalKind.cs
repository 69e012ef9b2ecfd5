namespace Engine.Rendering.Effects;

/// The picture a decal shows; the backend draws them procedurally, in grey, tinted by the decal's colour.
public enum DecalKind
{
    /// A dark hole with a chipped rim.
    BulletHole,

    /// A blot with round lobes, for blood pools.
    Pool,

    /// A spray of drops.
    Splatter,

    /// A soft burnt patch with streaks, for explosions.
    Scorch,
}
