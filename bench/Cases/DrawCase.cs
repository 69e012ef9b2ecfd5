
namespace Bench.Cases;

/// The game's window drawing the busiest level uncapped for a few hundred frames (the second half counted), against
/// the bare window of <see cref="FloorWindow"/> drawing the same number of meshes and triangles. Needs a display
/// (run it under xvfb-run) and builds the game first.
public sealed class DrawCase : IBenchCase
{
    private const int Frames = 600;
    private const int BusiestLevel = 3;

    public string Name => "draw";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("draw: needs a display; run it under xvfb-run");
            return;
        }
        var root = Repository.Root();
        Repository.Build(root, "src/Desktop");
        var data = Directory.CreateTempSubdirectory("vantage-draw-");
        try
        {
            var game = Repository.RunFigures(Path.Combine(root, "src/Desktop/bin/Release/net10.0/Vantage"),
                $"--level {BusiestLevel} --frames {Frames} --fps-cap 0 --data-dir {data.FullName}");
            var draws = (int)game["draws"];
            var triangles = (int)game["triangles"];
            var floor = Repository.RunFigures(Environment.ProcessPath!,
                FormattableString.Invariant($"{FloorWindow.Argument} {draws} {triangles} {Frames}"));
            Measure.Print("draw.fps", 1000.0 / game["frame"], "fps");
            Measure.Print("draw.frame", game["frame"], "ms");
            Measure.Print("draw.meshes", draws, "draws");
            Measure.Print("draw.triangles", triangles, "triangles");
            Measure.Print("draw.floor", 1000.0 / floor["frame"], "fps");
            Measure.PrintRatio("draw", game["frame"] / floor["frame"]);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
