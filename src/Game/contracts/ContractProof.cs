using Corlith;
using Engine;
using Engine.Diagnostics;
using Engine.Storage;

namespace Korv;

/// Plays a contract with the autopilot in a world of its own, headless at the fixed 60 Hz frame, before it is offered.
/// The world saves into memory only, keeps the publisher's null services (no analytics, adverts or reminders), has no
/// sound device and no log lines, and draws its random numbers from the contract's seed, so a proof leaves nothing
/// behind and comes out the same every time.
public static class ContractProof
{
    public const float FrameSeconds = 1f / 60f;
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    // Where the proof's local clock starts, so that the day's missions it meets never depend on the real date.
    private static readonly DateTime ClockStart = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// The level number of a player who has won the whole campaign, as a proof plays at it.
    public static int LevelAfter(ContractCurve curve) => Math.Max(curve.Rewards.Count, 1) + 1;

    /// Where a contract's level is registered in a world.
    public static string ResourcePath(ContractId id) => $"{LevelsController.LevelResourcePath}/{id.Name}";

    /// Registers the contract's level in the world, built from its definition on first load.
    public static void Register(World world, GeneratedContract contract) =>
        world.Resources.Register(ResourcePath(contract.Id), () => LevelBuilder.Build(contract.Level));

    /// A save as a player past the campaign has it: the tutorials done, so that nothing stands between the
    /// autopilot and the contract.
    public static void PrepareSave(PrefsStore prefs, int levelNumber)
    {
        GameStart.JumpToLevel(prefs, levelNumber);
        foreach (var key in new[] { PrefsKeys.AimAndShotTutorialCompleted, PrefsKeys.ShotBarrelTutorialCompleted, PrefsKeys.DailyMissionsTutorialCompleted,
            PrefsKeys.ShopTutorialCompleted, PrefsKeys.ScopeZoomTutorialCompleted })
            prefs.SetInt(key, 1);
    }

    /// Plays the contract to its end or its difficulty's time limit, in a fresh world the setup makes a game as a host
    /// does; shouldStop, asked every frame, ends the proof early (the game quits).
    public static ContractOutcome Prove(GeneratedContract contract, ContractWorldSetup setup, int levelNumber, Func<bool>? shouldStop = null)
    {
        using var quiet = Log.Quiet();
        var prefs = PrefsStore.InMemory();
        PrepareSave(prefs, levelNumber);
        var world = new World(prefs);
        var previous = world.MakeCurrent();
        try
        {
            world.Random = new Random(contract.Id.Seed);
            world.LocalClock = new HostLocalClock(world, ClockStart);
            world.Screen.SetSize(ScreenWidth, ScreenHeight);
            setup.Configure(world);
            Register(world, contract);
            ContractSlot.Of(world).Choose(ResourcePath(contract.Id));
            world.Scenes.LoadScene(setup.FirstScene);
            var run = new AutopilotRun(world, () => world.RunFrame(FrameSeconds), new Autopilot(world))
            {
                FrameSeconds = FrameSeconds,
                ShouldStop = shouldStop,
            };
            var (_, max) = ContractRules.Length(contract.Id.Difficulty);
            var played = run.PlayNext(levelNumber, max);
            if (played.Won && !ContractRules.Fits(contract.Id.Difficulty, played.Seconds))
                return new ContractOutcome(contract.Id, false, ContractOutcome.OutOfRange, played.Seconds);
            return new ContractOutcome(contract.Id, played.Won, played.Reason, played.Seconds);
        }
        finally
        {
            world.Quit();
            World.SetCurrent(previous);
        }
    }
}
