/*
 * Times the real game frame by frame while the autopilot plays each shipped level, and relates the
 * slowest level's mean to an empty world's frame. Two callbacks share local state: the one given
 * to AutopilotHost wraps host.Step with a stopwatch and allocation counters, and AfterFrame
 * decides from the level's state whether following frames count. After PlayNext returns, Run turns
 * the collected times into mean, percentile and maximum. Each level has its own host, disposed
 * before the next begins.
 */
using System.Diagnostics;
using Engine.Hosting;
using Korv;

namespace Bench.Cases;

/// The autopilot plays every shipped level headless; each frame of the mission is timed and its allocations counted.
/// The floor is the frame loop of an empty world.
public sealed class FramesCase : IBenchCase
{
    private const float MaxSecondsPerLevel = 300f;
    private const int FloorFrames = 20_000;

    public string Name => "frames";

    public void Run()
    {
        // Blocks until the sound table is warmed, so that work is over before anything is timed.
        GameSoundTable.WarmUp().Wait();
        var floor = Floor();
        Measure.Print("frames.floor", floor, "ms");
        var busiest = 0.0;
        foreach (var number in AutopilotHost.ShippedLevels())
        {
            var times = new List<double>(1 << 14);
            long bytes = 0;
            long pilotBytes = 0;
            long afterStep = 0;
            var measuring = false;
            var watch = new Stopwatch();
            using var game = new AutopilotHost(number, host =>
            {
                // What the autopilot allocated since the last frame ended is its own, and not the game's.
                var before = GC.GetAllocatedBytesForCurrentThread();
                // With afterStep still 0, the first difference is the thread's whole total; it is
                // dropped because measuring is still false then.
                var pilot = before - afterStep;
                watch.Restart();
                host.Step();
                var elapsed = watch.Elapsed.TotalMilliseconds;
                // The counter covers this thread alone, so allocations made on other threads are
                // not in the figures.
                afterStep = GC.GetAllocatedBytesForCurrentThread();
                if (!measuring)
                    return;
                bytes += afterStep - before;
                pilotBytes += pilot;
                times.Add(elapsed);
            });
            var gen0 = 0;
            game.Run.AfterFrame = level =>
            {
                // A null level fails the pattern and counts as not started.
                var started = level is { IsLevelStarted: true, IsLevelFinished: false };
                // Takes the collection count once, on the change to measuring; after play the same
                // variable becomes the difference.
                if (started && !measuring)
                    gen0 = GC.CollectionCount(0);
                measuring = started;
            };
            var outcome = game.Run.PlayNext(number, MaxSecondsPerLevel);
            gen0 = GC.CollectionCount(0) - gen0;
            // Without a measured frame, Average and the indexing below would throw, so only the
            // outcome is printed.
            if (times.Count == 0)
            {
                Console.WriteLine($"frames.{number}: {outcome}");
                continue;
            }
            var mean = times.Average();
            times.Sort();
            busiest = Math.Max(busiest, mean);
            Measure.Print($"frames.{number}.mean", mean, "ms");
            // Needs the sorted list: with 3000 frames this is index 2970, and the cast rounds
            // down, so the index stays in range.
            Measure.Print($"frames.{number}.p99", times[(int)(times.Count * 0.99)], "ms");
            Measure.Print($"frames.{number}.max", times[^1], "ms");
            Measure.Print($"frames.{number}.alloc", (double)bytes / times.Count, "B/frame");
            Measure.Print($"frames.{number}.gen0", gen0, "collections");
            Measure.Print($"frames.{number}.autopilot.alloc", (double)pilotBytes / times.Count, "B/frame");
            if (!outcome.Won)
                Console.WriteLine($"frames.{number}: {outcome}");
        }
        Measure.PrintRatio("frames", busiest / floor);
    }

    private static double Floor()
    {
        using var host = new HeadlessHost();
        // These frames run untimed, so start-up and first compilation stay out of the floor.
        host.Step(1000);
        var watch = Stopwatch.StartNew();
        host.Step(FloorFrames);
        return watch.Elapsed.TotalMilliseconds / FloorFrames;
    }
}
