using Korv;

namespace Bench.Cases;

/// The game's window drawing shipped levels uncapped (the second half of the frames counted), each run alternated with
/// the bare window of <see cref="FloorWindow"/> drawing as many meshes and triangles, three pairs a level. The busiest
/// view of every level is counted headless; the window runs on a sample that covers every environment and kind of
/// place and holds the busiest level. Needs a display of at least 1080 × 1920 (run it under
/// `xvfb-run -a -s "-screen 0 1920x1920x24"`) and builds the game first.
public sealed class DrawCase : IBenchCase
{
    private const int Frames = 500;
    private const int Pairs = 3;

    // glibc hands heap pages back after every frame and faults them in again on the next: a bare program tuned for
    // speed keeps them.
    private const string FloorTunables = "glibc.malloc.trim_threshold=1073741824:glibc.malloc.top_pad=268435456:glibc.malloc.mmap_threshold=33554432";

    public string Name => "draw";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("draw: needs a display; run it under xvfb-run");
            return;
        }
        Console.WriteLine($"draw.load: {File.ReadAllText("/proc/loadavg").Trim()}");
        var levels = LevelViews.Survey();
        foreach (var level in levels)
            Measure.Print($"draw.level.{level.Name}.triangles", level.Triangles, "triangles");
        Console.WriteLine($"draw.busiest: level {levels.MaxBy(l => l.Triangles).Name}, {levels.MaxBy(l => l.Triangles).Where}");
        // The window starts a level of the first circle; the harder variants stand in the same places.
        var busiest = levels.Where(l => !l.Circle).MaxBy(l => l.Triangles);

        var root = Repository.Root();
        Repository.Build(root, "src/Desktop");
        var game = Path.Combine(root, "src/Desktop/bin/Release/net10.0/Vantage");
        var data = Directory.CreateTempSubdirectory("vantage-draw-");
        try
        {
            var slowest = (Fps: double.MaxValue, Name: "");
            var worstRatio = 0.0;
            var floorFps = 0.0;
            var rss = 0.0;
            var floorRss = 0.0;
            foreach (var level in Sample(levels))
            {
                var frames = new List<double>();
                var floors = new List<double>();
                var ratios = new List<double>();
                for (var pair = 0; pair < Pairs; pair++)
                {
                    var shown = Repository.RunFigures(game, Arguments(level, "540x960", data.FullName));
                    var floor = Repository.RunFigures(Environment.ProcessPath!,
                        FormattableString.Invariant($"{FloorWindow.Argument} {(int)shown["draws"]} {(int)shown["triangles"]} {Frames}"),
                        ("GLIBC_TUNABLES", FloorTunables));
                    frames.Add(shown["frame"]);
                    floors.Add(floor["frame"]);
                    ratios.Add(shown["frame"] / floor["frame"]);
                    rss = Math.Max(rss, shown["peak"]);
                    floorRss = Math.Max(floorRss, floor["peak"]);
                }
                var fps = 1000.0 / Median(frames);
                var ratio = Median(ratios);
                Measure.Print($"draw.level.{level.Name}.fps", fps, "fps");
                Measure.Print($"draw.level.{level.Name}.floor.fps", 1000.0 / Median(floors), "fps");
                Measure.PrintRatio($"draw.level.{level.Name}", ratio);
                if (fps < slowest.Fps)
                {
                    slowest = (fps, level.Name);
                    floorFps = 1000.0 / Median(floors);
                }
                worstRatio = Math.Max(worstRatio, ratio);
            }
            Console.WriteLine($"draw.slowest: level {slowest.Name}");
            Measure.Print("draw.fps", slowest.Fps, "fps");
            Measure.Print("draw.floor.fps", floorFps, "fps");
            Measure.PrintRatio("draw", worstRatio);
            foreach (var (name, size) in (ReadOnlySpan<(string, string)>)[("720p", "1280x720"), ("1080x1920", "1080x1920")])
            {
                var frames = new List<double>();
                for (var run = 0; run < Pairs; run++)
                {
                    var shown = Repository.RunFigures(game, Arguments(busiest, size, data.FullName));
                    frames.Add(shown["frame"]);
                    rss = Math.Max(rss, shown["peak"]);
                }
                Measure.Print($"draw.{name}.fps", 1000.0 / Median(frames), "fps");
            }
            Measure.Print("draw.rss", rss, "MiB");
            Measure.Print("draw.floor.rss", floorRss, "MiB");
            Console.WriteLine($"draw.load: {File.ReadAllText("/proc/loadavg").Trim()}");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string Arguments((string Name, int Index, bool Circle, int Triangles, string Where, EnvironmentType Environment, PlaceKind Kind) level, string size, string data) =>
        FormattableString.Invariant($"--level {level.Index} --frames {Frames} --fps-cap 0 --window {size} --data-dir {data}");

    // The busiest level of the first circle in each environment and of each kind of place, the busiest of all among them.
    private static List<(string Name, int Index, bool Circle, int Triangles, string Where, EnvironmentType Environment, PlaceKind Kind)> Sample(
        List<(string Name, int Index, bool Circle, int Triangles, string Where, EnvironmentType Environment, PlaceKind Kind)> levels)
    {
        var first = levels.Where(l => !l.Circle).ToList();
        var sample = first.GroupBy(l => l.Environment).Select(g => g.MaxBy(l => l.Triangles))
            .Concat(first.GroupBy(l => l.Kind).Select(g => g.MaxBy(l => l.Triangles)))
            .Append(first.MaxBy(l => l.Triangles))
            .DistinctBy(l => l.Name)
            .OrderBy(l => l.Index).ThenBy(l => l.Circle)
            .ToList();
        return sample;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2.0;
    }
}
