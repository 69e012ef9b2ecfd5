using Engine.Hosting;
using Engine.Storage;
using Korv;

namespace Bench.Cases;

/// Headless frame cost of each shipped level once its mission has started (as the game page's start does): the whole
/// game scene, its environment, characters, colliders and interface, with no drawing.
public sealed class LevelCase : IBenchCase
{
    private const int Frames = 600;
    private const int BusiestLevel = 5; // six enemies over two sections, three of them walking
    private static readonly int[] TrapLevels = [2, 3, 4]; // barrels, rope weights, a meter, a pipe and a scaffold

    public string Name => "level";

    public void Run()
    {
        GameSoundTable.WarmUp().Wait();
        var startUp = new List<double>();
        // The first blast of a process compiles its code; the figures are of a blast in a warm game.
        WarmUpBlast();
        foreach (var index in new[] { 1, 2, 3, 4, 5 })
        {
            var prefs = PrefsStore.InMemory();
            GameStart.JumpToLevel(prefs, index);
            using var host = new HeadlessHost(prefs: prefs);
            GameSetup.Configure(host.World);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            host.World.Scenes.LoadScene(GameScenes.Game);
            host.StepUntil(() => AppManager.Instance?.IsInitialized == true, 600);
            startUp.Add(watch.Elapsed.TotalMilliseconds);
            host.StepSeconds(1f);
            AppManager.Instance!.LevelsController!.CurrentLevel!.StartLevel();
            host.StepSeconds(1f);
            var frame = Measure.MicrosecondsPerCall(() => host.Step(), Frames);
            var bytes = Measure.BytesPerCall(() => host.Step(), Frames);
            Measure.Print($"level.{index}.frame", frame, "us");
            Measure.Print($"level.{index}.alloc", bytes, "B/frame");
            if (index == BusiestLevel)
            {
                ShotSound(host, index);
                Fight(host, index);
            }
            if (System.Array.IndexOf(TrapLevels, index) >= 0)
                Blast(host, index);
        }
        Measure.Print("level.startup", startUp.Average(), "ms");
    }

    private static void WarmUpBlast()
    {
        foreach (var index in TrapLevels)
        {
            var prefs = PrefsStore.InMemory();
            GameStart.JumpToLevel(prefs, index);
            using var host = new HeadlessHost(prefs: prefs);
            GameSetup.Configure(host.World);
            host.World.Scenes.LoadScene(GameScenes.Game);
            host.StepUntil(() => AppManager.Instance?.IsInitialized == true, 600);
            TrapCheat.SetOffAll(AppManager.Instance!.LevelsController!.CurrentLevel!);
            host.StepSeconds(3f);
        }
    }

    // Every trap of the level set off in one frame: blasts, chains, falling weights and a collapsing scaffold.
    private static void Blast(HeadlessHost host, int index)
    {
        var level = AppManager.Instance!.LevelsController!.CurrentLevel!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        TrapCheat.SetOffAll(level);
        host.Step();
        var blast = watch.Elapsed.TotalMicroseconds;
        var worst = 0d;
        for (var i = 0; i < 300; i++)
        {
            watch.Restart();
            host.Step();
            worst = Math.Max(worst, watch.Elapsed.TotalMicroseconds);
        }
        host.StepSeconds(8f);
        Measure.Print($"level.{index}.blast.frame", blast, "us");
        Measure.Print($"level.{index}.blast.worst", worst, "us");
        Measure.Print($"level.{index}.after.frame", Measure.MicrosecondsPerCall(() => host.Step(), Frames), "us");
        Measure.Print($"level.{index}.after.alloc", Measure.BytesPerCall(() => host.Step(), Frames), "B/frame");
    }

    // One enemy shot sound from the table a frame, played on a pooled stream and stopped, which puts the stream back.
    private static void ShotSound(HeadlessHost host, int index)
    {
        var sounds = SFXManager.Current!;
        var bytes = Measure.BytesPerCall(() =>
        {
            sounds.Play(SFXType.EnemyShot)?.Stop();
            host.Step();
        }, Frames);
        Measure.Print($"level.{index}.shot-sound.alloc", bytes, "B/call");
    }

    // Every enemy of the level alarmed at once and fighting a target that never falls: turning, aiming, firing, running in.
    private static void Fight(HeadlessHost host, int index)
    {
        var level = AppManager.Instance!.LevelsController!.CurrentLevel!;
        level.SetCurrentWaypoint();
        var target = new Engine.GameObject("Bench Target").AddComponent<BenchTarget>();
        target.Transform.Position = level.CurrentWaypoint.Transform.Position + new System.Numerics.Vector3(0f, 1.4f, 0f);
        level.GetComponent<EnemyTargeting>()!.Target = target;
        foreach (var enemy in level.Enemies)
            enemy.Triggered();
        host.StepSeconds(6f);
        var times = new double[Frames * 2];
        var watch = new System.Diagnostics.Stopwatch();
        for (var i = 0; i < times.Length; i++)
        {
            watch.Restart();
            host.Step();
            times[i] = watch.Elapsed.TotalMicroseconds;
        }
        // The stream pool grows when more sounds overlap than ever before; each new stream is a one-off allocation.
        var streams = Corlith.AudioStreamManager.Instance.StreamPool;
        var streamsBefore = streams.Count;
        var bytes = Measure.BytesPerCall(() => host.Step(), Frames);
        System.Array.Sort(times);
        Measure.Print($"level.{index}.fight.frame", times.Average(), "us");
        Measure.Print($"level.{index}.fight.p99", times[(int)(times.Length * 0.99)], "us");
        Measure.Print($"level.{index}.fight.alloc", bytes, "B/frame");
        Measure.Print($"level.{index}.fight.new-streams", streams.Count - streamsBefore, "streams");
        Measure.Print($"level.{index}.fight.hits", target.Hits, "shots");
    }
}
