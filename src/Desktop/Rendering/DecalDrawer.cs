using System.Numerics;
using Engine.Rendering.Effects;

namespace Desktop.Rendering;

/// Lays each visible decal on its surface as a quad lifted slightly along its normal.
internal static class DecalDrawer
{
    public static void Draw(IReadOnlyList<Decal> decals, int layerMask, EffectBatch batch)
    {
        for (var i = 0; i < decals.Count; i++)
        {
            var decal = decals[i];
            if (decal.IsHidden || decal.Opacity <= 0f || (layerMask & (1 << decal.GameObject.Layer)) == 0)
                continue;
            var color = decal.Color;
            color = color.WithAlpha(color.A * decal.Opacity);
            var m = decal.Transform.LocalToWorldMatrix;
            var angle = decal.DrawAngle * MathF.PI / 180f;
            var cos = MathF.Cos(angle);
            var sin = MathF.Sin(angle);
            var hx = decal.Size.X * 0.5f;
            var hz = decal.Size.Y * 0.5f;
            var ax = new Vector3(cos * hx, 0f, sin * hx);
            var az = new Vector3(-sin * hz, 0f, cos * hz);
            var centre = Vector3.Transform(Vector3.Zero, m);
            // The lift is in metres whatever the object's scale, so that a growing pool stays on the ground.
            var normal = Vector3.TransformNormal(Vector3.UnitY, m);
            var lift = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) * decal.Lift : Vector3.Zero;
            var a = Vector3.Transform(-ax - az, m) + lift;
            var b = Vector3.Transform(ax - az, m) + lift;
            var c = Vector3.Transform(ax + az, m) + lift;
            var d = Vector3.Transform(-ax + az, m) + lift;
            batch.SetColor(color, additive: false, batch.Fog(centre));
            batch.Quad(a, b, c, d, SpriteAtlas.Uv(SpriteAtlas.For(decal.Kind)));
        }
    }
}
