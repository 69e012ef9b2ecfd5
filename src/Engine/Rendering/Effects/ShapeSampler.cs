/*
 * Draws a birth point and a unit direction for one particle from the system's shape. Sample picks
 * the routine by shape kind, then mixes in a random direction if Randomize asks for it. Results
 * are in the emitter's local space except when TryMesh succeeds, and the caller must convert
 * according to worldSpace. The random state is passed by ref, so each draw moves the system's own
 * sequence on.
 */
namespace Engine.Rendering.Effects;

/// Picks a birth point and a first direction inside a particle system's shape.
internal static class ShapeSampler
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// Local point and direction of the emitter, or world ones (<paramref name="worldSpace"/>) for mesh shapes.
    public static void Sample(ParticleSystem ps, ref ParticleRandom random, out Vector3 position, out Vector3 direction, out bool worldSpace)
    {
        var shape = ps.Shape;
        worldSpace = false;
        switch (shape.Kind)
        {
            case ParticleShapeKind.Cone:
                Cone(shape, ref random, out position, out direction);
                break;
            // When TryMesh fails, matching goes on to the plain Mesh label below and the sphere
            // overwrites both outputs.
            case ParticleShapeKind.Mesh when TryMesh(ps.ShapeRenderers, ref random, out position, out direction):
                worldSpace = true;
                break;
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
            case ParticleShapeKind.Mesh:
                // A mesh shape without meshes falls back to a sphere of its radius.
                Sphere(shape, ref random, out position, out direction);
                break;
            case ParticleShapeKind.Box:
                // BoxSize is the full size, so the signed draws scale its half: a box 4 wide
                // reaches 2 to either side.
                position = new Vector3(random.NextSigned(), random.NextSigned(), random.NextSigned()) * (shape.BoxSize * 0.5f);
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = random.OnUnitSphere();
                break;
        }
        if (shape.Randomize > 0f)
        {
            var mixed = Vector3.Lerp(direction, random.OnUnitSphere(), Math.Clamp(shape.Randomize, 0f, 1f));
            // Two opposite directions mixed half and half cancel to almost zero, which cannot be
            // normalized, so the shape's own direction is kept.
            direction = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : direction;
        }
    }

    private static void Sphere(ParticleShape shape, ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        direction = random.OnUnitSphere();
        // Mirroring the lower half upwards keeps the directions evenly spread without drawing
        // again.
        if (shape.Kind == ParticleShapeKind.Hemisphere)
            direction.Y = MathF.Abs(direction.Y);
        // The cube root spreads points evenly by volume: with Thickness 1, a draw of 0.875 gives
        // half the radius, within which an eighth of the volume lies. Thickness 0 always gives the
        // full radius.
        var r = shape.Radius * MathF.Cbrt(1f - Math.Clamp(shape.Thickness, 0f, 1f) * random.Next());
        position = direction * r;
    }

    private static void Cone(ParticleShape shape, ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        var maxTilt = Math.Clamp(shape.Angle, 0f, 90f) * Deg2Rad;
        var around = random.Next() * MathF.Tau;
        var cos = MathF.Cos(around);
        var sin = MathF.Sin(around);
        float tilt;
        // On a disc the square root evens out the density by area: with Thickness 1, a draw of
        // 0.75 gives f = 0.5, so half the radius and half the maximum tilt.
        if (shape.Radius > 0f)
        {
            // Points further out on the disc lean further out, so the jet spreads like a cone.
            var f = MathF.Sqrt(1f - Math.Clamp(shape.Thickness, 0f, 1f) * random.Next());
            position = new Vector3(cos * f * shape.Radius, sin * f * shape.Radius, 0f);
            tilt = f * maxTilt;
        }
        else
        {
            position = Vector3.Zero;
            // Spreads directions evenly over the spherical cap instead of crowding them at the
            // axis: at 90 degrees a draw of 0.5 gives acos(0.5), a tilt of 60 degrees.
            tilt = MathF.Acos(1f - random.Next() * (1f - MathF.Cos(maxTilt)));
        }
        var s = MathF.Sin(tilt);
        direction = new Vector3(cos * s, sin * s, MathF.Cos(tilt));
    }

    private static bool TryMesh(MeshRenderer[] renderers, ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        position = Vector3.Zero;
        direction = Vector3.UnitY;
        if (renderers.Length == 0)
            return false;
        // One renderer is picked per particle, so an entry without a usable mesh sends just that
        // particle to the fallback. The index needs Next to stay below 1.
        var renderer = renderers[(int)(random.Next() * renderers.Length)];
        var mesh = renderer?.Mesh;
        if (mesh is null || mesh.TriangleCount == 0 || renderer!.IsDestroyed)
            return false;
        var indices = mesh.Indices;
        // Truncating before multiplying by 3 lands on a triangle's first index. Triangles are
        // equally likely whatever their area.
        var t = (int)(random.Next() * mesh.TriangleCount) * 3;
        var a = indices[t];
        var b = indices[t + 1];
        var c = indices[t + 2];
        var u = random.Next();
        var v = random.Next();
        // Folds points from the far half of the parallelogram back into the triangle: 0.8 and 0.7
        // become 0.2 and 0.3.
        if (u + v > 1f)
        {
            u = 1f - u;
            v = 1f - v;
        }
        var positions = mesh.Positions;
        var local = positions[a] + (positions[b] - positions[a]) * u + (positions[c] - positions[a]) * v;
        var normals = mesh.Normals;
        // The sum needs no averaging, as the direction is normalized below; normals that cancel
        // out give straight up.
        var normal = normals[a] + normals[b] + normals[c];
        var transform = renderer.Transform;
        position = transform.TransformPoint(local);
        var world = transform.TransformDirection(normal);
        direction = world.LengthSquared() > 1e-8f ? Vector3.Normalize(world) : Vector3.UnitY;
        return true;
    }
}
