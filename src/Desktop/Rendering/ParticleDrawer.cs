/*
 * Builds one quad per visible particle and hands it to the effect batch, which supplies the
 * camera's eye and axes. Blend, sprite and fog are read once per system, so its particles share
 * them; fog is taken at the system's own position. Stretched particles become streaks along their
 * velocity, and those with no usable direction fall through to the plain billboard path.
 */
using System.Numerics;
using Engine.Rendering.Effects;

namespace Desktop.Rendering;

/// Turns a particle system's live particles into camera-facing quads.
internal static class ParticleDrawer
{
    public static void Draw(ParticleSystem ps, EffectBatch batch)
    {
        var particles = ps.Particles;
        var count = particles.Count;
        if (count == 0)
            return;
        var positions = particles.Positions;
        var sizes = particles.Sizes;
        var colors = particles.Colors;
        var rotations = particles.Rotations;
        var velocities = particles.Velocities;
        var local = ps.Space == SimulationSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        var rotation = ps.Transform.Rotation;
        var additive = ps.Blend == EffectBlend.Additive;
        var uv = SpriteAtlas.Uv(SpriteAtlas.For(ps.Sprite));
        var fog = batch.Fog(ps.Transform.Position);
        var right = batch.Right;
        var up = batch.Up;
        var stretched = ps.RenderMode == ParticleRenderMode.Stretched;

        for (var i = 0; i < count; i++)
        {
            var size = sizes[i];
            var color = colors[i];
            if (size <= 0f || color.A <= 0.002f)
                continue;
            // Local positions take the full matrix, scale included, while velocities below are
            // only rotated and sizes are used as they are.
            var p = local ? Vector3.Transform(positions[i], toWorld) : positions[i];
            batch.SetColor(color, additive, fog);
            var half = size * 0.5f;
            if (stretched)
            {
                var v = local ? Vector3.Transform(velocities[i], rotation) : velocities[i];
                var speed = v.Length();
                if (speed > 1e-4f)
                {
                    var along = v / speed;
                    var side = Vector3.Cross(along, batch.Eye - p);
                    var sideLength = side.Length();
                    // Motion straight towards or away from the eye gives no sideways direction, so
                    // the particle is drawn as a billboard instead of dividing by nearly zero.
                    if (sideLength > 1e-6f)
                    {
                        side *= half / sideLength;
                        var length = size * ps.LengthScale + speed * ps.VelocityScale;
                        // The head leads with half a width of round cap; the streak trails behind it.
                        var head = p + along * half;
                        // With size 0.2, length scale 1, velocity scale 0.1 and speed 5, length is
                        // 0.7: the head lies 0.1 ahead and the tail 0.6 behind. The floor of half
                        // keeps a streak at least as long as it is wide.
                        var tail = p - along * MathF.Max(length - half, half);
                        batch.Quad(head - side, head + side, tail + side, tail - side, uv);
                        continue;
                    }
                }
            }
            var r = right;
            var u = up;
            var angle = rotations[i];
            if (angle != 0f)
            {
                var cos = MathF.Cos(angle);
                var sin = MathF.Sin(angle);
                r = right * cos + up * sin;
                u = up * cos - right * sin;
            }
            r *= half;
            u *= half;
            batch.Quad(p - r + u, p + r + u, p + r - u, p - r - u, uv);
        }
    }
}
