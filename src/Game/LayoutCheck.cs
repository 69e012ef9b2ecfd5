/*
 * Drives the game through scripted walks in headless worlds and gathers the layout inspector's
 * findings as text lines. Run repeats five walks for the text scales and screen sizes. Check gives
 * a walk its own in-memory prefs, host and contract board; CheckStates then loads the game scene,
 * clears the loading screen and calls the walk with an inspect function that labels findings with
 * size and state. A walk moves pages through UIManager, steps the host until the move has settled,
 * then inspects. Its steps build on the ones before them, so their order matters.
 */
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;

namespace Korv;

/// Opens the game's pages, popups, panels and HUD states headless at the phone and desktop sizes, with the longest
/// numbers the game can show, and lists what the layout inspector finds on each. Layout needs no window.
public static class LayoutCheck
{
    /// <summary>
    /// The first three are the same 9:16 portrait shape at growing resolutions, the last is
    /// 720x1280 turned to landscape.
    /// </summary>
    public static readonly (int Width, int Height)[] Sizes = [(540, 960), (720, 1280), (1080, 1920), (1280, 720)];

    /// The largest level number the map and the counter are checked with.
    public const int LongestLevel = 10_000;

    /// <summary>
    /// A cap in frames for the waits on the scene, the loading screen and the player, so that a
    /// state that does not come ends the wait instead of hanging the check.
    /// </summary>
    private const int StartFrames = 900;

    /// Every finding at every size, one line each; empty when every screen reads well.
    public static List<string> Run(string? levelDirectory = null)
    {
        var findings = new List<string>();
        // Every text size a player may choose, at every screen size.
        foreach (var scale in GameSettings.TextScales)
        {
            // Four sizes with five walks each make 20 separate worlds for one text scale, so a
            // size or a walk added here multiplies the running time.
            foreach (var (width, height) in Sizes)
            {
                // The usual scale is left out of the label: 540x960 at 100 reads "540x960", while
                // a scale of 150 would read "540x960 text 150%".
                var at = scale == 100 ? $"{width}x{height}" : $"{width}x{height} text {scale}%";
                findings.AddRange(Check(at, width, height, scale, levelDirectory, InMission));
                findings.AddRange(Check(at, width, height, scale, levelDirectory, Won));
                findings.AddRange(Check(at, width, height, scale, levelDirectory, Store));
                findings.AddRange(Check(at, width, height, scale, levelDirectory, Guided, GuidedPrefs));
                findings.AddRange(Check(at, width, height, scale, levelDirectory, LockedStore, FirstLevelPrefs));
            }
        }
        return findings;
    }

    // The content level with the first barrel, every tutorial still to be seen.
    private const int GuidedContentIndex = 2;

    /// <summary>
    /// Runs after Check has written its own values, so the level index 3 becomes 2 and the two
    /// tutorials marked as seen go back to 0. The level number stays at LongestLevel.
    /// </summary>
    private static void GuidedPrefs(PrefsStore prefs)
    {
        prefs.SetInt(LevelsController.CurrentLevelIndexKey, GuidedContentIndex);
        foreach (var key in (string[])[PrefsKeys.ShopTutorialCompleted, PrefsKeys.DailyMissionsTutorialCompleted, PrefsKeys.AimAndShotTutorialCompleted,
            PrefsKeys.ShotBarrelTutorialCompleted, PrefsKeys.ScopeZoomTutorialCompleted])
            prefs.SetInt(key, 0);
    }

    // Early in the campaign, where the store's rifles are still locked.
    private static void FirstLevelPrefs(PrefsStore prefs) => prefs.SetInt(LevelsController.CurrentLevelKey, 1);

