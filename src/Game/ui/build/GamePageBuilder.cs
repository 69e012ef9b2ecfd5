/*
 * Builds the widget trees of the game page and of the screen-wide layers that go with it, such as
 * the kill banner, the hurt flash, the captions and the armour badges. Build makes a full-size
 * root, hangs one container for the time before the mission and one for the time in it, lets the
 * private builders fill them and hands the parts to UIGamePage. GameUi calls the other public
 * methods one by one and decides where each result lies among its siblings. The usual pattern is
 * to make the objects first, then add the behaviour and pass it the parts. Later siblings are
 * drawn over earlier ones.
 */
using Engine;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Pravik;
using Pravik.Extensions;
using Pravik.UI;
using Pravik.UI.Toggles;
using static Korv.UIFactory;

namespace Korv;

/// Builds the game page: the pre-mission panel and the in-mission HUD, with the widgets they hold.
internal static class GamePageBuilder
{
    public const string StartCaption = "START MISSION";

    /// <summary>
    /// The two out values are needed by code that runs later: GameUi passes the gear on to the page
    /// manager and hangs the opening of the settings popup on the other button, because that popup
    /// does not exist yet when the page is built.
    /// </summary>
    public static UIGamePage Build(Transform parent, out UISettingsButton gear, out Button openSettings)
    {
        var root = Stretched(parent, "UIGamePage");
        // UIPageBase.Show fades this group's alpha from 0 to 1. Without the assignment below the
        // page would still open, but by the branch for a missing group, which skips both delay and
        // fade and runs OnShow at once.
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var page = root.GameObject.AddComponent<UIGamePage>();
        page.CanvasGroup = group;

        var before = Stretched(root.Transform, "BeforeMission");
        var start = BuildStart(before.Transform);
        var store = Button(before.Transform, "StoreButton", new Vector2(1f, 0.5f), new Vector2(-40f, -140f), new Vector2(340f, 160f), UITheme.Sky, "STORE", HudIcons.Cart, UITheme.Body);
        var daily = Button(before.Transform, "DailyButton", new Vector2(1f, 0.5f), new Vector2(-40f, 60f), new Vector2(340f, 160f), UITheme.Amber, "DAILY", HudIcons.Calendar, UITheme.Body);
        var dot = Icon(daily.Transform, "Notification", new Vector2(1f, 1f), new Vector2(18f, 18f), 64f, Icons.Dot, UITheme.Danger);
        page.Briefing = BuildBriefing(before.Transform);

        var after = Stretched(root.Transform, "AfterMission");
        // The card stays through the mission, moved to the corner, so it lives on the page itself.
        page.TargetScreenshot = BuildTargetCard(root.Transform);
        BuildRestart(after.Transform);
        gear = BuildGear(after.Transform, out openSettings);
        var bullets = BuildBulletCounter(after.Transform);
        var hitmark = BuildHitmark(after.Transform);
        BuildSectionDots(after.Transform);
        BuildThreatMeter(after.Transform);
        // The container is switched off after its children are in place, so one call hides the
        // whole mission HUD while the page starts with the before-mission set. Anything to be seen
        // in both phases has to hang on the root instead.
        after.GameObject.SetActive(false);

        page.Set(before.GameObject, after.GameObject, start, store, daily, dot.GameObject, hitmark, bullets);
        return page;
    }

