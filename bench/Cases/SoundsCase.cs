using Korv;

namespace Bench;

/// Time to synthesize each sound of the library from scratch, and all of them together.
public sealed class SoundsCase : IBenchCase
{
    public string Name => "Sounds";

    public void Run()
    {
        var total = 0d;
        foreach (var name in Sounds.Names)
        {
            var ms = Measure.MicrosecondsPerCall(() => Sounds.Build(name), callsPerRun: 1, runs: 5, warmupRuns: 1) / 1000d;
            total += ms * Sounds.VariantCount(name);
            Measure.Print($"sounds.{name}", ms, "ms");
        }
        Measure.Print("sounds.all-variants", total, "ms");
    }
}
