using Engine;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Korv;

/// Muzzle flashes, tracers and the looks of the bullet's trail, the aiming laser and trap ropes.
public static class EffectsWeapon
{
    /// A flash, a tongue of flame and a puff of smoke along the muzzle's forward axis; played by each shot.
    public static GameObject MuzzleFlash()
    {
        var root = GameObject.CreateTemplate("Muzzle Flash");
        var flash = root.AddComponent<ParticleSystem>();
        flash.PlayOnEnable = false;
        flash.Duration = 0.1f;
        flash.Looping = false;
        flash.RateOverTime = 0f;
        flash.Bursts = [new ParticleBurst(0f, 1)];
        flash.Shape = ParticleShape.Point();
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.06f;
        flash.StartSize = new MinMax(0.45f, 0.65f);
        flash.StartRotation = new MinMax(0f, 90f);
        flash.StartColor = new Color(1f, 0.85f, 0.5f);
        flash.Blend = EffectBlend.Additive;
        flash.Sprite = ParticleSprite.Flare;
        EffectsBuilder.Child(root, "Flame", ps =>
        {
            ps.PlayOnEnable = false;
            ps.Space = SimulationSpace.Local;
            ps.Bursts = [new ParticleBurst(0f, new MinMax(5f, 7f))];
            ps.Shape = ParticleShape.Cone(10f);
            ps.StartSpeed = new MinMax(3f, 7f);
            ps.StartLifetime = new MinMax(0.04f, 0.08f);
            ps.StartSize = new MinMax(0.12f, 0.2f);
            ps.StartColor = new Color(1f, 0.7f, 0.3f);
            ps.ColorOverLifetime = Gradient.Fade(Color.White);
            ps.RenderMode = ParticleRenderMode.Stretched;
            ps.VelocityScale = 0.05f;
            ps.Blend = EffectBlend.Additive;
            ps.Sprite = ParticleSprite.Soft;
        });
        EffectsBuilder.Child(root, "Smoke", ps =>
        {
            ps.PlayOnEnable = false;
            ps.Bursts = [new ParticleBurst(0.02f, new MinMax(3f, 5f))];
            ps.Shape = ParticleShape.Cone(20f, 0.02f);
            ps.StartSpeed = new MinMax(0.5f, 1.5f);
            ps.StartLifetime = new MinMax(0.6f, 1f);
            ps.StartSize = new MinMax(0.12f, 0.2f);
            ps.StartRotation = new MinMax(-180f, 180f);
            ps.StartColor = new Color(0.75f, 0.75f, 0.75f, 0.35f);
            ps.GravityModifier = -0.05f;
            ps.Drag = 2.5f;
            ps.SizeOverLifetime = Curve.Linear(0.8f, 3f);
            ps.ColorOverLifetime = Gradient.Fade(Color.White);
            ps.Sprite = ParticleSprite.Smoke;
        });
        return root;
    }

    /// A bright streak racing along the effect's forward axis: the visible path of an instant shot.
    public static GameObject Tracer()
    {
        var root = EffectsBuilder.OneShot("Tracer", 0.05f);
        var ps = root.GetComponent<ParticleSystem>()!;
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.Shape = ParticleShape.Cone(0f);
        ps.Space = SimulationSpace.World;
        ps.StartSpeed = 240f;
        ps.StartLifetime = 0.3f;
        ps.StartSize = 0.05f;
        ps.StartColor = new Color(1f, 0.9f, 0.65f);
        ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.RenderMode = ParticleRenderMode.Stretched;
        ps.VelocityScale = 0.025f;
        ps.Blend = EffectBlend.Additive;
        ps.Sprite = ParticleSprite.Spark;
        return root;
    }

    /// The bullet's own trail: a thin fading streak that ages in real time, so slow motion keeps it short.
    public static void BulletTrail(TrailRenderer trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        trail.Time = 0.35f;
        trail.UnscaledTime = true;
        trail.StartWidth = 0.035f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.95f, 0.85f, 0.9f);
        trail.EndColor = new Color(0.8f, 0.85f, 0.9f, 0f);
        trail.MinVertexDistance = 0.05f;
        trail.Blend = EffectBlend.Additive;
    }

    /// The enemy sniper's aiming laser: a thin bright red line that reads against sky and walls alike.
    public static void Laser(LineRenderer line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.UseWorldSpace = true;
        line.StartWidth = 0.06f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(1f, 0.1f, 0.08f, 0.9f);
        line.EndColor = new Color(1f, 0.18f, 0.12f, 0.8f);
        line.Blend = EffectBlend.Alpha;
    }

    /// A trap's rope: solid and brown.
    public static void Rope(LineRenderer line)
    {
        ArgumentNullException.ThrowIfNull(line);
        line.UseWorldSpace = true;
        line.SetWidth(0.06f);
        line.SetColor(new Color(0.62f, 0.48f, 0.3f));
        line.Blend = EffectBlend.Alpha;
    }
}
