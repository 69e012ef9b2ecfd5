/*
 * Checks particle emission, ageing, limits, seeding, simulation space and the end of an effect, by
 * stepping a headless host at 60 frames a second. Most tests get their system from CreateSystem,
 * which applies settings to a template and returns a live instance. The host has to exist before
 * that call, and a quality preset is set before it too. Counts and positions are then compared
 * with values worked out by hand from the frame count.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Engine.Tests.Rendering.Effects;

public sealed class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(10f, 20f, 60, 30)]   // a burst at the start plus one second of rate
    [InlineData(0f, 60f, 30, 30)]    // half a second at 60 per second
    [InlineData(0f, 7f, 600, 70)]    // ten seconds: no drift from rounding
    [InlineData(25f, 0f, 120, 25)]   // the burst alone, once
    public void Emission_BurstAndRate_GiveExpectedCount(float burst, float rate, int frames, int expected)
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            // Longer than the longest case, 600 frames or 10 s, so no second cycle can fire the
            // burst again.
            s.Duration = 20f;
            s.RateOverTime = rate;
            s.Bursts = burst > 0f ? [new ParticleBurst(0f, burst)] : [];
        });

        host.Step(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Emission_Looping_RepeatsBurstsEachCycle()
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            s.Duration = 1f;
            s.Looping = true;
            // The second burst emits 2 particles, twice per cycle and 0.2 s apart: 4 firings * 2 =
            // 8. The run ends at 2.5 s, just where its third round is due, and the total leaves
            // that one out.
            s.Bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 2, Cycles: 2, Interval: 0.2f)];
        });

        host.StepSeconds(2.5f);

        // Cycles at 0, 1 and 2 s fire the first burst; the repeating one fired at 0.5, 0.7, 1.5 and 1.7 s.
        Assert.Equal(30 + 8, ps.ParticleCount);
    }

    [Fact]
    public void Particles_DieAtEndOfLifetime_AndSystemStopsBeingAlive()
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            s.Duration = 0.1f;
            s.Looping = false;
            s.StartLifetime = 0.5f;
            s.Bursts = [new ParticleBurst(0f, 12)];
        });

        // At 0.4 s emission ended long ago (0.1 s) but the particles, living 0.5 s, remain. So
        // IsPlaying covers emission, while IsAlive also covers particles still in flight.
        host.StepSeconds(0.4f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());

        host.StepSeconds(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void OverLifetime_SizeAndColour_FollowCurvesFromBirthToDeath()
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            s.StartLifetime = 1f;
            s.StartSize = 2f;
            s.SizeOverLifetime = Curve.Linear(1f, 0f);
            s.ColorOverLifetime = Gradient.Linear(Color.Red, Color.Blue.WithAlpha(0f));
            s.Bursts = [new ParticleBurst(0f, 1)];
        });

        // One frame is 1/60 of the lifetime, so size is about 2 * 0.983 = 1.97, within the
        // tolerance of the starting value.
        host.Step(1);
        var young = ps.Particles;
        Assert.Equal(2f, young.Sizes[0], 0.05f);
        Assert.Equal(1f, young.Colors[0].R, 0.03f);
        Assert.Equal(1f, young.Colors[0].A, 0.03f);

        // 59 frames in all, one short of the 1 s lifetime: the particle is nearly at the curve's
        // end but has not been removed yet.
        host.Step(58);
        var old = ps.Particles;
        Assert.Equal(0f, old.Sizes[0], 0.05f);
        Assert.Equal(1f, old.Colors[0].B, 0.03f);
        Assert.Equal(0f, old.Colors[0].A, 0.03f);
    }

    [Theory]
    [InlineData(50, 1000, 1f, 50)]     // the system's own limit
    [InlineData(1000, 120, 1f, 120)]   // the preset's limit
    [InlineData(1000, 1000, 0.5f, 100)] // the preset's density halves the burst
    public void MaxParticles_CapsLiveCount(int systemMax, int presetMax, float density, int expected)
    {
        using var host = new HeadlessHost(Frame);
        // The burst asks for 200. The lower of the two limits caps it, and density scales it
        // before that: 200 * 0.5 = 100.
        host.World.Rendering.Quality.SetPresets([new QualityPreset { MaxParticlesPerSystem = presetMax, ParticleQuality = density }], 0);
        var ps = CreateSystem(s =>
        {
            s.MaxParticles = systemMax;
            s.Bursts = [new ParticleBurst(0f, 200)];
        });

        host.Step(3);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Seed_SameSeedGivesSameParticles_OtherSeedDiffers()
    {
        using var host = new HeadlessHost(Frame);
        // Shape, speed, size and noise each draw on randomness or vary the motion, so a source
        // that ignored the seed would show up as a mismatch.
        ParticleSystem Make(uint seed) => CreateSystem(s =>
        {
            s.Seed = seed;
            s.RateOverTime = 30f;
            s.Shape = ParticleShape.Sphere(1f);
            s.StartSpeed = new MinMax(1f, 4f);
            s.StartSize = new MinMax(0.1f, 0.5f);
            s.NoiseStrength = 2f;
        });
        var a = Make(42);
        var b = Make(42);
        var c = Make(43);

        host.Step(40);

        Assert.Equal(a.ParticleCount, b.ParticleCount);
        // Compares floats exactly: the same seed has to repeat the same values bit for bit, not
        // just nearly. All systems run in one host, so they see identical steps.
        Assert.True(a.Particles.Positions.SequenceEqual(b.Particles.Positions));
        Assert.True(a.Particles.Sizes.SequenceEqual(b.Particles.Sizes));
        Assert.False(a.Particles.Positions.SequenceEqual(c.Particles.Positions));
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 10f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Space_DecidesWhetherParticlesFollowTheEmitter(SimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            s.Space = space;
            s.StartSpeed = 0f;
            s.Shape = ParticleShape.Point();
            s.Bursts = [new ParticleBurst(0f, 1)];
        });
        // The particle must be born at the origin before the emitter moves; moved earlier, it
        // would start at x = 10 in both spaces.
        host.Step(1);

        ps.Transform.Position = new Vector3(10f, 0f, 0f);
        host.Step(1);

        var stored = ps.Particles.Positions[0];
        // Positions are stored in the system's own simulation space, so local ones go through the
        // transform before the comparison.
        var world = space == SimulationSpace.Local ? ps.Transform.TransformPoint(stored) : stored;
        Assert.Equal(expectedX, world.X, 0.001f);
    }

    [Fact]
    public void SlowMotion_SlowsParticles()
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            s.StartSpeed = 0f;
            s.Shape = ParticleShape.Point();
            s.GravityModifier = 1f;
            s.Bursts = [new ParticleBurst(0f, 1)];
        });
        host.World.Clock.TimeScale = 0.1f;

        // One second of stepping at a time scale of 0.1 is 0.1 s of game time. The fall is half of
        // 9.81 * 0.1 squared, about 0.05 m.
        host.StepSeconds(1f);

        Assert.Equal(0.1f, ps.Particles.Ages[0], 0.01f);
        Assert.Equal(-0.5f * 9.81f * 0.01f, ps.Particles.Positions[0].Y, 0.01f);
    }

    [Fact]
    public void Play_WithChildren_PlaysChildSystems_AndStopClears()
    {
        using var host = new HeadlessHost(Frame);
        var parent = CreateSystem(s => s.PlayOnEnable = false);
        var child = CreateSystem(s =>
        {
            // With automatic start off on both, the child can be playing only because the parent's
            // Play reached it. Ten frames at 30 per second give it about 5 particles.
            s.PlayOnEnable = false;
            s.RateOverTime = 30f;
        });
        child.Transform.SetParent(parent.Transform);

        parent.Play();
        host.Step(10);
        Assert.True(child.IsPlaying);
        Assert.True(child.ParticleCount > 0);

        parent.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(parent.IsAlive());
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    public void StopAction_AppliesOnceTheLastParticleDied(ParticleStopAction action)
    {
        using var host = new HeadlessHost(Frame);
        var ps = CreateSystem(s =>
        {
            s.Looping = false;
            s.Duration = 0.1f;
            s.StartLifetime = 0.2f;
            s.StopAction = action;
            s.Bursts = [new ParticleBurst(0f, 3)];
        });

        // At 0.15 s emission is over but the particles live until about 0.2 s, so the stop action
        // must not have run yet.
        host.StepSeconds(0.15f);
        Assert.True(ps.GameObject.ActiveSelf && !ps.IsDestroyed);

        host.StepSeconds(0.2f);
        if (action == ParticleStopAction.Destroy)
            Assert.True(ps.GameObject.IsDestroyed);
        else
            Assert.False(ps.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clone_KeepsSettings()
    {
        using var host = new HeadlessHost(Frame);
        var template = GameObject.CreateTemplate("Sparks");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Bursts = [new ParticleBurst(0f, 7)];
        ps.Shape = ParticleShape.Hemisphere(0.3f);
        ps.ColorOverLifetime = Gradient.Fade(Color.Yellow);
        ps.RateOverTime = 0f;

        var clone = GameObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step(2);

        Assert.Equal(ParticleShapeKind.Hemisphere, clone.Shape.Kind);
        // The gradient is shared by reference between template and clone, so changing it in place
        // would affect both.
        Assert.Same(ps.ColorOverLifetime, clone.ColorOverLifetime);
        Assert.Equal(7, clone.ParticleCount);
    }

    private static ParticleSystem CreateSystem(Action<ParticleSystem> configure)
    {
        // Configure before the object goes live, as a template would be.
        var template = GameObject.CreateTemplate("Particles");
        var ps = template.AddComponent<ParticleSystem>();
        // Defaults come before configure so that a test can override them. Particles live far
        // longer than the runs, so counts don't shrink, and with the rate at zero a test gets just
        // the emission it asks for.
        ps.StartLifetime = 100f;
        ps.RateOverTime = 0f;
        ps.Seed = 1;
        configure(ps);
        // Returns the instance's component, not the template's; settings reach it through cloning,
        // which Clone_KeepsSettings covers.
        return GameObject.Instantiate(template).GetComponent<ParticleSystem>()!;
    }
}