    /// <summary>
    /// Writes the prefs before the host is made, since the host is handed the store when it is
    /// constructed. The walk gets the finished world through CheckStates, and the contract board is
    /// stopped whether the walk returns or throws.
    /// </summary>
    private static List<string> Check(string at, int width, int height, int textScale, string? levelDirectory,
        Func<HeadlessHost, Func<string, List<string>>, List<string>> states, Action<PrefsStore>? tune = null)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(GameSettings.TextScaleKey, textScale);
        prefs.SetInt(LevelsController.CurrentLevelKey, LongestLevel);
        prefs.SetInt(LevelsController.CurrentLevelIndexKey, 3);
        // The widest amount an int can hold: 2,147,483,647, ten digits before any grouping.
        prefs.SetInt(MoneyObserver.MoneyKey, int.MaxValue);
        // The shop and daily walkthroughs count as seen, so they do not lie over the pages of the
        // walks that are not about them.
        prefs.SetInt(PrefsKeys.ShopTutorialCompleted, 1);
        prefs.SetInt(PrefsKeys.DailyMissionsTutorialCompleted, 1);
        // Comes last so that a walk's own values win over the common ones above.
        tune?.Invoke(prefs);
        using var host = new HeadlessHost(prefs: prefs, width: width, height: height);
        GameSetup.Configure(host.World, levelDirectory);
        // Declared after the host, so it is disposed before it; the waits on it have to be over by
        // then, which the finally block sees to.
        using var proofs = new ManualResetEventSlim();
        // Takes the place of GameSetup.InstallContracts, which would prove the offers in worlds of
        // their own. It is in the services before the scene loads, and the Store walk reads it
        // back through ContractBoard.Of.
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
            // Ends the waits at once, whichever walk ran. Only the Store walk sets the event
            // earlier, and setting it a second time changes nothing.
            proofs.Set();
            board.Join(TimeSpan.FromSeconds(5));
        }
    }

    /// <summary>
    /// A start that fails comes back as a finding of its own, and the walk is not run, so a broken
    /// scene shows up in the list rather than as an empty, good-looking result.
    /// </summary>
    private static List<string> CheckStates(HeadlessHost host, string at, Func<HeadlessHost, Func<string, List<string>>, List<string>> states)
    {
        host.World.Scenes.LoadScene(GameScenes.Game);
        if (!host.StepUntil(() => AppManager.InstanceIn(host.World) is { IsInitialized: true }, StartFrames))
            return [$"{at}: the game scene did not start"];
        // Delegates made from the same static method compare equal, so the loading screen is
        // inspected in just one of the five walks and its findings are not repeated for the
        // others.
        var findings = states == InMission ? LayoutInspector.Inspect(host.World, $"{at} loading") : [];
        // Headless, nothing waits on the screen's last fade; the checks see the game as it is once it has gone.
        LoadingScreenController.Instance?.ShowLoadingScreen(false, true);
        // Null counts as gone too: without a loading screen there is no fade to wait for.
        if (!host.StepUntil(() => LoadingScreenController.Instance?.FadeAlpha is null or 0f, StartFrames))
            return [$"{at}: the loading screen did not go"];
        host.Step(30);
        // SceneOf is asked again at each inspection, because the rifle's place, and whether it is
        // on show at all, changes as the walk goes on.
        findings.AddRange(states(host, state => LayoutInspector.Inspect(host.World, $"{at} {state}", SceneOf(host.World))));
        return findings;
    }

    // The store's rifle, which nothing drawn over the store may cover.
    private static List<(string, Rect)> SceneOf(World world)
    {
        // Outside the store's weapon selection the list is empty, so the other states are
        // inspected with no protected area.
        if (UIManager.Current?.UIStorePage is not UIStorePage { IsShown: true, UIRifleUpgrade: { } panel } page || Camera.Main is not { } main
            || page.GameObject.GetComponent<RectTransform>()?.Canvas is not { } canvas || page.StoreState != StoreState.WeaponSelection)
            return [];
        var screen = panel.RifleScreenRect(main);
        if (screen.Width <= 0f)
            return [];
        // The corners are converted one by one and sorted again, as the conversion may turn an
        // axis round: (10, 20) and (30, 5) become the minimum (10, 5) and the maximum (30, 20).
        var a = canvas.ScreenToCanvasPoint(screen.Min);
        var b = canvas.ScreenToCanvasPoint(screen.Max);
        return [("the rifle", Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)))];
    }

    private static List<string> InMission(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        var findings = inspect("start");
        foreach (var boost in ui.UIGamePage?.BoostButtons ?? [])
            boost.AddSeconds();
        // Waits out the slide and a little more, so the buttons are judged where they come to
        // rest.
        host.StepSeconds(UIBoostButton.SlideSeconds + 0.2f);
        findings.AddRange(inspect("start, boosts running"));
        ui.UIGamePage?.StartMission();
        host.StepSeconds(1f);
        findings.AddRange(inspect("mission"));
        ui.PausePanel?.Open(withClick: false);
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("pause"));
        // The pause panel is closed and given time to go before the settings open, or both would
        // be inspected together.
        ui.PausePanel?.Resume();
        host.StepSeconds(0.6f);
        ui.SettingsPanel?.Open();
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("settings"));
        // Starts at 1, as the inspection labelled "settings" stands for section 0. With four names
        // the loop visits 1, 2 and 3.
        for (var section = 1; section < UISettingsPanel.SectionNames.Length; section++)
        {
            ui.SettingsPanel?.ShowSection(section);
            host.Step(2);
            findings.AddRange(inspect($"settings {UISettingsPanel.SectionNames[section]}"));
        }
        ui.SettingsPanel?.ShowSection(0);
        ui.ControlsSheet?.Open();
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("controls sheet"));
        ui.ControlsSheet?.Close();
        ui.SettingsPanel?.Close();
        host.StepSeconds(0.6f);
        findings.AddRange(Popups(host, inspect));
        ui.UIMenuPage?.Show(false, 0f);
        host.Step(2);
        findings.AddRange(inspect("map"));
        ui.UIMenuPage?.Close();
        host.Step(2);
        Level.Current?.LoseLevel(ELoseType.PlayerDie);
        // The result page comes only after ResultDelay; the three seconds on top let it finish
        // appearing.
        host.StepSeconds(UIManager.ResultDelay + 3f);
        findings.AddRange(inspect("lose"));
        // The continue an advert pays for: the mission goes on where it was lost.
        ui.UILosePage?.Hide(false);
        ui.UIGamePage?.Respawn();
        AppManager.Instance?.Player?.Respawn();
        host.StepSeconds(1.5f);
        findings.AddRange(inspect("after a continue"));
        return findings;
    }

    private static List<string> Popups(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        var findings = new List<string>();
        RateManager.Instance.TryShow(ui.PopupRoot);
        host.StepSeconds(0.6f);
        findings.AddRange(inspect("rate popup"));
        RateManager.Instance.Popup?.Later();
        host.StepSeconds(0.6f);
        // Inactive objects are searched too, since a popup that is not on show may be switched
        // off. The pattern takes the first one found, and with none the download states are
        // skipped.
        if (host.World.FindAll<UIDownloadPopup>(includeInactive: true) is [var download, ..])
        {
            // The largest size a long can hold, 19 digits, tries the popup's text at its longest.
            download.Show(long.MaxValue, null);
            host.Step(2);
            findings.AddRange(inspect("download popup"));
            download.CancelDownloadButton?.OnClick.Invoke();
            host.Step(2);
            findings.AddRange(inspect("download popup, quit asked"));
            download.ShowRetry(null);
            host.Step(2);
            findings.AddRange(inspect("download popup, retry asked"));
            download.Hide();
            host.Step(2);
        }
        return findings;
    }

    // Every hint a new player is given: the store and daily walkthroughs before the mission, then the aim hint, the
    // barrel's arrow and the zoom hint at the first vantage point.
    private static List<string> Guided(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        var tutorials = TutorialController.Current;
        // The target's card comes up three seconds in.
        host.StepSeconds(4f);
        var findings = inspect("store walkthrough");
        ui.UIGamePage?.GoToStoreScreen();
        host.StepSeconds(2.5f);
        findings.AddRange(inspect("store walkthrough, scope"));
        (ui.UIStorePage as UIStorePage)?.UIRifleUpgrade?.ShowScopeUpgrade();
        host.StepSeconds(2.5f);
        findings.AddRange(inspect("store walkthrough, second scope"));
        // The walkthrough is skipped before the way back. The first press then leaves the
        // attachments and the second leaves the store, with a second between them for the page to
        // change.
        tutorials?.TrySkip();
        (ui.UIStorePage as UIStorePage)?.OnClickBackButton();
        host.StepSeconds(1f);
        (ui.UIStorePage as UIStorePage)?.OnClickBackButton();
        host.StepSeconds(2.5f);
        findings.AddRange(inspect("daily walkthrough"));
        tutorials?.TrySkip();
        host.StepSeconds(1f);
        ui.UIGamePage?.StartMission();
        host.StepSeconds(1f);
        var player = AppManager.Instance?.Player;
        // The result is not looked at: if the player is not idle within the cap, the walk goes on
        // and inspects what is there.
        host.StepUntil(() => player?.CurrentBehavior is PlayerBehaviorIdle, StartFrames);
        host.StepSeconds(1f);
        findings.AddRange(inspect("mission hints"));
        // The condition acts as well as asks: it tries to raise the rifle on each frame until that
        // succeeds. Without a player it stays false, and the scope state is left out after the
        // cap.
        if (host.StepUntil(() => player?.RaiseRifle() == true, StartFrames))
        {
            host.StepSeconds(1.5f);
            findings.AddRange(inspect("scope raised, zoom hint"));
        }
        return findings;
    }

    /// <summary>
    /// Runs with FirstLevelPrefs, which lowers only the level number. The money stays at
    /// int.MaxValue, so the rifle reached by one press of Next is not out of reach for its price.
    /// </summary>
    private static List<string> LockedStore(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        ui.UIGamePage?.GoToStoreScreen();
        host.StepSeconds(1f);
        var findings = new List<string>();
        if (ui.UIStorePage is UIStorePage { UIScrollRifle: { } rifles })
        {
            rifles.OnClickNextButton();
            host.StepSeconds(1f);
            findings.AddRange(inspect("store, a locked rifle"));
        }
        return findings;
    }

    private static List<string> Won(HeadlessHost host, Func<string, List<string>> inspect)
    {
        var ui = UIManager.Current!;
        ui.UIGamePage?.StartMission();
        host.StepSeconds(0.5f);
        // A host that keeps pictures, so that the Save buttons show.
        host.World.Services.Set<IPictureShelf>(new NoShelf());
        if (Level.Current is { } level)
        {
            // A copy, so the loop and the last index hold whatever the deaths do to the level's
            // own list. Of three enemies two die here and the third by the ride; with none,
            // Take(-1) gives nothing.
            var enemies = level.Enemies.ToList();
            foreach (var enemy in enemies.Take(enemies.Count - 1))
                enemy.Die(DeathType.Bullet);
            // The last falls to a deciding ride, so that the win page offers it again.
            if (enemies.Count > 0)
                RideAt(host, enemies[^1]);
        }
        host.StepSeconds(UIManager.ResultDelay + 3f);
        // Which page follows the win depends on the item progress, so the label is chosen from
        // what is shown. The new item and win pages are then opened by hand, so both are inspected
        // either way.
        var findings = inspect(ui.UIFillPage is { IsShown: true } ? "new item progress" : "win");
        ui.UIFillPage?.Hide(false);
        ui.UINewItemShowPage?.Show(false, 0f);
        host.StepSeconds(2.5f);
        findings.AddRange(inspect("new item"));
        ui.UINewItemShowPage?.Hide(false);
        ui.UIWinPage?.Show(false, 0f);
        host.StepSeconds(3f);
        findings.AddRange(inspect("win"));
        if (ui.UIWinPage is UIWinPage { ReplayPage: { } replay } win)
        {
            win.OpenReplay();
            host.StepSeconds(1f);
            findings.AddRange(inspect("kill shot replay"));
            replay.Orbit(new Vector2(200f, 40f));
            replay.TogglePause();
            host.StepSeconds(0.5f);
            findings.AddRange(inspect("kill shot replay, orbiting, paused"));
            replay.Save();
            host.Step(2);
            findings.AddRange(inspect("kill shot replay, saving"));
            replay.Close();
            host.Step(2);
        }
        return findings;
    }

    // A deciding shot from a few metres in front of the head, through whatever stands between.
    private static void RideAt(HeadlessHost host, NPCControllerBase enemy)
    {
        if (enemy.Head is not { } head)
        {
            enemy.Die(DeathType.Bullet);
            return;
        }
        // For a head at (2, 1.7, 20) the shot starts at (2, 1.8, 12) and runs along +Z. Of what
        // the ray meets, only this enemy's own head zone is kept, so the list has one hit or none.
        var from = head.Position + new Vector3(0f, 0.1f, -8f);
        var hits = Engine.Physics.Physics.RaycastAll(from, Vector3.UnitZ)
            .Where(h => h.Collider.GetComponent<BodyPartBase>() is { DamageType: CollisionType.Head } zone && zone.NPCController == enemy).Take(1).ToList();
        var bullet = GameObject.Instantiate(RifleBulletFactory.Default, from, Quaternion.Identity).GetComponent<PlayerRifleBullet>()!;
        bullet.Launch(hits, isCriticalShot: true, Quaternion.Identity);
        host.StepUntil(() => !bullet.IsFlying, 2000);
        // The recorder goes on for TailSeconds after the shot; leaving earlier would cut the ride
        // the replay page needs.
        host.StepSeconds(RideRecorder.TailSeconds + 0.2f);
        // The mission is won only with every enemy down, so a shot that did not kill is followed
        // by a plain death.
        if (!enemy.IsDead)
            enemy.Die(DeathType.Bullet);
    }

    /// <summary>
    /// Its presence in the services is what counts. Keep does not call the write action, so
    /// pressing Save in the check leaves no picture behind.
    /// </summary>
    private sealed class NoShelf : IPictureShelf
    {
        public void Keep(string stem, string extension, DateTime moment, Action<Stream> write, string failed)
        {
        }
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
        // Opens the event that StandInContracts put in the services, which lets the waiting proofs
        // return. Until here the page could be seen without its offers.
        host.World.Services.Get<ManualResetEventSlim>()?.Set();
        // The proofs finish on other threads in real time, while headless frames do not wait for
        // the clock, hence the sleep. 500 rounds of 2 ms give them about a second at least; after
        // that the page is inspected with the offers it has.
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
        if (ui.UIStorePage is UIStorePage page)
        {
            // Presses Next once for each button. Without a rifle list the comparison with null is
            // false and nothing is pressed.
            for (var i = 0; i < page.UIScrollRifle?.Buttons.Count; i++)
                page.UIScrollRifle.OnClickNextButton();
            host.StepSeconds(1f);
            findings.AddRange(inspect("store, scrolled to the last rifle"));
            page.UIRifleUpgrade?.ShowScopeUpgrade();
            host.StepSeconds(1.5f);
            findings.AddRange(inspect("store, attachments"));
            // Goes back from the attachments to the weapon selection, where the skins are opened
            // from.
            page.OnClickBackButton();
            host.StepSeconds(1.5f);
            page.OnClickPlayerSkinsButton();
            host.StepSeconds(1.5f);
            findings.AddRange(inspect("store, skins"));
        }
        // Last, as it loads the scene again: the page while a contract is played, with the way to the campaign.
        if (board.Offers.Count > 0 && board.Choose(board.Offers[0].Id))
        {
            // Kept to tell the new scene from the old: the old manager is already initialized, so
            // without the comparison the wait below would end at once.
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
        // Shares the event with the Store walk, which has no other way to reach it.
        world.Services.Set(release);
        var curve = ContractCurve.FromDirectory(levelDirectory ?? LevelContent.DefaultLevelDirectory);
        return new ContractBoard(world, curve.Rewards.Count, (id, stop) =>
        {
            // Wakes every 50 ms to ask whether the board is stopping, so a walk that does not open
            // the event cannot hold a worker for good.
            while (!release.Wait(50) && !stop())
            {
            }
            // The contract is generated from its id and the curve as a real one, but its
            // successful outcome is simply stated, with no mission played.
            return new ProvenContract(ContractGenerator.Generate(id, curve), new ContractOutcome(id, true, "", 30f));
        });
    }
}