    public static UIHitTargetIndicator BuildKillBanner(Transform parent)
    {
        var rt = Element(parent, "UIHitTargetIndicator", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 200f));
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        var backing = Element(rt.Transform, "Backing", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 170f));
        backing.GameObject.AddComponent<UIContrastPlate>().Set(Plate(backing, UITheme.Shade), onlyInHighContrast: true);
        // The words lie on a child drawn after the backing.
        var text = Label(Stretched(rt.Transform, "Text"), "", UITheme.Huge, UITheme.Amber);
        text.OutlineWidth = 7f;
        text.OutlineColor = new Color(0.25f, 0.08f, 0f, 0.95f);
        var banner = rt.GameObject.AddComponent<UIHitTargetIndicator>();
        banner.Set(group, text);
        return banner;
    }

    /// <summary>
    /// The vignette covers the whole parent and starts with alpha 0, so it is there but unseen
    /// until the colour of the image is changed.
    /// </summary>
    public static UIDamageOverlay BuildDamageOverlay(Transform parent)
    {
        var rt = Stretched(parent, "DamageOverlay");
        var image = UiBuilder.Image(rt, new Color(0.9f, 0.05f, 0.05f, 0f), HudIcons.Vignette);
        var overlay = rt.GameObject.AddComponent<UIDamageOverlay>();
        overlay.Set(image);
        return overlay;
    }

    /// The marker at the screen's edge towards whoever hurt the sniper, over the hurt flash.
    public static UIHurtDirection BuildHurtDirection(Transform parent)
    {
        var rt = Stretched(parent, "HurtDirection");
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        var marker = Element(rt.Transform, "Marker", new Vector2(0.5f), Vector2.Zero, new Vector2(170f));
        var arrow = UiBuilder.Image(marker, UITheme.Danger, Icons.ArrowUp);
        arrow.PreserveAspect = true;
        var hurt = rt.GameObject.AddComponent<UIHurtDirection>();
        hurt.Set(group, marker);
        return hurt;
    }

    /// The captions' band under the top counters, far from the reticle in the middle of the screen.
    public static UICaptions BuildCaptions(Transform parent)
    {
        var rt = Stretched(parent, "Captions");
        var lines = new List<(GameObject, Text)>();
        // Rows are placed from the top down at -330, -418 and -506. Each is 78 tall on a step of
        // 88, which leaves a gap of 10, and the list keeps the same order, so index 0 is the
        // highest row.
        for (var i = 0; i < CaptionLines; i++)
        {
            var line = Element(rt.Transform, $"Caption{i + 1}", new Vector2(0.5f, 1f), new Vector2(0f, CaptionTop - i * 88f), new Vector2(900f, 78f));
            HudPlate(line, UITheme.PlateSolid);
            var text = Label(Stretched(line.Transform, "Text", 8f), " ", UITheme.Small, UITheme.Ink);
            text.Wrap = false;
            lines.Add((line.GameObject, text));
        }
        var captions = rt.GameObject.AddComponent<UICaptions>();
        captions.Set(lines);
        return captions;
    }

    private const int CaptionLines = 3;
    private const float CaptionTop = -330f;

    /// <summary>
    /// The badge is built once as a template, not parented to the screen, and given to the
    /// container as the prefab for its indicators. A change to the look belongs here and not in the
    /// container.
    /// </summary>
    public static UIEnemyArmorContainer BuildArmorContainer(Transform parent)
    {
        var rt = Stretched(parent, "EnemyArmorContainer");
        var container = rt.GameObject.AddComponent<UIEnemyArmorContainer>();
        var badge = GameObject.CreateTemplate("EnemyArmorIndicator");
        var badgeRt = RectTransform.Of(badge);
        badgeRt.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 56f));
        // With the pivot in the middle of the lower edge, a position names the point the badge
        // stands on: it extends 56 upwards and 50 to each side. The anchor at the parent's lower
        // left corner makes that position count from there.
        badgeRt.Pivot = new Vector2(0.5f, 0f);
        var layout = badge.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = Alignment.MiddleCenter;
        var helmet = TemplateIcon(badge.Transform, "Helmet", Icons.Helmet);
        var vest = TemplateIcon(badge.Transform, "Vest", Icons.Vest);
        badge.AddComponent<UIEnemyArmorIndicator>().Set(helmet, vest, 50f, 100f);
        container.IndicatorPrefab = badge;
        return container;
    }

    /// <summary>
    /// Builds the icon by hand instead of through Icon, so that the child is a template object like
    /// its parent. SetParent gets false so the local values are kept rather than converted from
    /// world space, and raycasts are off so a badge over an enemy takes no taps.
    /// </summary>
    private static Image TemplateIcon(Transform parent, string name, Sprite sprite)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        RectTransform.Of(go).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50f));
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    // Under the level plate: the mission's objective, with the crosshair the target card wears.
    private static UIMissionBriefing BuildBriefing(Transform parent)
    {
        var rt = Element(parent, "MissionBriefing", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(1000f, 110f));
        HudPlate(rt, UITheme.PlateSolid);
        Icon(rt.Transform, "Sight", new Vector2(0f, 0.5f), new Vector2(18f, 0f), 80f, HudIcons.Crosshair, UITheme.Danger);
        var text = Label(rt.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(112f, 3f), new Vector2(860f, 96f), "", UITheme.Body, UITheme.Ink, Alignment.MiddleLeft);
        text.Wrap = false;
        var briefing = rt.GameObject.AddComponent<UIMissionBriefing>();
        briefing.Set(text);
        return briefing;
    }

    private static Button BuildStart(Transform parent)
    {
        // The breathing sits on a holder, so the button's own squash on press stays clean.
        var holder = Element(parent, "StartHolder", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(700f, 200f));
        var start = Button(holder.Transform, "StartMissionButton", new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 200f), UITheme.Go, StartCaption, HudIcons.Play);
        // The holder swells from 1 to 1.04 in 0.9 seconds and shrinks back in as long; -1 loops
        // with Yoyo repeat that without end. The UI clock keeps it going whatever the game's time
        // scale.
        holder.Transform.TweenLocalScale(1.04f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnUiClock();
        return start;
    }

    private static UITargetScreenshot BuildTargetCard(Transform parent)
    {
        var rt = Element(parent, "TargetScreenshot", Vector2.Zero, new Vector2(0f, 330f), new Vector2(300f, 340f));
        // What is visible hangs on this inner container while the behaviour is on the outer
        // object, so the card can be hidden by switching the container off without switching the
        // behaviour off with it.
        var container = Stretched(rt.Transform, "Container");
        HudPlate(container, UITheme.PlateSolid);
        var frame = Element(container.Transform, "Photo", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(268f, 210f));
        UiBuilder.Image(frame, UITheme.Shade, Icons.Panel);
        var photo = UiBuilder.Image(Stretched(frame.Transform, "Picture", 6f), Color.White);
        photo.GameObject.AddComponent<SeenWhole>();
        Icon(frame.Transform, "Sight", new Vector2(0.5f), Vector2.Zero, 120f, HudIcons.CrosshairOpen, new Color(1f, 0.3f, 0.3f, 0.7f));
        var order = Label(container.Transform, "Order", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(268f, 90f), "", UITheme.Large, UITheme.Danger);
        var card = rt.GameObject.AddComponent<UITargetScreenshot>();
        card.Set(container.GameObject, photo, order);
        // Large before the mission so the face and the order read; the mission's corner card is drawn at 1.
        card.RestingScale = 1.3f;
        return card;
    }

    private static void BuildRestart(Transform parent)
    {
        var button = RoundButton(parent, "RestartButton", new Vector2(0f, 1f), new Vector2(40f, -40f), 140f, HudIcons.Restart, UITheme.PlateLight);
        var restart = button.GameObject.AddComponent<UIRestartButton>();
        // The lookup depends on RoundButton naming its picture child Icon. The exclamation mark
        // only quiets the compiler, so a renamed child would give null here.
        restart.Set(button, button.Transform.Find("Icon")!);
    }

    private static UISettingsButton BuildGear(Transform parent, out Button openSettings)
    {
        var button = RoundButton(parent, "SettingsButton", new Vector2(0f, 1f), new Vector2(200f, -40f), 140f, Icons.Gear, UITheme.PlateLight);
        var icon = button.Transform.Find("Icon")!.GameObject;
        var click = icon.AddComponent<ScaleUpDownAnimation>();
        click.AdditionalSize = 0.15f;
        click.ScaleUpSettings.SetDuration(0.08f).SetUpdateType(UpdateType.Manual);
        click.ScaleDownSettings.SetDuration(0.12f).SetUpdateType(UpdateType.Manual);
        // Two turns live on the same icon: this one ends at 180 degrees, the next at 0. They are
        // of the same type, so a lookup by type could not tell them apart, and UISettingsButton is
        // given each by reference.
        var open = icon.AddComponent<RotateAnimation>();
        open.EndRotation = 180f;
        open.TweenSettings.SetDuration(0.35f).SetEase(Ease.OutBack).SetUpdateType(UpdateType.Manual);
        var close = icon.AddComponent<RotateAnimation>();
        close.EndRotation = 0f;
        close.TweenSettings.SetDuration(0.3f).SetEase(Ease.OutQuad).SetUpdateType(UpdateType.Manual);

        var background = Element(parent, "SettingsColumn", new Vector2(0f, 1f), new Vector2(200f, -200f), new Vector2(140f, 560f));
        // With the pivot at the top left, a change of the column's height moves only its lower
        // edge, so it grows downwards from under the gear.
        background.Pivot = new Vector2(0f, 1f);
        HudPlate(background, UITheme.Plate);
        ColumnToggle<SoundToggle>(background.Transform, "Sound", HudIcons.Speaker, 0);
        ColumnToggle<MusicToggle>(background.Transform, "Music", HudIcons.Music, 1);
        ColumnToggle<VibrationToggle>(background.Transform, "Vibration", HudIcons.Vibration, 2);
        // This button takes row 3 by the same formula as ColumnToggle: -15 - 3 * 135 = -420, after
        // rows at -15, -150 and -285. Another row needs a further 135 on the column's height of
        // 560.
        openSettings = Button(background.Transform, "MoreSettings", new Vector2(0.5f, 1f), new Vector2(0f, -15f - 3 * 135f), new Vector2(120f), UITheme.Sky, null, HudIcons.Sliders);
        var gear = button.GameObject.AddComponent<UISettingsButton>();
        gear.Set(button, background, click, open, close);
        return gear;
    }

    /// <summary>
    /// T supplies the setting that the switch stands for; the rest is shared look and sound. The
    /// Toggle is added ahead of T and of the look that is given it, and the face asks for raycasts
    /// explicitly, because it is the surface a tap has to hit. The slash lies over the icon since
    /// it is made later.
    /// </summary>
    private static void ColumnToggle<T>(Transform parent, string name, Sprite sprite, int row) where T : TapToggleBase, new()
    {
        var rt = Element(parent, name, new Vector2(0.5f, 1f), new Vector2(0f, -15f - row * 135f), new Vector2(120f));
        var face = UiBuilder.Image(rt, UITheme.PlateLight, Icons.ButtonFace, raycastTarget: true);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        rt.GameObject.AddComponent<UIPressFeedback>();
        rt.GameObject.AddComponent<T>();
        var icon = UiBuilder.Image(Stretched(rt.Transform, "Icon", 24f), UITheme.Ink, sprite);
        icon.PreserveAspect = true;
        var slash = UiBuilder.Image(Stretched(rt.Transform, "Slash", 20f), UITheme.Danger, HudIcons.Slash);
        rt.GameObject.AddComponent<UIIconToggleLook>().Set(toggle, icon, slash.GameObject);
        rt.GameObject.AddComponent<UIClickSound>();
    }

    private static UIBulletCounter BuildBulletCounter(Transform parent)
    {
        var rt = Element(parent, "UIBulletCounter", Vector2.Zero, new Vector2(40f, 60f), new Vector2(300f, 140f));
        HudPlate(rt, UITheme.Plate);
        var icon = Icon(rt.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(20f, 0f), 110f, Icons.Bullet, Color.White);
        var text = Label(rt.Transform, "Count", new Vector2(1f, 0.5f), new Vector2(-24f, 4f), new Vector2(160f, 120f), "x0", UITheme.Title, UITheme.Ink, Alignment.MiddleRight);
        text.OutlineWidth = 5f;
        var counter = rt.GameObject.AddComponent<UIBulletCounter>();
        counter.Set(text, icon.Transform);
        return counter;
    }

    private static UIHitmark BuildHitmark(Transform parent)
    {
        var rt = Element(parent, "UIHitmark", new Vector2(0.5f), Vector2.Zero, new Vector2(150f));
        UiBuilder.Image(rt, Color.White, HudIcons.Hitmark);
        return rt.GameObject.AddComponent<UIHitmark>();
    }

    // Under the section dots: the bar of whatever loses the level if the player waits.
    private static void BuildThreatMeter(Transform parent)
    {
        var rt = Element(parent, "UIThreatMeter", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(720f, 130f));
        var container = Stretched(rt.Transform, "Container");
        Plate(container, UITheme.PlateSolid);
        var label = Label(container.Transform, "Label", new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(680f, 62f), "", UITheme.Body, UITheme.Danger);
        label.Wrap = false;
        var bar = Element(container.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(680f, 44f));
        Plate(bar, UITheme.Shade);
        var fill = UiBuilder.Image(Stretched(bar.Transform, "Fill", 5f), UITheme.Danger, Icons.Panel);
        // The fill is first stretched over the bar, then its right anchor is pulled to the left
        // edge, so the bar starts empty. The anchor's x is the filled share: 0.5 would end the
        // fill at half of the 680 wide bar, less the inset of 5.
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        rt.GameObject.AddComponent<UIThreatMeter>().Set(container.GameObject, label, fill);
    }

    private static void BuildSectionDots(Transform parent)
    {
        var rt = Element(parent, "SectionDots", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(700f, 64f));
        var layout = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = Alignment.MiddleCenter;
        // Dots come 56 + 26 = 82 apart. Eight take 8 * 56 + 7 * 26 = 630 of the 700 available;
        // nine would need 712 and overrun it.
        layout.Spacing = 26f;
        var dot = GameObject.CreateTemplate("SectionDot");
        RectTransform.Of(dot).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(56f));
        var ring = dot.AddComponent<Image>();
        ring.Sprite = Icons.Ring;
        ring.Color = UITheme.Ink;
        ring.RaycastTarget = false;
        var inner = GameObject.CreateTemplate("Inner");
        inner.Transform.SetParent(dot.Transform, false);
        RectTransform.Of(inner).Stretch(8f);
        var fill = inner.AddComponent<Image>();
        fill.Sprite = Icons.Dot;
        fill.Color = UITheme.Amber;
        fill.RaycastTarget = false;
        dot.AddComponent<UIPassedSectionIndicator>().Set(fill);
        rt.GameObject.AddComponent<UIPassedSectionsIndicatorController>().IndicatorPrefab = dot;
    }
}
