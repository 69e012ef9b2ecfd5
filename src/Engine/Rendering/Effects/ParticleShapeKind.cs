namespace Engine.Rendering.Effects;

/// Where particles are born and which way they first move.
public enum ParticleShapeKind
{
    /// From the emitter's origin in every direction.
    Point,

    /// Out of a disc of the radius, along the emitter's forward axis, spread by the cone's angle.
    Cone,

    /// Out of a sphere, away from its centre.
    Sphere,

    /// Out of the upper half of a sphere (local +Y).
    Hemisphere,

    /// Inside a box, along the emitter's forward axis.
    Box,

    /// From the surfaces of the shape renderers' meshes, along their normals; without any, a sphere of the radius.
    Mesh,
}
