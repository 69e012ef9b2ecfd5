/*
 * Builds in code the effects that bullets and electric shocks leave on what they hit. Each public
 * method makes a new root object, fills it and returns it; no state is kept between calls, so a
 * caller that wants to reuse an effect must hold on to the result. The particle effects hang their
 * layers as children under a one-shot root, and AddDust and AddSparks supply the layers that stone
 * hits share with the plain dust and spark effects. BulletHole differs: it has no particles, just
 * a decal that times its own end.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// What a bullet leaves on hard things: dust, chips, sparks, the hole; and the sparks of an electric shock.
public static class EffectsImpact
{
    /// A puff of pale dust and a few chips, thrown along the effect's forward axis.
    public static GameObject DustPuff()
    {
        var root = EffectsBuilder.OneShot("Dust Puff");
        AddDust(root);
        return root;
    }

    /// Hot sparks flying out along the effect's forward axis, with a short flash.
    public static GameObject Sparks()
    {
        var root = EffectsBuilder.OneShot("Sparks");
        AddSparks(root, 1f);
        return root;
    }

    /// A shot into stone or metal: dust, chips and a few sparks.
    public static GameObject StoneImpact()
    {
        var root = EffectsBuilder.OneShot("Stone Impact");
        AddDust(root);
        AddSparks(root, 0.4f);
        return root;
    }

    /// A bullet hole that fades after half a minute and then removes itself.
    public static GameObject BulletHole()
    {
        var root = GameObject.CreateTemplate("Bullet Hole");
        var decal = root.AddComponent<Decal>();
        decal.Kind = DecalKind.BulletHole;
        decal.Size = new Vector2(0.16f, 0.16f);
        decal.Color = new Color(0.9f, 0.88f, 0.85f);
        decal.Lifetime = 30f;
        decal.FadeTime = 2f;
        // Ties the object's life to the decal's, so whoever spawns the hole needs no timer of its
        // own.
        decal.DestroyWhenExpired = true;
        decal.Lift = 0.006f;
        return root;
    }

    /// Blue-white crackle over the given meshes (a character being shocked) for two and a half seconds.
    public static GameObject ElectricSparks(params MeshRenderer[] surfaces)
    {
        // The same 2.5 s is set on both children below; change all three together, or the layers
        // and the root end at different times.
        var root = EffectsBuilder.OneShot("Electric Sparks", 2.5f);
        var arcs = EffectsBuilder.Child(root, "Crackle", ps =>
        {
            ps.Duration = 2.5f;
            // About 275 sparks over the run (110 × 2.5), but with lives of at most 0.24 s only
            // some 26 are alive at once.
            ps.RateOverTime = 110f;
            ps.Shape = ParticleShape.Mesh(0.45f) with { Randomize = 0.7f };
            ps.StartSpeed = new MinMax(1f, 3.5f);
            ps.StartLifetime = new MinMax(0.08f, 0.24f);
            ps.StartSize = new MinMax(0.05f, 0.09f);
            ps.StartColor = new ColorRange(new Color(0.9f, 0.97f, 1f), new Color(0.6f, 0.8f, 1f));
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.6f, Color.White), (1f, new Color(0.4f, 0.55f, 1f, 0f)));
            ps.GravityModifier = 0.2f;
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.08f;
            ps.LengthScale = 2.5f;
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Spark;
        });
        // The renderers are set here because they belong to the particle system that Child
        // returns, not to the shape. Both layers get the same array, so crackle and flashes cover
        // the same meshes.
        arcs.ShapeRenderers = surfaces;
        var flashes = EffectsBuilder.Child(root, "Flashes", ps =>
        {
            ps.Duration = 2.5f;
            // Cycles start at 0, 0.1 and so on up to 2.3 s; a flash lives at most 0.1 s, so the
            // last is gone by 2.4 s, inside the 2.5 s duration.
            ps.Bursts = [new ParticleBurst(0f, new MinMax(1f, 3f), Cycles: 24, Interval: 0.1f)];
            ps.Shape = ParticleShape.Mesh(0.45f);
            ps.StartSpeed = 0f;
            ps.StartLifetime = new MinMax(0.05f, 0.1f);
            ps.StartSize = new MinMax(0.45f, 0.8f);
            ps.StartRotation = new MinMax(0f, 90f);
            ps.StartColor = new Color(0.75f, 0.88f, 1f);
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Flare;
        });
        flashes.ShapeRenderers = surfaces;
        return root;
    }

    /// <summary>
    /// Used by DustPuff and StoneImpact, so a change here shows in both.
    /// </summary>
    private static void AddDust(GameObject root)
    {
        EffectsBuilder.Child(root, "Dust", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(10f, 14f))];
            ps.Shape = ParticleShape.Cone(40f, 0.05f);
            ps.StartSpeed = new MinMax(0.6f, 2.2f);
            ps.StartLifetime = new MinMax(0.8f, 1.4f);
            ps.StartSize = new MinMax(0.18f, 0.35f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.RotationSpeed = new MinMax(-40f, 40f);
            ps.StartColor = new ColorRange(new Color(0.76f, 0.7f, 0.6f, 0.75f), new Color(0.62f, 0.58f, 0.52f, 0.75f));
            ps.Drag = 3f;
            ps.GravityModifier = 0.03f;
            ps.SizeOverLifetime = Curve.Linear(0.7f, 2.4f);
            // The keys stay white and change only alpha, so the dust keeps its own tint while it
            // thins out.
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.4f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f)));
            ps.Sprite = ParticleSprite.Smoke;
        });
        EffectsBuilder.Child(root, "Chips", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(5f, 9f))];
            ps.Shape = ParticleShape.Cone(35f, 0.02f);
            ps.StartSpeed = new MinMax(2f, 5f);
            ps.StartLifetime = new MinMax(0.4f, 0.8f);
            ps.StartSize = new MinMax(0.025f, 0.05f);
            ps.StartColor = new Color(0.32f, 0.3f, 0.28f);
            // Far heavier than the dust's 0.03, so the chips drop away while the cloud hangs.
            ps.GravityModifier = 1.5f;
            // Blend is left at its default, unlike the sparks: added to the picture, so dark a
            // colour would hardly show.
            ps.Sprite = ParticleSprite.Spark;
        });
    }

    /// <summary>
    /// An amount of 1 is the full shower and StoneImpact passes 0.4. It scales the number of sparks
    /// and the size of the flash; speed, life and spark size stay the same. It must not be
    /// negative, since the square root below would give NaN.
    /// </summary>
    private static void AddSparks(GameObject root, float amount)
    {
        EffectsBuilder.Child(root, "Sparks", ps =>
        {
            // For 0.4 the range is 8.8 to 12.8 instead of 22 to 32.
            ps.Bursts = [new ParticleBurst(0f, new MinMax(22f * amount, 32f * amount))];
            ps.Shape = ParticleShape.Cone(38f, 0.02f);
            ps.StartSpeed = new MinMax(3.5f, 9f);
            ps.StartLifetime = new MinMax(0.2f, 0.55f);
            ps.StartSize = new MinMax(0.035f, 0.06f);
            ps.StartColor = new Color(1f, 0.92f, 0.6f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.5f, new Color(1f, 0.6f, 0.2f)), (1f, new Color(0.8f, 0.2f, 0.05f, 0f)));
            ps.GravityModifier = 1f;
            ps.Drag = 1.2f;
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.035f;
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Spark;
        });
        EffectsBuilder.Child(root, "Flash", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, 1)];
            ps.Shape = ParticleShape.Point();
            ps.StartSpeed = 0f;
            ps.StartLifetime = 0.07f;
            // The square root makes the flash's area, not its width, follow the amount: 0.4 gives
            // a size of about 0.32, which covers 0.4 of the area of the full 0.5.
            ps.StartSize = 0.5f * MathF.Sqrt(amount);
            ps.StartRotation = new MinMax(0f, 90f);
            ps.StartColor = new Color(1f, 0.85f, 0.55f);
            ps.ColorOverLifetime = Gradient.Fade(Color.White);
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Flare;
        });
    }
}
