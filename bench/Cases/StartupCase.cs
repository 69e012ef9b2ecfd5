namespace Bench.Cases;

/// Start-up in the window: from the process's start to the first frame shown with level 1 ready, with what an earlier
/// start kept for the next (`startup`: the finished sounds and the list of methods to compile early) and with nothing
/// (`startup.cold`, a first start), beside a bare window's start to its first frame. Every run starts from a fresh data
/// and cache folder; the warm ones get only those two things of a start before, never its progress.
/// Needs a display (run it under xvfb-run) and builds the game first: the ReadyToRun copy players start.
public sealed class StartupCase : IBenchCase
{
    private const int Runs = 5;
    private const string Arguments = "--level 1 --frames 300 --data-dir";
    private const string JitProfile = "startup.jit";

    public string Name => "startup";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display; run it under xvfb-run");
            return;
        }
        var root = Repository.Root();
        Repository.Build(root, "src/Desktop");
        var program = Path.Combine(root, "src/Desktop/bin/Release/net10.0/ready-to-run/Vantage");
        var primed = Directory.CreateTempSubdirectory("vantage-startup-sounds-");
        try
        {
            Repository.RunFigures(program, Folders(primed.FullName));
            var kept = primed.FullName;
            var warm = new double[Runs];
            var cold = new double[Runs];
            var floor = new double[Runs];
            for (var run = 0; run < Runs; run++)
            {
                cold[run] = Startup(program, null);
                warm[run] = Startup(program, kept);
                floor[run] = Repository.RunFigures(Environment.ProcessPath!, $"{FloorWindow.Argument} 1 2 2")["startup"];
            }
            Array.Sort(warm);
            Array.Sort(cold);
            Array.Sort(floor);
            Measure.Print("startup", warm[Runs / 2], "s");
            Measure.Print("startup.cold", cold[Runs / 2], "s");
            Measure.Print("startup.floor", floor[Runs / 2], "s");
            Measure.PrintRatio("startup", warm[Runs / 2] / floor[Runs / 2]);
        }
        finally
        {
            primed.Delete(recursive: true);
        }
    }

    private static string Folders(string folder) => $"{Arguments} {folder} --cache-dir {Path.Combine(folder, "cache")}";

    // One start from a fresh data folder, given the caches of an earlier start's folder or none.
    private static double Startup(string program, string? earlier)
    {
        var data = Directory.CreateTempSubdirectory("vantage-startup-");
        try
        {
            if (earlier is not null)
            {
                var cache = Directory.CreateDirectory(Path.Combine(data.FullName, "cache")).FullName;
                File.Copy(Path.Combine(earlier, "cache", JitProfile), Path.Combine(cache, JitProfile));
                foreach (var file in Directory.EnumerateFiles(Path.Combine(earlier, "cache", "sounds"), "*", SearchOption.AllDirectories))
                {
                    var copy = Path.Combine(cache, Path.GetRelativePath(Path.Combine(earlier, "cache"), file));
                    Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                    File.Copy(file, copy);
                }
            }
            var figures = Repository.RunFigures(program, Folders(data.FullName));
            return figures.TryGetValue("startup", out var s) ? s : throw new InvalidOperationException("the level was not ready within 300 frames");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
