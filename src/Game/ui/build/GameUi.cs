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
        armor.Transform.SetSiblingIndex(0);
        var damage = GamePageBuilder.BuildDamageOverlay(root);
        damage.Transform.SetSiblingIndex(1);

        var safe = safeArea.Transform;
        var game = GamePageBuilder.Build(safe, out var gear, out var openSettings);
        OverlayBuilder.BuildPauseButton(game.AfterMissionContainer!.Transform, manager);
        var level = OverlayBuilder.BuildLevelCounter(safe);
        var money = OverlayBuilder.BuildMoneyCounter(safe);
        var banner = GamePageBuilder.BuildKillBanner(safe);
        var menu = MenuPageBuilder.Build(safe);
        StorePageBuilder.Build(safe, manager, game);
        var toast = OverlayBuilder.BuildToast(safe);
        var popups = Stretched(safe, "Popups");
        var pause = OverlayBuilder.BuildPause(popups.Transform);
        var settings = OverlayBuilder.BuildSettings(popups.Transform);
        OverlayBuilder.BuildDownload(popups.Transform);
        openSettings.OnClick.AddListener(() =>
        {
            GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
            settings.Open();
        });

        manager.Set(game, menu, damage, level, banner, armor, money, safe, popups.Transform);
        manager.SetOverlays(toast, pause, settings, gear);
        if (FPSDisplay.EnabledByHost)
            BuildFpsDisplay();
        return manager;
    }

    /// The rate popup, by its resource path.
    public static void RegisterPrefabs(World world) =>
        world.Resources.Register(RateManager.PopupResourcePath, new UIPrefab(OverlayBuilder.BuildRatePopup));

    private static void BuildFpsDisplay()
    {
        var canvas = new GameObject("FPS").AddComponent<Canvas>();
        canvas.SortOrder = 900;
        var rt = Element(canvas.Transform, "Readout", new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(520f, 70f));
        Plate(rt, new Color(0f, 0f, 0f, 0.55f));
        var text = Label(Stretched(rt.Transform, "Text", 10f), "", UITheme.Small, UITheme.Go);
        rt.GameObject.AddComponent<FPSDisplay>().Set(text, useMedian: false);
    }
}
