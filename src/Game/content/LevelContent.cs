using Engine;
using Engine.Diagnostics;

namespace Korv;

/// Registers the shipped level files and the three environments as resources.
public static class LevelContent
{
    /// Where the shipped level files are copied next to the program.
    public static string DefaultLevelDirectory => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// Registers every level file of a folder at "Levels/NAME"; each is read and checked on first load.
    public static int RegisterLevels(World world, string directory)
    {
        if (!Directory.Exists(directory))
        {
            Log.Error($"LevelContent -> RegisterLevels -> the level folder {directory} does not exist");
            return 0;
        }
        var count = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            var path = file;
            var name = System.IO.Path.GetFileNameWithoutExtension(file);
            world.Resources.Register($"{LevelsController.LevelResourcePath}/{name}", () => LevelBuilder.Build(LevelLoader.LoadFile(path)));
            count++;
        }
        return count;
    }

    public static void RegisterEnvironments(World world)
    {
        foreach (var type in Enum.GetValues<EnvironmentType>())
        {
            var t = type;
            world.Resources.Register(LevelsController.EnvironmentPath(t), () => EnvironmentBuilder.Build(t));
        }
    }

    /// Checks every level file of a folder; one line per file, "FILE: ok" or "FILE: FIELD: what is wrong".
    public static (int Good, int Bad) CheckLevels(string directory, TextWriter output)
    {
        var good = 0;
        var bad = 0;
        foreach (var file in Directory.EnumerateFiles(directory, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                PlaceChecker.Check(LevelLoader.LoadFile(file), System.IO.Path.GetFileName(file));
                output.WriteLine($"{System.IO.Path.GetFileName(file)}: ok");
                good++;
            }
            catch (LevelFormatException e)
            {
                output.WriteLine(e.Message);
                bad++;
            }
        }
        return (good, bad);
    }
}
