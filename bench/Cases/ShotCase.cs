using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Storage;
using Korv;

namespace Bench.Cases;

/// The sniper on level 1, played through pointer events: the frame while standing at the first section, while
/// looking through the scope, and over a shot; then one shot's ray, cut and critical decision beside the bare ray
/// through the same line of fire.
public sealed class ShotCase : IBenchCase
{
    private const int Frames = 600;

    public string Name => "shot";

    public void Run()
    {
        GameSoundTable.WarmUp().Wait();
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, 1);
        using var host = new HeadlessHost(prefs: prefs);
        GameSetup.Configure(host.World);
        host.World.Scenes.LoadScene(GameScenes.Game);
        host.StepUntil(() => AppManager.Instance?.IsInitialized == true, 600);
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        host.StepSeconds(1.5f);
        var player = AppManager.Instance!.Player!;
        var middle = new Vector2(540f, 960f);
        var input = host.World.Input;
        // The mission starts from the game page's button, pressed as a finger would.
        host.World.Canvases.Layout();
        var start = UIManager.Current!.UIGamePage!.StartMissionButton!.RectTransform.ScreenRect.Center;
        input.QueuePointerDown(0, start);
        host.Step();
        input.QueuePointerUp(0, start);
        host.StepUntil(() => player.CurrentBehavior is PlayerBehaviorIdle, 3000);
        host.StepSeconds(1f);
        Frame("shot.idle", host);

        input.QueuePointerDown(0, middle);
        host.StepUntil(() => player.CharacterController.IsAimingEnd, 120);
        Frame("shot.aiming", host);

        var shooting = player.PlayerBehaviorShooting;
        // Through the section's enemy, chest high, from the scope's crosshair.
        var origin = player.EquipRifle!.Scope!.ScopeCrosshair.Position;
        var enemy = AppManager.Instance.LevelsController!.CurrentLevel!.Enemies[0].Transform.Position + new Vector3(0f, 1.3f, 0f);
        var direction = Vector3.Normalize(enemy - origin);
        var physics = host.World.Physics;
        var hits = new List<RaycastHit>(64);
        var trace = Measure.MicrosecondsPerCall(() => shooting.TraceShot(origin, direction), callsPerRun: 4096);
        var floor = Measure.MicrosecondsPerCall(() => physics.RaycastAll(origin, direction, hits), callsPerRun: 4096);
        var bytes = Measure.BytesPerCall(() => shooting.TraceShot(origin, direction), calls: 4096);
        Measure.Print("shot.trace", trace, "us");
        Measure.Print("shot.trace.floor", floor, "us");
        Measure.PrintRatio("shot.trace", trace / floor);
        Measure.Print("shot.trace.alloc", bytes, "B/call");
        Measure.Print("shot.trace.hits", shooting.TraceShot(origin, direction), "reached");

        // A shot and the lowering of the scope, over and over: release, step through the move out, raise again.
        var shotFrames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var shot = 0; shot < 3; shot++)
        {
            AppManager.Instance.LevelsController!.CurrentLevel!.AddBullet(1);
            input.QueuePointerUp(0, middle);
            shotFrames += StepUntil(host, () => player.CurrentBehavior is PlayerBehaviorIdle && player.CharacterController.IsAimingToDownEnd);
            input.QueuePointerDown(0, middle);
            shotFrames += StepUntil(host, () => player.CharacterController.IsAimingEnd);
        }
        var shotUs = watch.Elapsed.TotalMicroseconds / shotFrames;
        var shotBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / shotFrames;
        Measure.Print("shot.cycle.frame", shotUs, "us");
        Measure.Print("shot.cycle.alloc", shotBytes, "B/frame");

        SlowMotionFlight(host, player);

    }

    private static void Frame(string name, HeadlessHost host)
    {
        Measure.Print($"{name}.frame", Measure.MicrosecondsPerCall(() => host.Step(), Frames, runs: 3, warmupRuns: 1), "us");
        Measure.Print($"{name}.alloc", Measure.BytesPerCall(() => host.Step(), Frames), "B/frame");
    }

    // The deciding shot at the section's last enemy: the frames of its slow-motion ride, from release to arrival.
    private static void SlowMotionFlight(HeadlessHost host, Player player)
    {
        var input = host.World.Input;
        var middle = new Vector2(540f, 960f);
        var level = AppManager.Instance!.LevelsController!.CurrentLevel!;
        var enemy = level.Enemies.First(e => !e.IsDead);
        var shooting = player.PlayerBehaviorShooting;
        for (var turn = 0; turn < 3; turn++)
        {
            shooting.GetInput(shooting.DragToward(enemy.Head!.Position + new Vector3(0f, 0.13f, 0f)));
            host.StepSeconds(1f);
        }
        input.QueuePointerUp(0, middle);
        host.Step(3);
        var frames = 0;
        var gen0 = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        long arrival = 0;
        while (Engine.Time.TimeScale < 0.5f && !enemy.IsDead && frames < 600)
        {
            var at = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames++;
            // The frame the round lands holds the kill, the blood and the win: counted apart from the ride.
            if (enemy.IsDead)
                arrival = GC.GetAllocatedBytesForCurrentThread() - at;
        }
        Measure.Print("shot.flight.critical", shooting.IsCriticalShot ? 1 : 0, "flag");
        Measure.Print("shot.flight.frames", frames, "frames");
        Measure.Print("shot.flight.frame", watch.Elapsed.TotalMicroseconds / Math.Max(frames, 1), "us");
        Measure.Print("shot.flight.alloc", (double)(GC.GetAllocatedBytesForCurrentThread() - before - arrival) / Math.Max(frames - 1, 1), "B/frame");
        Measure.Print("shot.flight.arrival.alloc", arrival, "B");
        Measure.Print("shot.flight.gen0", GC.CollectionCount(0) - gen0, "collections");
    }

    private static int StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var frames = 0;
        while (!condition() && frames < 600)
        {
            host.Step();
            frames++;
        }
        return frames;
    }
}
