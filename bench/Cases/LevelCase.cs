using Engine.Hosting;
using Engine.Storage;
using Korv;

namespace Bench.Cases;

/// Headless frame cost of each shipped level once its mission has started (as the game page's start does): the whole
/// game scene, its environment, characters, colliders and interface, with no drawing.
public sealed class LevelCase : IBenchCase
{
    private const int Frames = 600;

    public string Name => "level";

    public void Run()
    {
        GameSoundTable.WarmUp().Wait();
        var startUp = new List<double>();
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
        }
        Measure.Print("level.startup", startUp.Average(), "ms");
    }
}
