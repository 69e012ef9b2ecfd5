using Engine.Diagnostics;
using Korv;

namespace Bench.Cases;

/// The autopilot plays N levels in a row in one headless game, pressing on through the pages after each win (and
/// retrying after a loss), as a long session would. Reports errors logged and thrown, levels and game managers
/// still alive once they were replaced, live behaviours, and managed memory at the start and the end.
public sealed class SoakCase : ICountedBenchCase
{
    private const int DefaultLevels = 200;
    private const float MaxSecondsPerLevel = 300f;

    public string Name => "soak";

    private int _errors;

    /// The number of levels, from the argument after the case's name.
    public int Count { get; set; } = DefaultLevels;

    public void Run()
    {
        GameSoundTable.WarmUp().Wait();
        _errors = 0;
        Action<LogLevel, string> count = (level, _) =>
        {
            if (level == LogLevel.Error)
                Interlocked.Increment(ref _errors);
        };
        Log.Written += count;
        try
        {
            Soak();
        }
        finally
        {
            Log.Written -= count;
        }
    }

    // Apart, so that no local of the soak's own frame keeps the last scene alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Remember(List<WeakReference> replaced)
    {
        if (AppManager.Instance is not { } app)
            return;
        replaced.Add(new WeakReference(app));
        replaced.Add(new WeakReference(app.LevelsController?.CurrentLevel));
    }

    private void Soak()
    {
        using var game = new AutopilotHost(1, host => host.Step());
        var replaced = new List<WeakReference>();
        long startMemory = 0;
        var startBehaviours = 0;
        int won = 0, lost = 0, thrown = 0;
        var played = 0;
        var warmUp = Math.Min(Count / 2, AutopilotHost.ShippedLevels().Length + 2);
        for (; played < Count; played++)
        {
            LevelOutcome outcome;
            try
            {
                outcome = game.Run.PlayNext(played + 1, MaxSecondsPerLevel);
            }
            catch (Exception e)
            {
                thrown++;
                Console.WriteLine($"soak: level {played + 1} threw {e.GetType().Name}: {e.Message}");
                break;
            }
            if (outcome.Won)
                won++;
            else
                lost++;
            if (outcome.Reason.StartsWith(LevelOutcome.Stalled, StringComparison.Ordinal) || outcome.Reason == LevelOutcome.NotLoaded)
            {
                Console.WriteLine($"soak: {outcome}");
                break;
            }
            Remember(replaced);
            // Measured once every kind of level has been played and the caches of the run are warm.
            if (played == warmUp)
            {
                startMemory = GC.GetTotalMemory(forceFullCollection: true);
                startBehaviours = game.Host.World.LiveBehaviourCount;
            }
        }
        // Let the last level's reload finish so that only the current scene is alive.
        var last = replaced.Count > 1 ? replaced[^2] : null;
        for (var i = 0; i < 1200 && (AppManager.Instance is not { IsInitialized: true } app || app == last?.Target); i++)
        {
            game.Run.Autopilot.Step();
            game.Host.Step();
        }
        game.Run.Autopilot.Step();
        game.Host.Step();
        var endMemory = GC.GetTotalMemory(forceFullCollection: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var current = AppManager.Instance;
        // The scene replaced last may still be on its way out; anything older that is alive was kept by someone.
        var older = replaced.Count >= 2 ? replaced.Take(replaced.Count - 2).ToList() : [];
        var alive = older.Count(r => r.Target is { } o && o != current && o != current?.LevelsController?.CurrentLevel);
        if (alive > 0)
            Console.WriteLine("soak: still alive: " + string.Join(", ", older.Select((r, i) => (r, i)).Where(p => p.r.Target is { } o && o != current && o != current?.LevelsController?.CurrentLevel).Select(p => $"#{p.i / 2 + 1} {p.r.Target!.GetType().Name}")));
        Measure.Print("soak.levels", played, "levels");
        Measure.Print("soak.won", won, "levels");
        Measure.Print("soak.lost", lost, "levels");
        Measure.Print("soak.exceptions", thrown, "thrown");
        Measure.Print("soak.errors", _errors, "logged");
        Measure.Print("soak.leaked", alive, "objects");
        Measure.Print("soak.behaviours.start", startBehaviours, "behaviours");
        Measure.Print("soak.behaviours.end", game.Host.World.LiveBehaviourCount, "behaviours");
        Measure.Print("soak.memory.start", startMemory / 1024.0 / 1024.0, "MiB");
        Measure.Print("soak.memory.end", endMemory / 1024.0 / 1024.0, "MiB");
        Measure.Print("soak.memory.growth", startMemory == 0 ? 0 : (endMemory - startMemory) * 100.0 / startMemory, "%");
    }
}
