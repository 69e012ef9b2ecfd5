using Engine;

namespace Korv;

/// Registers the game's scenes and content in a world; every host (window, headless, tests) starts here.
public static class GameSetup
{
    public const string DemoScene = "Demo";

    /// The scene a host loads first.
    public static string FirstScene => DemoScene;

    public static void Configure(World world)
    {
        world.Scenes.Register(DemoScene, DemoStreet.Build);
    }
}
