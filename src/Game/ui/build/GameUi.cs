/*
 * Puts the scene's interface together in one pass and returns the manager that holds it. Build
 * first makes the layers that cover the full screen as the lowest children of the canvas, then the
 * pages, counters and popups under the safe-area root, then links buttons to popups, and near the
 * end hands the parts to UIManager. Order matters: later siblings are drawn over earlier ones, and
 * some builders take objects made before them, such as the replay for the win page.
 * RegisterPrefabs stands apart and only registers a factory for the rate popup, which is built on
 * demand.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using static Korv.UIFactory;

namespace Korv;

/// Assembles the game scene's interface under its canvas and registers it with the page manager.
public static class GameUi
{
    /// Builds every page, widget and popup; the safe-area root holds what must avoid notches.
    public static UIManager Build(Canvas canvas, RectTransform safeArea)
    {
        var root = canvas.Transform;
        var manager = canvas.GameObject.AddComponent<UIManager>();
        canvas.GameObject.AddComponent<GameSettingsApplier>();

        // Behind the pages: badges over enemies and the hurt flash, laid on the whole screen.
        var armor = GamePageBuilder.BuildArmorContainer(root);
        // Indexes 0 to 3 are given out in rising order, so each layer lands just above the one
        // before and all four stay behind the canvas's other children.
        armor.Transform.SetSiblingIndex(0);
        var marks = Stretched(root, "ProtectMarks");
        marks.GameObject.AddComponent<UIProtectMarks>();
        marks.Transform.SetSiblingIndex(1);
        var damage = GamePageBuilder.BuildDamageOverlay(root);
        damage.Transform.SetSiblingIndex(2);
        GamePageBuilder.BuildHurtDirection(root).Transform.SetSiblingIndex(3);

        var safe = safeArea.Transform;
        var game = GamePageBuilder.Build(safe, out var gear, out var openSettings);
        // The container comes from the finished game page, so the page has to be built first. Hung
        // inside it, the pause button shows and hides with the mission HUD.
        OverlayBuilder.BuildPauseButton(game.AfterMissionContainer!.Transform, manager);
        GamePageBuilder.BuildCaptions(safe);
        // The result pages and the daily screen lie under the counters, so the coins are seen landing.
        var fill = FillPagesBuilder.BuildFill(safe);
        var newItem = FillPagesBuilder.BuildNewItem(safe);
        var iconsRoot = Stretched(safe, "SpawnMoneyIcons");
        var icons = iconsRoot.GameObject.AddComponent<UISpawnMoneyIcons>();
        var replay = ReplayPageBuilder.Build(safe);
        var win = ResultPagesBuilder.BuildWin(safe, icons, replay);
        var lose = ResultPagesBuilder.BuildLose(safe);
        var daily = DailyPageBuilder.Build(safe);
        // Boosts hang in the before-mission container and the extra bullet in the mission one, so
        // each appears only in its own phase.
        game.BoostButtons = [RewardButtonsBuilder.BuildBoost(game.BeforeMissionContainer!.Transform, EBoostType.Income, 260f),
            RewardButtonsBuilder.BuildBoost(game.BeforeMissionContainer.Transform, EBoostType.Silencer, 60f)];
        game.AddBulletButton = RewardButtonsBuilder.BuildAddBullet(game.AfterMissionContainer.Transform, icons);
        var level = OverlayBuilder.BuildLevelCounter(safe);
        var money = OverlayBuilder.BuildMoneyCounter(safe);
        var banner = GamePageBuilder.BuildKillBanner(safe);
        var menu = MenuPageBuilder.Build(safe);
        StorePageBuilder.Build(safe, manager, game);
        // The replay lies over every page and the counters, under the toast that names a saved ride.
        replay.Transform.SetAsLastSibling();
        var toast = OverlayBuilder.BuildToast(safe);
        // Above every page, under the popups.
        iconsRoot.Transform.SetAsLastSibling();
        var popups = Stretched(safe, "Popups");
        var pause = OverlayBuilder.BuildPause(popups.Transform);
        var settings = OverlayBuilder.BuildSettings(popups.Transform);
        OverlayBuilder.BuildDownload(popups.Transform);
        var controls = OverlayBuilder.BuildControls(popups.Transform);
        // The button is found by the name OverlayBuilder.BuildSettings gives it. The null checks
        // mean a changed name raises no error and leaves the button without this action, so change
        // both together.
        settings.Transform.FindDeep("ControlsButton")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
            controls.Open();
        });
        canvas.GameObject.AddComponent<PadControl>();
        canvas.GameObject.AddComponent<KeyControl>();
        openSettings.OnClick.AddListener(() =>
        {
            GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
            settings.Open();
        });

        manager.Set(game, menu, damage, level, banner, armor, money, safe, popups.Transform);
        manager.SetOverlays(toast, pause, settings, gear);
        manager.ControlsSheet = controls;
        manager.UIWinPage = win;
        manager.KillShotReplay = replay;
        manager.UILosePage = lose;
        manager.SetLoseType = type => lose.LoseType = type;
        manager.UIFillPage = fill;
        manager.UINewItemShowPage = newItem;
        manager.UIDailyMissionScreen = daily;
        manager.SpawnMoneyIcons = icons;
        // Both targets are rects inside widgets built above, so this has to follow them. A counter
        // without an icon gives a null target.
        icons.MoneyTarget = money.Icon is { } coin ? RectTransform.Of(coin.GameObject) : null;
        icons.BulletTarget = game.UIBulletCounter?.Icon is { } bullet ? RectTransform.Of(bullet.GameObject) : null;
        // The flag is read once, here, so whether there is a readout is decided when the interface
        // is built.
        if (FPSDisplay.EnabledByHost)
            BuildFpsDisplay();
        return manager;
    }

    /// The rate popup, by its resource path.
    public static void RegisterPrefabs(World world) =>
        world.Resources.Register(RateManager.PopupResourcePath, new UIPrefab(OverlayBuilder.BuildRatePopup));

    private static void BuildFpsDisplay()
    {
        // The readout has a canvas of its own, outside the safe area and its sibling order; 900
        // puts it over canvases with a lower order.
        var canvas = new GameObject("FPS").AddComponent<Canvas>();
        canvas.SortOrder = 900;
        var rt = Element(canvas.Transform, "Readout", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(520f, 70f));
        Plate(rt, new Color(0f, 0f, 0f, 0.55f));
        var text = Label(Stretched(rt.Transform, "Text", 10f), "", UITheme.Small, UITheme.Go);
        rt.GameObject.AddComponent<FPSDisplay>().Set(text, useMedian: false);
    }
}
