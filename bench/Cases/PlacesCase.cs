using System.Diagnostics;
using Korv;

namespace Bench;

/// Building every place kind from its plan to its meshes and colliders (what a level's loading does for its place),
/// with two seeds each, against the 100 ms the loading screen allows; and the slowest of them.
public sealed class PlacesCase : IBenchCase
{
    public string Name => "places";

    public void Run()
    {
        var slowest = 0.0;
        foreach (var kind in Enum.GetValues<PlaceKind>())
        {
            var environment = PlaceKinds.IsDesert(kind) ? EnvironmentType.Desert : EnvironmentType.City2;
            var palette = EnvironmentPalette.For(environment);
            var samples = new List<double>();
            for (var seed = 1; seed <= 6; seed++)
            {
                var started = Stopwatch.GetTimestamp();
                EnvironmentBuilder.Build(palette, new PlaceDefinition(kind, seed % 2 + 1, []));
                samples.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            // The first build of a process also compiles the builder; the median is what a loading pays.
            samples.Sort();
            var median = samples[samples.Count / 2];
            slowest = Math.Max(slowest, median);
            Measure.Print($"place.{kind}", median, "ms");
        }
        Measure.Print("place.slowest", slowest, "ms");
    }
}
