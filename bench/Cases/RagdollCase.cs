using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Ragdoll;

namespace Bench.Cases;

/// Thirty limp ragdolls falling onto the ground and settling: the cost of a physics step with them, and of a
/// whole frame (one fixed step, the ragdolls' own work and the bone mapping).
public sealed class RagdollCase : IBenchCase
{
    private const int Figures = 30;
    private const int Steps = 150;
    private const int SettleSteps = 150;
    private const int SteadySteps = 100;

    public string Name => "ragdoll";

    public void Run()
    {
        for (var i = 0; i < 2; i++)
            Simulate();
        var steps = new double[7];
        var frames = new double[7];
        double bytes = 0;
        for (var r = 0; r < steps.Length; r++)
            (steps[r], frames[r], bytes) = Simulate();
        Array.Sort(steps);
        Array.Sort(frames);
        Measure.Print("ragdoll", steps[steps.Length / 2], "us");
        Measure.Print("ragdoll.frame", frames[frames.Length / 2], "us");
        Measure.Print("ragdoll.alloc", bytes, "bytes");
    }

    // Means over the first three seconds (the fall and settling) of the physics step and of the frame; bytes per
    // frame once the bodies have settled for three more seconds and new contacts no longer grow the pools.
    private static (double StepUs, double FrameUs, double Bytes) Simulate()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var random = new Random(3);
        for (var i = 0; i < Figures; i++)
        {
            var at = new Vector3(-12f + 4f * (i % 6), 0.2f + random.NextSingle(), -10f + 4f * (i / 6));
            var ragdoll = BenchFigure.Create(at, 360f * random.NextSingle(), RagdollMode.Kinematic);
            ragdoll.Mode = RagdollMode.Active;
            ragdoll.State = RagdollState.Dead;
            ragdoll.AddImpulse(RagdollBone.Spine, new Vector3(0f, 0f, 20f), ragdoll.Muscles[1].Rigidbody.Transform.Position);
        }
        var physics = host.World.Physics;
        var step = 0.0;
        var frame = 0.0;
        long allocated = 0;
        for (var i = 0; i < Steps + SettleSteps + SteadySteps; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step(1);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            if (i >= Steps + SettleSteps)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                continue;
            }
            if (i >= Steps)
                continue;
            frame += elapsed;
            step += physics.LastStepDuration.TotalMicroseconds;
        }
        return (step / Steps, frame / Steps, (double)allocated / SteadySteps);
    }
}
