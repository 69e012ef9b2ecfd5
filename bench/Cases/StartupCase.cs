namespace Bench.Cases;

/// Start-up in the window: from the process's start to the first frame shown with level 1 ready, beside a bare
/// window's start to its first frame. Needs a display (run it under xvfb-run) and builds the game first.
public sealed class StartupCase : IBenchCase
{
    private const int Runs = 5;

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
        var game = new double[Runs];
        var floor = new double[Runs];
        for (var run = 0; run < Runs; run++)
        {
            var data = Directory.CreateTempSubdirectory("vantage-startup-");
            try
            {
                var figures = Repository.RunFigures(Path.Combine(root, "src/Desktop/bin/Release/net10.0/Vantage"),
                    $"--level 1 --frames 300 --data-dir {data.FullName}");
                game[run] = figures.TryGetValue("startup", out var s) ? s : throw new InvalidOperationException("the level was not ready within 300 frames");
            }
            finally
            {
                data.Delete(recursive: true);
            }
            floor[run] = Repository.RunFigures(Environment.ProcessPath!, $"{FloorWindow.Argument} 1 2 2")["startup"];
        }
        Array.Sort(game);
        Array.Sort(floor);
        Measure.Print("startup", game[Runs / 2], "s");
        Measure.Print("startup.floor", floor[Runs / 2], "s");
        Measure.PrintRatio("startup", game[Runs / 2] / floor[Runs / 2]);
    }
}
