/*
 * Builds effect templates for smoke, fire, explosions and scorched ground; each call assembles a
 * new one. Smoke and Fire loop and set no stop action, so whoever spawns them must end them.
 * Explosion starts from EffectsBuilder.OneShot, whose root destroys the effect when it finishes,
 * and hangs its layers on child systems. EffectsBuilder.Child applies one-shot defaults before
 * running each configure callback, so values set in a callback win. The scorch mark is a separate
 * decal that Explosion does not create.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// Fire, smoke and explosions. Flames and smoke rise in the world whichever way the effect is turned.
public static class EffectsFire
{
    /// A slow, looping column of dark smoke drifting with the wind.
    public static GameObject Smoke()
    {
        var root = GameObject.CreateTemplate("Smoke");
        var ps = root.AddComponent<ParticleSystem>();
        ps.Duration = 4f;
        ps.Looping = true;
        ps.RateOverTime = 7f;
        ps.Shape = ParticleShape.Sphere(0.35f);
        ps.StartSpeed = new MinMax(0.1f, 0.35f);
        ps.StartLifetime = new MinMax(3.5f, 5f);
        ps.StartSize = new MinMax(0.9f, 1.4f);
        ps.StartRotation = new MinMax(-180f, 180f);
        ps.RotationSpeed = new MinMax(-18f, 18f);
        ps.StartColor = new ColorRange(new Color(0.22f, 0.22f, 0.24f), new Color(0.34f, 0.33f, 0.33f));
        // Negative gravity makes the smoke rise, while the constant sideways force bends the
        // column like wind.
        ps.GravityModifier = -0.12f;
        ps.Force = new Vector3(0.35f, 0f, 0.15f);
        ps.Drag = 0.35f;
        ps.NoiseStrength = 0.35f;
        ps.NoiseFrequency = 0.5f;
        // Puffs swell as they thin out: one born at size 1.4 ends near 3.6. Alpha starts and ends
        // at 0 in the gradient below, so puffs never pop in or out.
        ps.SizeOverLifetime = new Curve((0f, 0.5f), (0.4f, 1.4f), (1f, 2.6f));
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.12f, Color.White.WithAlpha(0.6f)), (0.6f, Color.White.WithAlpha(0.35f)), (1f, Color.White.WithAlpha(0f)));
        ps.Space = SimulationSpace.World;
        ps.Sprite = ParticleSprite.Smoke;
        // Seven a second living up to 5 seconds means about 35 alive, well under this cap. Raise
        // it if rate or lifetime grows past that margin.
        ps.MaxParticles = 80;
        return root;
    }

    /// Looping flames with rising embers, about a metre tall.
    public static GameObject Fire()
    {
        var root = GameObject.CreateTemplate("Fire");
        var flames = root.AddComponent<ParticleSystem>();
        flames.Duration = 2f;
        flames.Looping = true;
        flames.RateOverTime = 46f;
        flames.Shape = ParticleShape.Sphere(0.28f) with { Thickness = 1f };
        flames.StartSpeed = new MinMax(0.1f, 0.4f);
        flames.StartLifetime = new MinMax(0.65f, 1.05f);
        flames.StartSize = new MinMax(0.55f, 0.85f);
        flames.StartRotation = new MinMax(-180f, 180f);
        flames.RotationSpeed = new MinMax(-60f, 60f);
        flames.StartColor = new ColorRange(new Color(1f, 0.75f, 0.35f), new Color(1f, 0.6f, 0.25f));
        flames.GravityModifier = -0.42f;
        flames.Drag = 0.8f;
        flames.NoiseStrength = 1.2f;
        flames.NoiseFrequency = 1.6f;
        flames.SizeOverLifetime = new Curve((0f, 0.55f), (0.25f, 1f), (1f, 0.15f));
        // Each flame cools from pale yellow through orange to dark red. Alpha peaks at 10% of its
        // life, then fades to nothing as the size curve shrinks it, which gives the fire its
        // tapering top.
        flames.ColorOverLifetime = new Gradient(
            (0f, new Color(1f, 1f, 0.85f, 0f)),
            (0.1f, new Color(1f, 0.95f, 0.7f, 0.95f)),
            (0.45f, new Color(1f, 0.55f, 0.18f, 0.75f)),
            (1f, new Color(0.6f, 0.1f, 0.03f, 0f)));
        flames.Space = SimulationSpace.World;
        // Additive blending makes overlapping flames brighten each other, so the dense base glows
        // hottest. More particles therefore mean a brighter fire as well as a fuller one.
        flames.Blend = EffectBlend.Additive;
        flames.Sprite = ParticleSprite.Smoke;
        flames.MaxParticles = 120;
        var embers = EffectsBuilder.Child(root, "Embers", ps =>
        {
            // These three lines undo the one-shot defaults from EffectsBuilder.Child; without them
            // the embers would not loop or emit continuously.
            ps.Duration = 2f;
            ps.Looping = true;
            ps.RateOverTime = 7f;
            ps.Shape = ParticleShape.Sphere(0.3f);
            ps.StartSpeed = new MinMax(0.3f, 1f);
            ps.StartLifetime = new MinMax(1f, 2f);
            ps.StartSize = new MinMax(0.03f, 0.06f);
            ps.StartColor = new Color(1f, 0.7f, 0.3f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, new Color(1f, 0.4f, 0.15f)), (1f, new Color(0.8f, 0.1f, 0f, 0f)));
            ps.GravityModifier = -0.25f;
            ps.NoiseStrength = 2.5f;
            ps.NoiseFrequency = 1.2f;
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Spark;
        });
        // Lifts the ember source into the flames, 0.3 above the root, so sparks appear to leave
        // the fire and not the ground.
        embers.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        return root;
    }

    /// A blast: a flash, a rolling fireball, sparks, debris and a lingering cloud of smoke; removes itself after.
    public static GameObject Explosion()
    {
        // The root's own system has no bursts and a zero rate, so it shows nothing; it is there to
        // carry the stop action that removes the whole effect.
        var root = EffectsBuilder.OneShot("Explosion");
        EffectsBuilder.Child(root, "Flash", ps =>
        {
            // Two single-particle bursts at the same instant lay two flares over each other. Each
            // gets its own size and rotation from the ranges below, so the flash looks less like
            // one stamped sprite.
            ps.Bursts = [new ParticleBurst(0f, 1), new ParticleBurst(0f, 1)];
            ps.Shape = ParticleShape.Point();
            ps.StartSpeed = 0f;
            ps.StartLifetime = new MinMax(0.12f, 0.2f);
            ps.StartSize = new MinMax(5f, 7f);
            ps.StartRotation = new MinMax(0f, 90f);
            ps.StartColor = new Color(1f, 0.9f, 0.7f);
            ps.SizeOverLifetime = Curve.Linear(0.7f, 1.2f);
            ps.ColorOverLifetime = Gradient.Fade(Color.White);
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Flare;
        });
        EffectsBuilder.Child(root, "Fireball", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(22f, 28f))];
            ps.Shape = ParticleShape.Sphere(0.6f);
            ps.StartSpeed = new MinMax(2f, 6.5f);
            ps.StartLifetime = new MinMax(0.45f, 0.9f);
            ps.StartSize = new MinMax(1.1f, 2f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.RotationSpeed = new MinMax(-90f, 90f);
            ps.StartColor = new Color(1f, 0.72f, 0.38f);
            ps.GravityModifier = -0.25f;
            // Strong drag stops the fast fireball particles early, so the ball bursts outward and
            // then hangs and swells instead of flying apart.
            ps.Drag = 3.5f;
            ps.SizeOverLifetime = new Curve((0f, 0.5f), (0.3f, 1.1f), (1f, 1.4f));
            ps.ColorOverLifetime = new Gradient(
                (0f, new Color(1f, 1f, 0.85f, 0.75f)),
                (0.25f, new Color(1f, 0.55f, 0.15f, 0.6f)),
                (0.6f, new Color(0.75f, 0.18f, 0.04f, 0.35f)),
                (1f, new Color(0.3f, 0.05f, 0.02f, 0f)));
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Smoke;
        });
        EffectsBuilder.Child(root, "Smoke", ps =>
        {
            // The delay lets the flash and fireball show first, before dark smoke covers them.
            // With lifetimes up to 4 seconds this layer lasts longest, to about 4.12 seconds, and
            // so decides how long the explosion exists.
            ps.StartDelay = 0.12f;
            ps.Bursts = [new ParticleBurst(0f, new MinMax(16f, 22f))];
            ps.Shape = ParticleShape.Sphere(0.9f);
            ps.StartSpeed = new MinMax(1f, 3f);
            ps.StartLifetime = new MinMax(2.5f, 4f);
            ps.StartSize = new MinMax(1.6f, 2.8f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.RotationSpeed = new MinMax(-20f, 20f);
            // Blend is not set to additive here as it is for the fireball: colours this dark would
            // barely show if they were only added to the background.
            ps.StartColor = new ColorRange(new Color(0.2f, 0.19f, 0.19f), new Color(0.32f, 0.3f, 0.29f));
            ps.GravityModifier = -0.08f;
            ps.Drag = 1.6f;
            ps.NoiseStrength = 0.5f;
            ps.SizeOverLifetime = Curve.Linear(0.7f, 1.8f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0.85f)), (0.5f, Color.White.WithAlpha(0.55f)), (1f, Color.White.WithAlpha(0f)));
            ps.Sprite = ParticleSprite.Smoke;
        });
        EffectsBuilder.Child(root, "Sparks", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(26f, 34f))];
            ps.Shape = ParticleShape.Hemisphere(0.4f);
            ps.StartSpeed = new MinMax(7f, 15f);
            ps.StartLifetime = new MinMax(0.35f, 0.9f);
            ps.StartSize = new MinMax(0.04f, 0.07f);
            ps.StartColor = new Color(1f, 0.85f, 0.45f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (1f, new Color(1f, 0.3f, 0.05f, 0f)));
            ps.GravityModifier = 1f;
            ps.Drag = 1f;
            // Sparks are drawn as streaks along their motion, with VelocityScale tying the length
            // to speed, so they shorten as drag slows them.
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.03f;
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Spark;
        });
        EffectsBuilder.Child(root, "Debris", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(14f, 20f))];
            ps.Shape = ParticleShape.Hemisphere(0.5f);
            ps.StartSpeed = new MinMax(5f, 11f);
            ps.StartLifetime = new MinMax(1f, 1.8f);
            ps.StartSize = new MinMax(0.08f, 0.16f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.RotationSpeed = new MinMax(-400f, 400f);
            ps.StartColor = new ColorRange(new Color(0.12f, 0.11f, 0.1f), new Color(0.3f, 0.26f, 0.22f));
            // Heavier gravity and lower drag than the sparks make the chunks arc and drop like
            // solid pieces. They reuse the spark sprite without additive blending, which lets
            // their dark colours show.
            ps.GravityModifier = 1.6f;
            ps.Drag = 0.3f;
            ps.Sprite = ParticleSprite.Spark;
        });
        return root;
    }

    /// A burnt patch for the ground under a blast.
    public static GameObject ScorchMark()
    {
        var root = GameObject.CreateTemplate("Scorch Mark");
        var decal = root.AddComponent<Decal>();
        decal.Kind = DecalKind.Scorch;
        decal.Size = new Vector2(3.5f, 3.5f);
        // White leaves the decal's own colours untinted; only the alpha of 0.85 lets a little
        // ground show through.
        decal.Color = new Color(1f, 1f, 1f, 0.85f);
        decal.Lifetime = 60f;
        decal.FadeTime = 4f;
        // Removes the object once its 60 second lifetime is over, so repeated blasts do not pile
        // up marks for good.
        decal.DestroyWhenExpired = true;
        return root;
    }
}
