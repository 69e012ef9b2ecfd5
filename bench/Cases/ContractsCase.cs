using System.Diagnostics;
using Korv;

namespace Bench;

/// Contracts made, checked and proven as the game's worker does, for seeds 1 to N (20 unless a count follows the
/// name) at every difficulty: the median and worst time of each step, against the 5 s a contract may take on one
/// core, and the share of seeds proven at each difficulty.
public sealed class ContractsCase : ICountedBenchCase
{
    public string Name => "contracts";

    public int Count { get; set; } = 20;

    public void Run()
    {
        var curve = ContractCurve.FromDirectory(LevelContent.DefaultLevelDirectory);
        var setup = GameSetup.ProofSetup();
        var generation = new List<double>();
        var check = new List<double>();
        var proof = new List<double>();
        var total = new List<double>();
        for (var difficulty = ContractId.MinDifficulty; difficulty <= ContractId.MaxDifficulty; difficulty++)
        {
            var proven = 0;
            var levelProofs = new List<double>();
            for (var seed = 1; seed <= Count; seed++)
            {
                var id = new ContractId(seed, difficulty);
                var started = Stopwatch.GetTimestamp();
                GeneratedContract contract;
                try
                {
                    contract = ContractGenerator.Generate(id, curve);
                }
                catch (LevelFormatException e)
                {
                    Console.WriteLine($"contract {id}: {ContractOutcome.NotGenerated} ({e.Message})");
                    continue;
                }
                var generated = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                // The generator checks each draw itself; this is one check alone, as --check-levels makes it.
                var checkStarted = Stopwatch.GetTimestamp();
                PlaceChecker.Check(LevelLoader.Parse(contract.Json, id.Name + ".json", id.Name), id.Name + ".json");
                var checkedMs = Stopwatch.GetElapsedTime(checkStarted).TotalMilliseconds;
                var proofStarted = Stopwatch.GetTimestamp();
                var outcome = ContractProof.Prove(contract, setup, ContractProof.LevelAfter(curve));
                var proved = Stopwatch.GetElapsedTime(proofStarted).TotalMilliseconds;
                generation.Add(generated);
                check.Add(checkedMs);
                proof.Add(proved);
                levelProofs.Add(proved);
                total.Add(generated + proved);
                if (outcome.Won)
                    proven++;
                else
                    Console.WriteLine($"{outcome} ({contract.Mission} in the {contract.Place})");
            }
            Measure.Print($"contracts.proven.d{difficulty}", 100.0 * proven / Count, "%");
            Print($"d{difficulty}.prove", levelProofs);
        }
        Print("generate", generation);
        Print("check", check);
        Print("prove", proof);
        Print("total", total);
    }

    private static void Print(string step, List<double> samples)
    {
        if (samples.Count == 0)
            return;
        samples.Sort();
        Measure.Print($"contracts.{step}.median", samples[samples.Count / 2], "ms");
        Measure.Print($"contracts.{step}.worst", samples[^1], "ms");
    }
}
