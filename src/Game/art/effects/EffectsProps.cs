/*
 * Builds the effects of the traps, which stay in the scene and can be played again. Most start
 * from Kept, which takes a one-shot root and switches off what it does when it stops; their layers
 * are then added as children. BarrelBlast makes the same change to the explosion built by
 * EffectsFire, while FlameJet is a single looping system on a plain template and needs no such
 * change. Each method returns its object and keeps no reference to it, so its owner decides when
 * it plays and when it goes.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// What the traps do when they go off: the meter's blue flash and sparks, the pipe's flame jet and burst, dust where a
/// weight lands. These stay in the scene and play again, so none of them removes itself.
public static class EffectsProps
{
    /// A blue-white flash, crackling arcs and a shower of sparks off an electric box.
    public static GameObject ElectricBurst()
    {
        var root = Kept("Electric Burst", 0.6f);
        EffectsBuilder.Child(root, "Flash", ps =>
        {
            // Three flashes make a flicker. Each lives 0.08 to 0.16 s, so the first may still glow
            // when the second starts at 0.12 s, while the third always follows a dark gap and is
            // gone by 0.46 s.
            ps.Bursts = [new ParticleBurst(0f, 1), new ParticleBurst(0.12f, 1), new ParticleBurst(0.3f, 1)];
            ps.Shape = ParticleShape.Point();
            ps.StartSpeed = 0f;
            ps.StartLifetime = new MinMax(0.08f, 0.16f);
            ps.StartSize = new MinMax(4f, 6f);
            ps.StartRotation = new MinMax(0f, 90f);
            ps.StartColor = new Color(0.55f, 0.75f, 1f);
            ps.ColorOverLifetime = Gradient.Fade(Color.White);
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Flare;
        });
        EffectsBuilder.Child(root, "Arcs", ps =>
        {
            // Matches the root's 0.6 s; at 90 a second that makes about 54 arcs.
            ps.Duration = 0.6f;
            ps.RateOverTime = 90f;
            ps.Shape = ParticleShape.Sphere(0.5f);
            ps.StartSpeed = new MinMax(0.5f, 2f);
            ps.StartLifetime = new MinMax(0.05f, 0.15f);
            ps.StartSize = new MinMax(0.15f, 0.4f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.StartColor = new ColorRange(new Color(0.6f, 0.8f, 1f), Color.White);
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Spark;
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.15f;
        });
        EffectsBuilder.Child(root, "Sparks", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(40f, 55f))];
            ps.Shape = ParticleShape.Hemisphere(0.3f);
            ps.StartSpeed = new MinMax(3f, 9f);
            ps.StartLifetime = new MinMax(0.4f, 1.1f);
            ps.StartSize = new MinMax(0.03f, 0.06f);
            ps.StartColor = new ColorRange(new Color(0.75f, 0.9f, 1f), new Color(1f, 0.95f, 0.7f));
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (1f, new Color(0.3f, 0.5f, 1f, 0f)));
            ps.GravityModifier = 1f;
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.04f;
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Spark;
        });
        EffectsBuilder.Child(root, "Smoke", ps =>
        {
            // Holds the smoke back until the first two flashes have started. With lives of up to 3
            // s it can hang until 3.2 s, long after the root's 0.6 s, so hiding the object at the
            // end of that duration would cut it off.
            ps.StartDelay = 0.2f;
            ps.Bursts = [new ParticleBurst(0f, new MinMax(6f, 9f))];
            ps.Shape = ParticleShape.Sphere(0.3f);
            ps.StartSpeed = new MinMax(0.3f, 0.9f);
            ps.StartLifetime = new MinMax(2f, 3f);
            ps.StartSize = new MinMax(0.6f, 1f);
            ps.StartColor = new Color(0.25f, 0.25f, 0.28f);
            // Negative gravity makes the smoke rise.
            ps.GravityModifier = -0.1f;
            ps.SizeOverLifetime = Curve.Linear(0.6f, 1.8f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0.7f)), (1f, Color.White.WithAlpha(0f)));
            ps.Sprite = ParticleSprite.Smoke;
        });
        return root;
    }

    /// A roaring jet of flame along the effect's forward axis, for as long as it plays.
    public static GameObject FlameJet()
    {
        // Built without Kept because the jet has no end of its own: it loops until something stops
        // it. The system sits on the root itself, with no child layers.
        var root = GameObject.CreateTemplate("Flame Jet");
        var ps = root.AddComponent<ParticleSystem>();
        // With looping on and a steady rate, this sets the length of one cycle, not how long the
        // jet burns.
        ps.Duration = 4f;
        ps.Looping = true;
        ps.RateOverTime = 70f;
        ps.Shape = ParticleShape.Cone(8f, 0.06f);
        // The fastest flame at its longest life would travel 8 × 0.5 = 4 m, and drag shortens
        // that. Change speed, life or drag and the visible reach of the jet changes too.
        ps.StartSpeed = new MinMax(5f, 8f);
        ps.StartLifetime = new MinMax(0.3f, 0.5f);
        ps.StartSize = new MinMax(0.25f, 0.45f);
        ps.StartRotation = new MinMax(-180f, 180f);
        ps.RotationSpeed = new MinMax(-120f, 120f);
        ps.StartColor = new Color(1f, 0.8f, 0.4f);
        ps.Drag = 1.5f;
        ps.GravityModifier = -0.3f;
        ps.SizeOverLifetime = new Curve((0f, 0.4f), (0.5f, 1.4f), (1f, 2f));
        // Flames age as they fly, so these keys read as colours along the jet: pale blue at the
        // nozzle, then yellow, orange and a dark red that fades to nothing at the tip.
        ps.ColorOverLifetime = new Gradient(
            (0f, new Color(0.7f, 0.85f, 1f, 0.9f)),
            (0.15f, new Color(1f, 0.9f, 0.55f, 0.95f)),
            (0.55f, new Color(1f, 0.45f, 0.12f, 0.7f)),
            (1f, new Color(0.4f, 0.08f, 0.02f, 0f)));
        // Flames already in the air keep their own path if the jet is moved or turned.
        ps.Space = SimulationSpace.World;
        ps.Blend = EffectBlend.Additive;
        ps.Sprite = ParticleSprite.Smoke;
        // Room to spare: 70 a second living at most 0.5 s means about 35 alive at once. Raise the
        // rate or the life well beyond that and this cap starts to thin the jet.
        ps.MaxParticles = 90;
        return root;
    }

    /// A burst of flame round a pipe: a ball of fire and rising black smoke.
    public static GameObject FlameBurst()
    {
        var root = Kept("Flame Burst", 0.4f);
        EffectsBuilder.Child(root, "Fire", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(18f, 24f))];
            ps.Shape = ParticleShape.Sphere(0.4f);
            ps.StartSpeed = new MinMax(1.5f, 4f);
            ps.StartLifetime = new MinMax(0.5f, 0.9f);
            ps.StartSize = new MinMax(0.8f, 1.4f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.StartColor = new Color(1f, 0.7f, 0.3f);
            ps.GravityModifier = -0.4f;
            // Strong drag stops the flames soon after they burst out, so they form a ball and not
            // a spray.
            ps.Drag = 3f;
            ps.ColorOverLifetime = new Gradient((0f, new Color(1f, 1f, 0.8f, 0.85f)), (0.4f, new Color(1f, 0.5f, 0.12f, 0.6f)), (1f, new Color(0.3f, 0.05f, 0f, 0f)));
            ps.Blend = EffectBlend.Additive;
            // The smoke sprite serves for fire as well: added to the picture in warm colours it
            // glows, while the layer below leaves the blend at its default so that its near-black
            // tint can darken.
            ps.Sprite = ParticleSprite.Smoke;
        });
        EffectsBuilder.Child(root, "Smoke", ps =>
        {
            // Lets the fire show first. The fire is gone by 0.9 s, and the last smoke by 0.15 +
            // 3.2 = 3.35 s.
            ps.StartDelay = 0.15f;
            ps.Bursts = [new ParticleBurst(0f, new MinMax(8f, 12f))];
            ps.Shape = ParticleShape.Sphere(0.5f);
            ps.StartSpeed = new MinMax(0.5f, 1.5f);
            ps.StartLifetime = new MinMax(2f, 3.2f);
            ps.StartSize = new MinMax(1f, 1.8f);
            ps.StartColor = new Color(0.18f, 0.17f, 0.17f);
            ps.GravityModifier = -0.12f;
            ps.SizeOverLifetime = Curve.Linear(0.7f, 1.9f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f)));
            ps.Sprite = ParticleSprite.Smoke;
        });
        return root;
    }

    /// A ring of dust and grit kicked up where something heavy lands.
    public static GameObject LandingDust()
    {
        var root = Kept("Landing Dust", 0.3f);
        EffectsBuilder.Child(root, "Dust", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(18f, 24f))];
            ps.Shape = ParticleShape.Hemisphere(0.4f, 0.2f);
            ps.StartSpeed = new MinMax(1.5f, 3.5f);
            ps.StartLifetime = new MinMax(0.8f, 1.6f);
            ps.StartSize = new MinMax(0.5f, 0.9f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.StartColor = new ColorRange(new Color(0.78f, 0.7f, 0.58f), new Color(0.66f, 0.6f, 0.5f));
            ps.Drag = 3f;
            // Almost weightless, so the dust hangs and drifts while the grit below, at 1.5, falls
            // back quickly.
            ps.GravityModifier = -0.02f;
            ps.SizeOverLifetime = Curve.Linear(0.6f, 1.6f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f)));
            ps.Sprite = ParticleSprite.Smoke;
        });
        EffectsBuilder.Child(root, "Grit", ps =>
        {
            ps.Bursts = [new ParticleBurst(0f, new MinMax(10f, 14f))];
            ps.Shape = ParticleShape.Hemisphere(0.3f);
            ps.StartSpeed = new MinMax(2f, 5f);
            ps.StartLifetime = new MinMax(0.5f, 1f);
            ps.StartSize = new MinMax(0.04f, 0.08f);
            ps.StartColor = new Color(0.35f, 0.3f, 0.25f);
            ps.GravityModifier = 1.5f;
            ps.Sprite = ParticleSprite.Spark;
        });
        return root;
    }

    /// The barrel's blast, kept so that a continued level can show it again.
    public static GameObject BarrelBlast()
    {
        var root = EffectsFire.Explosion();
        // Only the root's stop action changes; the look of the blast stays with
        // EffectsFire.Explosion, so edits there show here too. The root must carry a
        // ParticleSystem, or this line throws.
        root.GetComponent<ParticleSystem>()!.StopAction = ParticleStopAction.None;
        return root;
    }

    /// <summary>
    /// Name and duration go straight to OneShot. The stop action has to be set after that call, to
    /// replace the one a one-shot root comes with; without this step the effect could not be relied
    /// on to be there for a second play.
    /// </summary>
    private static GameObject Kept(string name, float duration)
    {
        var root = EffectsBuilder.OneShot(name, duration);
        root.GetComponent<ParticleSystem>()!.StopAction = ParticleStopAction.None;
        return root;
    }
}
