using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// Blood: the spray of a flesh hit and the pool that grows under a body.
public static class EffectsBlood
{
    public static readonly Color BloodColor = new(0.55f, 0.03f, 0.05f);

    /// Drops and a fine mist thrown along the effect's forward axis, falling under gravity.
    public static GameObject Spray()
    {
        var root = EffectsBuilder.OneShot("Blood Spray");
        EffectsBuilder.Child(root, "Drops", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(26f, 36f))];
            ps.Shape = ParticleShape.Cone(32f, 0.04f);
            ps.StartSpeed = new MinMax(1.5f, 4.5f);
            ps.StartLifetime = new MinMax(0.5f, 0.9f);
            ps.StartSize = new MinMax(0.07f, 0.14f);
            ps.StartColor = new ColorRange(BloodColor, new Color(0.75f, 0.06f, 0.07f));
            ps.GravityModifier = 1.3f;
            ps.Drag = 0.6f;
            ps.SizeOverLifetime = new Curve((0f, 1f), (0.7f, 0.9f), (1f, 0.3f));
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.02f;
            ps.Sprite = ParticleSprite.Soft;
        });
        EffectsBuilder.Child(root, "Mist", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(6f, 9f))];
            ps.Shape = ParticleShape.Cone(45f, 0.05f);
            ps.StartSpeed = new MinMax(0.4f, 1.2f);
            ps.StartLifetime = new MinMax(0.5f, 0.8f);
            ps.StartSize = new MinMax(0.3f, 0.55f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.StartColor = BloodColor.WithAlpha(0.65f);
            ps.Drag = 3f;
            ps.SizeOverLifetime = Curve.Linear(0.6f, 1.8f);
            ps.ColorOverLifetime = Gradient.Fade(Color.White);
            ps.Sprite = ParticleSprite.Smoke;
        });
        return root;
    }

    /// A dark red pool lying flat; the body that owns it scales it up as it spreads.
    public static GameObject Pool()
    {
        var root = GameObject.CreateTemplate("Blood Pool");
        var decal = root.AddComponent<Decal>();
        decal.Kind = DecalKind.Pool;
        decal.Color = new Color(0.42f, 0.02f, 0.035f, 0.95f);
        decal.Size = new System.Numerics.Vector2(1f, 1f);
        decal.Lift = 0.015f;
        return root;
    }
}
