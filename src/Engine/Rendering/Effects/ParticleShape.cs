namespace Engine.Rendering.Effects;

/// The emitter's shape in its local space.
public readonly record struct ParticleShape
{
    public ParticleShapeKind Kind { get; init; }

    /// Radius of the cone's base, the sphere or the hemisphere.
    public float Radius { get; init; }

    /// Half-angle of the cone in degrees, 0 (a straight jet) to 90.
    public float Angle { get; init; }

    /// Full size of the box.
    public Vector3 BoxSize { get; init; }

    /// Where in the radius particles start: 0 on the surface, 1 anywhere inside.
    public float Thickness { get; init; }

    /// Mixes the shape's direction with a random one: 0 none, 1 fully random.
    public float Randomize { get; init; }

    public static ParticleShape Point() => new() { Kind = ParticleShapeKind.Point };

    public static ParticleShape Cone(float angle, float radius = 0f) => new() { Kind = ParticleShapeKind.Cone, Angle = angle, Radius = radius, Thickness = 1f };

    public static ParticleShape Sphere(float radius, float thickness = 1f) => new() { Kind = ParticleShapeKind.Sphere, Radius = radius, Thickness = thickness };

    public static ParticleShape Hemisphere(float radius, float thickness = 1f) => new() { Kind = ParticleShapeKind.Hemisphere, Radius = radius, Thickness = thickness };

    public static ParticleShape Box(Vector3 size) => new() { Kind = ParticleShapeKind.Box, BoxSize = size };

    public static ParticleShape Mesh(float fallbackRadius = 0.5f) => new() { Kind = ParticleShapeKind.Mesh, Radius = fallbackRadius, Thickness = 1f };
}
