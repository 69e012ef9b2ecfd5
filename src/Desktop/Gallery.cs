using Desktop.Rendering;
using Engine;
using Korv;
using Raylib_cs;

namespace Desktop;

/// Writes the pictures of every shipped level's place: N.png from its first vantage point and N-top.png from above.
internal static class Gallery
{
    // A level that has not started in this many frames is skipped with a line saying so.
    private const int MaxLoadFrames = 1200;
    // Frames for the loading cover to lift and the characters to settle into their poses.
    private const int SettleFrames = 40;

    public static int Run(World world, SceneRenderer renderer, string directory)
    {
        Directory.CreateDirectory(directory);
        // The gallery jumps from level to level; the player's place in the game is put back after it.
        string[] keys = [LevelsController.CurrentLevelKey, LevelsController.CurrentLevelIndexKey, LevelsController.NewCircleKey];
        var saved = keys.Select(k => (k, world.Prefs.HasKey(k), world.Prefs.GetInt(k, 0))).ToList();
        var failed = 0;
        try
        {
            var first = true;
            foreach (var (name, index, circle) in PlaceGallery.Levels(LevelContent.DefaultLevelDirectory))
            {
                PlaceGallery.Open(world, index, circle, first ? GameSetup.FirstScene : GameScenes.Game);
                first = false;
                var frames = 0;
                while (!PlaceGallery.IsReady(world) && frames++ < MaxLoadFrames && !Raylib.WindowShouldClose())
                    Frame(world, renderer);
                if (!PlaceGallery.IsReady(world))
                {
                    Console.Error.WriteLine($"{name}: the level did not start");
                    failed++;
                    continue;
                }
                for (var i = 0; i < SettleFrames; i++)
                    Frame(world, renderer);
                PlaceGallery.FrontView(world);
                failed += Shot(world, renderer, Path.Combine(directory, name + ".png"));
                PlaceGallery.TopView(world);
                failed += Shot(world, renderer, Path.Combine(directory, name + "-top.png"));
            }
        }
        finally
        {
            foreach (var (key, had, value) in saved)
            {
                if (had)
                    world.Prefs.SetInt(key, value);
                else
                    world.Prefs.DeleteKey(key);
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static int Shot(World world, SceneRenderer renderer, string path)
    {
        Frame(world, renderer);
        renderer.RequestScreenshot(path);
        Frame(world, renderer);
        if (renderer.ScreenshotSaved != true)
        {
            Console.Error.WriteLine($"Could not write {path}.");
            return 1;
        }
        Console.WriteLine($"gallery: {Path.GetFullPath(path)}");
        return 0;
    }

    private static void Frame(World world, SceneRenderer renderer)
    {
        world.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        world.RunFrame(1f / 60f);
        renderer.Present();
    }
}
