using System.Diagnostics;
using Engine.Hosting;
using Engine.Storage;
using Korv;

namespace Bench.Cases;

/// Going on from level 1 to level 2 headless, as the win page does: the time the frames spend computing from the
/// request until the next level is initialized. The loading screen's fade is the design's and is left out by
/// counting only the frames' own work, not the clock they wait for.
public sealed class ReloadCase : IBenchCase
{
    private const int Runs = 5;

    public string Name => "reload";

    public void Run()
    {
        GameSoundTable.WarmUp().Wait();
        var samples = new double[Runs];
        for (var run = 0; run < Runs; run++)
        {
            var prefs = PrefsStore.InMemory();
            GameStart.JumpToLevel(prefs, 1);
            using var host = new HeadlessHost(prefs: prefs);
            GameSetup.Configure(host.World);
            host.World.Scenes.LoadScene(GameScenes.Game);
            host.StepUntil(() => AppManager.Instance?.IsInitialized == true, 600);
            host.StepSeconds(1f);
            var before = AppManager.Instance;
            before!.LevelsController!.LevelUp();
            before.LevelsController.SaveCompletedLevel();
            var computing = TimeSpan.Zero;
            for (var frame = 0; frame < 2000; frame++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step();
                computing += Stopwatch.GetElapsedTime(start);
                if (AppManager.Instance is { IsInitialized: true } after && !ReferenceEquals(after, before))
                    break;
            }
            samples[run] = computing.TotalMilliseconds;
        }
        Array.Sort(samples);
        Measure.Print("reload", samples[Runs / 2], "ms");
    }
}
