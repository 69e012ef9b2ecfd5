using Corlith;
using Engine;

namespace Korv;

/// Registers the game's scenes and content in a world; every host (window, headless, tests) starts here.
public static class GameSetup
{
    public const string DemoScene = "Demo";

    /// The scene a host loads first.
    public static string FirstScene => GameScenes.Init;

    /// Registers scenes, levels, environments and the framework settings. Level files come from the folder given,
    /// or from the shipped content next to the program. Finished sounds are kept in the sound folder given, so a later
    /// start reads them instead of making them again; without one every start makes them. A host that draws frames
    /// lets the first scene wait for the sounds on the loading screen; one that steps fixed frames (headless, where a
    /// run must not depend on how fast the sounds are made) has the first frame that needs them wait instead.
    /// A world that plays in the background (a contract's proof) leaves out the warm-ups: the host's own world has made
    /// the sounds and painted the icons, and a proof must not keep the cores or the sound cache busy.
    public static void Configure(World world, string? levelDirectory = null, IHapticsDevice? haptics = null, string? soundDirectory = null,
        bool loadingScreenWaitsForSounds = false, bool warmUp = true)
    {
        // The clips are one cache for the whole process, made on worker threads outside any world, so their folder is
        // too: a host without one (tests, benchmarks) leaves the folder of a host that has one alone.
        if (soundDirectory is not null)
            Sounds.DiskCache = new SoundCache(soundDirectory, SoundCache.CodeVersion);
        var sounds = warmUp ? new SoundWarmUp() : null;
        world.Scenes.Register(DemoScene, DemoStreet.Build);
        world.Scenes.Register(DemoRifles.SceneName, DemoRifles.Build);
        world.Scenes.Register(DemoStoreItems.SceneName, DemoStoreItems.Build);
        world.Scenes.Register(GameScenes.Init, GameScenes.BuildInit);
        world.Scenes.Register(GameScenes.Game, GameScenes.BuildGame);
        world.Resources.Register(CorlithSettings.ResourcePath, new CorlithSettings
        {
            SceneManagement = { FirstScene = GameScenes.Game },
            Initialization = { AppInitializer = loadingScreenWaitsForSounds ? sounds : null },
            Vibro = { Client = new HapticsVibroClient(new PadRumbleHaptics(haptics ?? new LogHapticsDevice())) },
        });
        LevelContent.RegisterLevels(world, levelDirectory ?? LevelContent.DefaultLevelDirectory);
        LevelContent.RegisterEnvironments(world);
        GameUi.RegisterPrefabs(world);
        if (warmUp)
        {
            // The ride recorder's buffers are made before play, not at the first deciding shot.
            RideRecorder.Of(world);
            IconWarmUp.Start();
        }
    }

    /// Gives the world its contracts board: contracts paid on the curve of the level files given (or the shipped
    /// ones), each proven in a world registered as this one. Only a host a player plays in installs it, not a proof.
    public static ContractBoard InstallContracts(World world, string? levelDirectory = null)
    {
        var directory = levelDirectory ?? LevelContent.DefaultLevelDirectory;
        return ContractBoard.Install(world, ContractCurve.FromDirectory(directory), ProofSetup(directory));
    }

    /// How a proof's world is made a game: registered as a host's, from the level files given, without the warm-ups,
    /// and keeping no kill-shot rides, which nobody will replay.
    public static ContractWorldSetup ProofSetup(string? levelDirectory = null) =>
        new(proof =>
        {
            Configure(proof, levelDirectory, warmUp: false);
            RideRecorder.KeepNone(proof);
        }, FirstScene);
}
