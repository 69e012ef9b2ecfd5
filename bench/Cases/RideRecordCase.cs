using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Korv;

namespace Bench.Cases;

/// What keeping the kill shot costs a frame: a ride on level 5 kept with the bullet, the camera and the bones of as
/// many of its characters as the recording follows, one frame a call, against the 0.1 ms a frame
/// may spend on it; and what it allocates once the ring is full.
public sealed class RideRecordCase : IBenchCase
{
    private const double BudgetMicroseconds = 100.0;

    public string Name => "ride-record";

    public void Run()
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 5);
        using var host = new HeadlessHost(prefs: prefs);
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameScenes.Game);
        host.StepUntil(() => AppManager.Instance?.IsInitialized == true, 600);
        host.StepSeconds(1f);
        // The worst case: every figure of the level stands near a target, as many as the recording follows.
        var targets = host.World.Rendering.SkinnedRenderers.Where(r => r.Bones.Count > 0).Select(r => r.Bones[0]).ToList();
        var bullet = new GameObject("BenchBullet").Transform;
        var recorder = RideRecorder.Of(host.World);
        recorder.Begin(host.World, bullet, null, targets);
        var ride = recorder.Recording;
        var camera = host.World.Rendering.MainCamera!.Transform;
        var time = 0f;
        // Every kept frame finds its transforms moved, as in play, so none is read from a clean cache.
        void Keep()
        {
            time += 1f / RideRecording.SamplesPerSecond;
            bullet.Position = new Vector3(0f, 1.5f, time);
            for (var f = 0; f < ride.FigureCount; f++)
                ride.BoneTransform(f, 0)!.LocalPosition += new Vector3(0f, 0f, 1e-5f);
            ride.Append(time, bullet, camera, 30f);
        }

        for (var i = 0; i < RideRecording.Capacity; i++)
            Keep();
        var perFrame = Measure.MicrosecondsPerCall(Keep, callsPerRun: 2048);
        var bytes = Measure.BytesPerCall(Keep, calls: 4096);
        recorder.Stop();
        var bones = Enumerable.Range(0, ride.FigureCount).Sum(ride.BoneCount);
        Measure.Print("ride-record.frame", perFrame, "us");
        Measure.PrintRatio("ride-record.frame.budget", perFrame / BudgetMicroseconds);
        Measure.Print("ride-record.alloc", bytes, "B/frame");
        Measure.Print("ride-record.figures", ride.FigureCount, "figures");
        Measure.Print("ride-record.bones", bones, "bones");
        Measure.Print("ride-record.kept", ride.Duration, "s");
    }
}
