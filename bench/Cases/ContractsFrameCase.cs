using System.Diagnostics;
using Korv;

namespace Bench.Cases;

/// The game's frame while contracts are proven beside it, against the same frames without: the autopilot plays
/// levels headless, and every 300 mission frames the proofs on a worker thread (as the game runs them) are switched on
/// or off. The ratio is the median, over neighbouring pairs of blocks, of the frame with proofs over the frame without,
/// so that a machine busy with other work shifts both alike; 1.05 is the most the game allows.
public sealed class ContractsFrameCase : IBenchCase
{
    private const int BlockFrames = 300;
    private const int Blocks = 40;
    private const float MaxSecondsPerLevel = 300f;

    public string Name => "contracts-frame";

    public void Run()
    {
        GameSoundTable.WarmUp().Wait();
        var curve = ContractCurve.FromDirectory(LevelContent.DefaultLevelDirectory);
        var setup = GameSetup.ProofSetup();
        var proving = false;
        var done = false;
        var proofs = 0;
        var worker = new Thread(() =>
        {
            for (var seed = 1; !Volatile.Read(ref done); seed++)
            {
                if (!Volatile.Read(ref proving))
                {
                    Thread.Sleep(1);
                    continue;
                }
                ContractBoard.Prove(new ContractId(seed, 1 + seed % 5), curve, setup, ContractProof.LevelAfter(curve), () => !Volatile.Read(ref proving));
                Interlocked.Increment(ref proofs);
            }
        })
        { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Contract proofs" };
        worker.Start();

        var with = new List<double>();
        var without = new List<double>();
        var block = new List<double>();
        var collections = new[] { 0, 0 };
        var gen0 = GC.CollectionCount(0);
        var watch = new Stopwatch();
        var measuring = false;
        var level = 30;
        while (with.Count + without.Count < Blocks && level <= 50)
        {
            using var game = new AutopilotHost(level++, host =>
            {
                watch.Restart();
                host.Step();
                var elapsed = watch.Elapsed.TotalMilliseconds;
                if (!measuring)
                    return;
                block.Add(elapsed);
                if (block.Count < BlockFrames)
                    return;
                var on = Volatile.Read(ref proving);
                (on ? with : without).Add(block.Average());
                collections[on ? 1 : 0] += GC.CollectionCount(0) - gen0;
                gen0 = GC.CollectionCount(0);
                block.Clear();
                Volatile.Write(ref proving, !Volatile.Read(ref proving));
            });
            game.Run.AfterFrame = l => measuring = l is { IsLevelStarted: true, IsLevelFinished: false };
            game.Run.PlayNext(level - 1, MaxSecondsPerLevel);
        }
        Volatile.Write(ref done, true);
        Volatile.Write(ref proving, false);
        worker.Join();
        var pairs = with.Zip(without, (w, o) => w / o).Order().ToList();
        Measure.Print("contracts-frame.with", with.Average(), "ms");
        Measure.Print("contracts-frame.without", without.Average(), "ms");
        Measure.Print("contracts-frame.proofs", proofs, "proofs");
        // Collections stop every thread, the game's too: the one way a proof on another core reaches the frame.
        Measure.Print("contracts-frame.gen0.with", 1000.0 * collections[1] / (with.Count * BlockFrames), "per 1000 frames");
        Measure.Print("contracts-frame.gen0.without", 1000.0 * collections[0] / (without.Count * BlockFrames), "per 1000 frames");
        Measure.PrintRatio("contracts-frame", pairs[pairs.Count / 2]);
    }
}
