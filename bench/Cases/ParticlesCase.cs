using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Bench;

/// Simulates 2,000 live particles a frame (four looping smoke-like systems with gravity, drag, noise and
/// over-lifetime curves, born and dying continuously) and reports the cost of the effects' frame step.
public sealed class ParticlesCase : IBenchCase
{
    private const int Systems = 4;
    private const int PerSystem = 500;
    private const float Frame = 1f / 60f;

    public string Name => "particles";

    public void Run()
    {
        using var host = new HeadlessHost(Frame);
        var world = host.World;
        for (var i = 0; i < Systems; i++)
            CreateSystem(i);
        // Let every system reach its steady count of births and deaths.
        host.Step(240);
        var effects = world.Effects;

        var live = 0;
        foreach (var ps in effects.ParticleSystems)
            live += ps.ParticleCount;
        var tick = () => effects.Tick(world);
        var step = () => host.Step(1);
        // A long warm-up, so that the loops run fully optimised code, as they do a minute into a level.
        var micros = Measure.MicrosecondsPerCall(tick, 200, runs: 9, warmupRuns: 30);
        var bytes = Measure.BytesPerCall(step, 600);

        Measure.Print("particles.live", live, "particles");
        Measure.Print("particles.frame", micros, "us");
        Measure.Print("particles.per_particle", micros * 1000.0 / Math.Max(1, live), "ns");
        Measure.Print("particles.alloc", bytes, "bytes/frame");
    }

    private static void CreateSystem(int index)
    {
        var template = GameObject.CreateTemplate($"Particles {index}");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Seed = (uint)(index + 1);
        ps.Duration = 1f;
        ps.Looping = true;
        ps.StartLifetime = 2f;
        ps.RateOverTime = PerSystem / 2f;
        ps.MaxParticles = PerSystem + 50;
        ps.Space = SimulationSpace.World;
        ps.Shape = ParticleShape.Sphere(0.5f);
        ps.StartSpeed = new MinMax(0.5f, 2f);
        ps.StartSize = new MinMax(0.3f, 0.8f);
        ps.StartRotation = new MinMax(-180f, 180f);
        ps.RotationSpeed = new MinMax(-30f, 30f);
        ps.StartColor = new ColorRange(Color.Gray, Color.White);
        ps.GravityModifier = -0.1f;
        ps.Drag = 0.5f;
        ps.NoiseStrength = 0.4f;
        ps.SizeOverLifetime = new Curve((0f, 0.5f), (0.5f, 1.2f), (1f, 2f));
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (1f, Color.White.WithAlpha(0f)));
        GameObject.Instantiate(template, new Vector3(index * 3f, 0f, 0f), Quaternion.Identity);
    }
}
