using System.CommandLine;
using System.Globalization;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var frames = new Option<int?>("--frames") { Description = "Render this many frames, then exit" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame as a PNG file (with --frames)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and the log (default: $XDG_DATA_HOME/vantage or ~/.local/share/vantage)" };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT (default 540x960)" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var level = new Option<int?>("--level") { Description = "Start at level N (sets the saved level number and content index)" };
        var cheats = new Option<bool>("--cheats") { Description = "Turn on the debug keys (L win, M money, N spend, R retry, D die)" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine's demonstration street instead of the game" };
        var seed = new Option<int?>("--seed") { Description = "Seed the game's random numbers for a repeatable run" };
        var fpsCap = new Option<int?>("--fps-cap") { Description = "Hold at most N frames per second (default: the game's own rate; 0: no cap)" };
        var vsync = new Option<bool>("--vsync") { Description = "Wait for the display's refresh before showing each frame" };
        var checkLevels = new Option<string?>("--check-levels")
        {
            Description = "Check every level file of DIR (default: the shipped levels), print one line per file and exit",
            Arity = ArgumentArity.ZeroOrOne,
        };

        var root = new RootCommand("Vantage: a sniper game. Walk from vantage point to vantage point, aim through the scope and take the shot.");
        root.Options.Add(frames);
        root.Options.Add(screenshot);
        root.Options.Add(dataDir);
        root.Options.Add(window);
        root.Options.Add(fullscreen);
        root.Options.Add(level);
        root.Options.Add(cheats);
        root.Options.Add(seed);
        root.Options.Add(demo);
        root.Options.Add(fpsCap);
        root.Options.Add(vsync);
        root.Options.Add(checkLevels);

        root.Validators.Add(result =>
        {
            if (result.GetValue(frames) is < 1)
                result.AddError("--frames must be at least 1");
            if (result.GetValue(screenshot) is not null && result.GetValue(frames) is null)
                result.AddError("--screenshot needs --frames N to know which frame to write");
            if (result.GetValue(level) is < 1)
                result.AddError("--level must be at least 1");
            if (result.GetValue(fpsCap) is < 0)
                result.AddError("--fps-cap must be 0 (no cap) or more");
            if (result.GetValue(window) is { } size && ParseSize(size) is null)
                result.AddError($"--window must look like 540x960, not '{size}'");
        });

        root.SetAction(parsed =>
        {
            if (parsed.GetResult(checkLevels) is not null)
                return CheckLevels(parsed.GetValue(checkLevels));
            var size = parsed.GetValue(window) is { } w ? ParseSize(w)!.Value : (540, 960);
            var options = new DesktopOptions
            {
                Frames = parsed.GetValue(frames),
                ScreenshotPath = parsed.GetValue(screenshot),
                DataDirectory = parsed.GetValue(dataDir),
                Width = size.Item1,
                Height = size.Item2,
                Fullscreen = parsed.GetValue(fullscreen),
                Level = parsed.GetValue(level),
                Cheats = parsed.GetValue(cheats),
                Seed = parsed.GetValue(seed),
                Demo = parsed.GetValue(demo),
                FpsCap = parsed.GetValue(fpsCap),
                Vsync = parsed.GetValue(vsync),
            };
            return DesktopApp.Run(options);
        });
        return root.Parse(args).Invoke();
    }

    private static int CheckLevels(string? directory)
    {
        var folder = string.IsNullOrWhiteSpace(directory) ? Korv.LevelContent.DefaultLevelDirectory : directory;
        if (!Directory.Exists(folder))
        {
            Console.Error.WriteLine($"{folder}: no such folder");
            return 2;
        }
        var (good, bad) = Korv.LevelContent.CheckLevels(folder, Console.Out);
        if (good + bad == 0)
        {
            Console.Error.WriteLine($"{folder}: no level files (*.json)");
            return 2;
        }
        return bad == 0 ? 0 : 1;
    }

    private static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 64 or > 16384 || height is < 64 or > 16384)
            return null;
        return (width, height);
    }
}
