using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Ragdoll;
using Korv;

namespace Bench.Cases;

/// The shot ray: every hit of a ray across a city of 2,000 static boxes and 30 figures of 11 kinematic parts,
/// beside the physics library's own nearest-hit cast over the same world; and the ray through 30 of the game's
/// humanoids walking, in the frame after their bones have moved.
public sealed class RayCase : IBenchCase
{
    private const int Buildings = 2000;
    private const int Figures = 30;
    private const int Rays = 256;

    public string Name => "ray";

    public void Run()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var random = new Random(7);
        for (var i = 0; i < Buildings; i++)
        {
            var go = new GameObject("building");
            var size = new Vector3(4f + 12f * random.NextSingle(), 3f + 30f * random.NextSingle(), 4f + 12f * random.NextSingle());
            go.Transform.Position = new Vector3(-200f + 400f * random.NextSingle(), size.Y / 2f, -200f + 400f * random.NextSingle());
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            go.AddComponent<BoxCollider>().Size = size;
        }
        var figures = new List<Ragdoll>();
        for (var i = 0; i < Figures; i++)
        {
            var at = new Vector3(-60f + 120f * random.NextSingle(), 0f, -60f + 120f * random.NextSingle());
            figures.Add(BenchFigure.Create(at, 360f * random.NextSingle(), RagdollMode.Kinematic));
        }
        host.Step(10);

        var physics = host.World.Physics;
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(-50f + 100f * random.NextSingle(), 25f, -190f);
            var target = figures[i % Figures].Muscles[i % 11].Rigidbody.Transform.Position;
            directions[i] = Vector3.Normalize(target - origins[i]);
        }

        var hits = new List<RaycastHit>(64);
        var next = 0;
        var total = 0;
        var us = Measure.MicrosecondsPerCall(() =>
        {
            var k = next++ & (Rays - 1);
            total += physics.RaycastAll(origins[k], directions[k], hits);
        }, callsPerRun: 4096);
        next = 0;
        var floor = Measure.MicrosecondsPerCall(() =>
        {
            var k = next++ & (Rays - 1);
            physics.RaycastUnfiltered(origins[k], directions[k], out _);
        }, callsPerRun: 4096);
        var bytes = Measure.BytesPerCall(() =>
        {
            var k = next++ & (Rays - 1);
            physics.RaycastAll(origins[k], directions[k], hits);
        }, calls: 4096);

        // One frame of animation: every part moves, and the next query brings them all to their new poses.
        var sync = Measure.MicrosecondsPerCall(() =>
        {
            foreach (var f in figures)
                f.Transform.Position += new Vector3(0.01f, 0f, 0f);
            physics.RaycastAll(origins[0], directions[0], hits);
        }, callsPerRun: 64);

        var moving = MovingFigures(host, physics, origins[0], directions[0], hits);

        physics.RaycastAll(origins[0], directions[0], hits);
        Measure.Print("ray", us, "us");
        Measure.Print("ray.floor", floor, "us");
        Measure.PrintRatio("ray", us / floor);
        Measure.Print("ray.alloc", bytes, "bytes");
        Measure.Print("ray.hits", physics.RaycastAll(origins[1], directions[1], hits), "colliders");
        Measure.Print("ray.moved", sync, "us");
        Measure.Print("ray.moving", moving.Ray, "us");
        Measure.Print("ray.moving.frame", moving.Frame, "us");
        GC.KeepAlive(total);
    }

    // The game's own humanoids walking on the spot: the ray in the frame after their bones moved, and the frame
    // itself (animation and bringing the hit zones up to date), medians over the frames.
    private static (double Ray, double Frame) MovingFigures(HeadlessHost host, PhysicsWorld physics, Vector3 origin, Vector3 direction, List<RaycastHit> hits)
    {
        var template = HumanoidFactory.CreateTemplate(HumanoidLook.Default, "Walker");
        var random = new Random(11);
        for (var i = 0; i < Figures; i++)
        {
            var at = new Vector3(-60f + 120f * random.NextSingle(), 0f, -60f + 120f * random.NextSingle());
            var figure = GameObject.Instantiate(template.Root, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau));
            figure.GetComponent<Animator>()!.SetFloat(HumanoidController.Speed, HumanoidClips.WalkSpeed);
        }
        host.Step(30);
        var samples = new double[200];
        var frames = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            frames[i] = System.Diagnostics.Stopwatch.GetElapsedTime(frameStart).TotalMicroseconds;
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            physics.RaycastAll(origin, direction, hits);
            samples[i] = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        Array.Sort(frames);
        return (samples[samples.Length / 2], frames[frames.Length / 2]);
    }
}
