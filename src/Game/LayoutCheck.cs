using Engine;
using Engine.Hosting;
using Engine.Storage;

namespace Korv;

/// Opens the game's pages, popups, panels and HUD states headless at the phone and desktop sizes, with the longest
/// numbers the game can show, and lists what the layout inspector finds on each. Layout needs no window.
public static class LayoutCheck
{
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280), (1080, 1920), (1280, 720)];

    /// The largest level number the map and the counter are checked with.
    public const int LongestLevel = 10_000;

    private const int StartFrames = 900;

    /// Every finding at every size, one line each; empty when every screen reads well.
    public static List<string> Run(string? levelDirectory = null)
    {
        var findings = new List<string>();
        // Every text size a player may choose, at every screen size.
        foreach (var scale in GameSettings.TextScales)
        {
            foreach (var (width, height) in Sizes)
            {
                var at = scale == 100 ? $"{width}x{height}" : $"{width}x{height} text {scale}%";
                findings.AddRange(Check(at, width, height, scale, levelDirectory, InMission));
                findings.AddRange(Check(at, width, height, scale, levelDirectory, Won));
                findings.AddRange(Check(at, width, height, scale, levelDirectory, Store));
            }
        }
        return findings;
    }

    private static List<string> Check(string at, int width, int height, int textScale, string? levelDirectory,
        Func<HeadlessHost, Func<string, List<string>>, List<string>> states)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(GameSettings.TextScaleKey, textScale);
        prefs.SetInt(LevelsController.CurrentLevelKey, LongestLevel);
        prefs.SetInt(LevelsController.CurrentLevelIndexKey, 3);
        prefs.SetInt(MoneyObserver.MoneyKey, int.MaxValue);
        prefs.SetInt(PrefsKeys.ShopTutorialCompleted, 1);
        prefs.SetInt(PrefsKeys.DailyMissionsTutorialCompleted, 1);
        using var host = new HeadlessHost(prefs: prefs, width: width, height: height);
        GameSetup.Configure(host.World, levelDirectory);
        using var proofs = new ManualResetEventSlim();
        var board = StandInContracts(host.World, levelDirectory, proofs);
        host.World.Services.Set(board);
        try
        {
            return CheckStates(host, at, states);
        }
        finally
        {
            // The stand-in proofs wait on the event; they must be done with it before it goes.
            board.Stop();
            proofs.Set();
            board.Join(TimeSpan.FromSeconds(5));
        }
    }

    private static List<string> CheckStates(HeadlessHost host, string at, Func<HeadlessHost, Func<string, List<string>>, List<string>> states)
    {
        host.World.Scenes.LoadScene(GameScenes.Game);
        if (!host.StepUntil(() => AppManager.InstanceIn(host.World) is { IsInitialized: true }, StartFrames))
            return [$"{at}: the game scene did not start"];
        var findings = states == InMission ? LayoutInspector.Inspect(host.World, $"{at} loading") : [];
        // Headless, nothing waits on the screen's last fade; the checks see the game as it is once it has gone.
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        if (!host.StepUntil(() => LoadingScreenController.Instance?.FadeAlpha is null or 0f, StartFrames))
            return [$"{at}: the loading screen did not go"];
        host.Step(30);
        findings.AddRange(states(host, state => LayoutInspector.Inspect(host.World, $"{at} {state}")));
        return findings;
    }

    private static List<string> InMission(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        var findings = inspect("start");
        foreach (var boost in ui.UIGamePage?.BoostButtons ?? [])
            boost.AddSeconds();
        host.StepSeconds(UIBoostButton.SlideSeconds + 0.2f);
        findings.AddRange(inspect("start, boosts running"));
        ui.UIGamePage?.StartMission();
        host.StepSeconds(1f);
        findings.AddRange(inspect("mission"));
        ui.PausePanel?.Open(withClick: false);
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("pause"));
        ui.PausePanel?.Resume();
        host.StepSeconds(0.6f);
        ui.SettingsPanel?.Open();
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("settings"));
        ui.SettingsPanel?.Close();
        host.StepSeconds(0.6f);
        ui.UIMenuPage?.Show(false, 0f);
        host.Step(2);
        findings.AddRange(inspect("map"));
        ui.UIMenuPage?.Close();
        host.Step(2);
        Level.Current?.LoseLevel(ELoseType.PlayerDie);
        host.StepSeconds(UIManager.ResultDelay + 3f);
        findings.AddRange(inspect("lose"));
        return findings;
    }

    private static List<string> Won(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        ui.UIGamePage?.StartMission();
        host.StepSeconds(0.5f);
        if (Level.Current is { } level)
        {
            foreach (var enemy in level.Enemies.ToList())
                enemy.Die(DeathType.Bullet);
        }
        host.StepSeconds(UIManager.ResultDelay + 3f);
        var findings = inspect(ui.UIFillPage is { IsShown: true } ? "new item progress" : "win");
        ui.UIFillPage?.Hide(false);
        ui.UINewItemShowPage?.Show(false, 0f);
        host.StepSeconds(2.5f);
        findings.AddRange(inspect("new item"));
        ui.UINewItemShowPage?.Hide(false);
        ui.UIWinPage?.Show(false, 0f);
        host.StepSeconds(3f);
        findings.AddRange(inspect("win"));
        return findings;
    }

    private static List<string> Store(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        var findings = new List<string>();
        ui.UIGamePage?.OpenDailyMissionPanel();
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("daily missions"));
        (ui.UIDailyMissionScreen as UIDailyMissionPopup)?.OnCliclCloseButton();
        host.StepSeconds(0.6f);
        // The page first while its offers are being proven, then with all three.
        UIContractsPage.Current?.Show(false, 0f);
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("contracts, preparing"));
        var board = ContractBoard.Of(host.World)!;
        host.World.Services.Get<ManualResetEventSlim>()?.Set();
        for (var i = 0; i < 500 && board.Offers.Count < ContractBoard.OfferCount; i++)
        {
            host.Step();
            Thread.Sleep(2);
        }
        host.Step(2);
        findings.AddRange(inspect("contracts"));
        UIContractsPage.Current?.Close();
        host.Step(2);
        ui.UIGamePage?.GoToStoreScreen();
        host.StepSeconds(1f);
        findings.AddRange(inspect("store"));
        // Last, as it loads the scene again: the page while a contract is played, with the way to the campaign.
        if (board.Offers.Count > 0 && board.Choose(board.Offers[0].Id))
        {
            var before = AppManager.InstanceIn(host.World);
            AppManager.InstanceIn(host.World)?.LevelsController?.RetryMission();
            if (!host.StepUntil(() => AppManager.InstanceIn(host.World) is { IsInitialized: true } app && app != before, StartFrames))
                return [.. findings, "the contract's level did not load"];
            LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
            host.StepUntil(() => LoadingScreenController.Instance?.FadeAlpha is null or 0f, StartFrames);
            UIContractsPage.Current?.Show(false, 0f);
            host.Step(2);
            findings.AddRange(inspect("contracts, in a contract"));
        }
        return findings;
    }

    // The page's layout needs contracts, not their proofs: these are offered as soon as the check lets them through.
    private static ContractBoard StandInContracts(World world, string? levelDirectory, ManualResetEventSlim release)
    {
        world.Services.Set(release);
        var curve = ContractCurve.FromDirectory(levelDirectory ?? LevelContent.DefaultLevelDirectory);
        return new ContractBoard(world, curve.Rewards.Count, (id, stop) =>
        {
            while (!release.Wait(50) && !stop())
            {
            }
            return new ProvenContract(ContractGenerator.Generate(id, curve), new ContractOutcome(id, true, "", 30f));
        });
    }
}
