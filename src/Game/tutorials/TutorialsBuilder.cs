/*
 * Assembles the tutorials' interface in code and returns the controller that receives the pieces
 * it runs. Build is the entry point: it picks the parents, calls the private builders for the
 * arrows, the aim hint and the two walkthrough layers, then connects the results through Set and
 * the KeepClear delegates. The arrow and layer builders create their child elements first and pass
 * them to their component at the end. Some child names and parent links matter after building,
 * because other code finds elements through them.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the tutorials' layers over the pages and the controller that runs them, and gives the game page its arrow.
public static class TutorialsBuilder
{
    public const string SkipCaption = "SKIP";
    public const string ShowAgainCaption = "Show tutorials again";
    public const string ShownAgainText = "The tutorials will show again";
    public const string AimHintTitle = "TAKE THE SHOT";
    public static readonly string[] AimHintSteps = ["HOLD to raise the scope", "DRAG to aim at the target", "LET GO to fire"];
    private static readonly Color DimColour = new(0.02f, 0.03f, 0.06f, 0.62f);

    public static TutorialController Build(UIManager ui)
    {
        // Parents fall back outwards: without a mission container the hints go on the game page,
        // and without a game page on the safe area, or on the UI's own transform when there is no
        // safe area.
        var safe = ui.SafeArea ?? ui.Transform;
        var game = ui.UIGamePage;
        var pageRoot = game?.Transform ?? safe;
        var inMission = game?.AfterMissionContainer?.Transform ?? pageRoot;

        var pageArrow = BuildArrow(pageRoot, "UIArrowTutorial", followsLevelTarget: true);
        var barrelArrow = BuildArrow(pageRoot, "UIBarrelArrowTutorial", followsLevelTarget: false);
        if (game is not null)
            game.UIArrowTutorial = pageArrow.GameObject;
        var aim = BuildAimHint(inMission);
        // The arrows' labels keep off the aim hint while it shows.
        Func<Rect> aimArea = () => aim.IsShown ? RectTransform.Of(aim.GameObject).CanvasRect : default;
        // The delegate is called at every placement of an arrow, so the area follows the hint.
        // While the hint is hidden it returns a rect of zero width, which UIArrowTutorial.UpdateUI
        // ignores by testing the width first.
        pageArrow.KeepClear = aimArea;
        barrelArrow.KeepClear = aimArea;
        UIScopeZoomTutorial.Build(inMission);

        var shopLayer = BuildLayer(safe, "UIShopTutorial");
        var shop = shopLayer.GameObject.AddComponent<UIShopTutorial>();
        shop.Set(shopLayer);
        var dailyLayer = BuildLayer(safe, "UIDailyMissionTutorial");
        var daily = dailyLayer.GameObject.AddComponent<UIDailyMissionTutorial>();
        daily.Set(dailyLayer);
        // Over every page, under the popups.
        if (ui.PopupRoot is { } popups)
        {
            // Taking the popup root's index puts a layer just before it. The index is read afresh
            // for the second layer because the first move can shift it: with the popups at 5 under
            // the same parent, shop takes 5, the popups move to 6, daily takes 6 and the popups
            // end at 7.
            shopLayer.Transform.SetSiblingIndex(popups.GetSiblingIndex());
            dailyLayer.Transform.SetSiblingIndex(popups.GetSiblingIndex());
        }
        // The layers wait inactive. The daily walkthrough shares its object with its layer, so its
        // TryShow switches the whole layer on and its ending fade switches it off.
        shopLayer.GameObject.SetActive(false);
        dailyLayer.GameObject.SetActive(false);

        var controller = new GameObject("TutorialController").AddComponent<TutorialController>();
        controller.Transform.SetParent(safe, false);
        controller.Set(aim, barrelArrow, shop, daily);
        if (ui.SettingsPanel is { } settings)
            BuildShowAgain(settings, controller);
        return controller;
    }

    // A row at the foot of the settings' game section.
    private static void BuildShowAgain(UISettingsPanel settings, TutorialController controller)
    {
        var row = settings.AddRow("Game", "ShowAgainRow");
        var button = Button(row.Transform, "ShowTutorialsAgain", new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 120f), UITheme.PlateLight,
            ShowAgainCaption, Icons.PointingHand, UITheme.Body);
        // Looked up by child name; if no such child exists the button still works and only the
        // confirming text is left out.
        var caption = button.Transform.Find("Caption")?.GameObject.GetComponent<Text>();
        // The answer is on the button itself: the toast lies under the settings panel.
        button.OnClick.AddListener(() =>
        {
            GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
            controller.ShowAgain();
            if (caption is not null)
                caption.Value = ShownAgainText;
        });
    }

    /// <summary>
    /// The root and the container move separately: UIArrowTutorial places the root at the followed
    /// point, while its pulse tween moves the container inside it, so neither overwrites the other.
    /// The bottom-centre pivot makes the root's position the spot the arrow's lower end stands on;
    /// flipping changes that pivot to the top.
    /// </summary>
    private static UIArrowTutorial BuildArrow(Transform parent, string name, bool followsLevelTarget)
    {
        var rt = Element(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(320f, 300f));
        rt.Pivot = new Vector2(0.5f, 0f);
        var container = Stretched(rt.Transform, "Container");
        var plate = Element(container.Transform, "LabelPlate", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(320f, 110f));
        Plate(plate, UITheme.Danger);
        // The label must stay a descendant whose direct parent is the plate: UIArrowTutorial
        // resizes and re-anchors the label's parent, and the 320 width above is only a start that
        // it replaces with 240 to 720.
        var label = Label(Stretched(plate.Transform, "Label", 10f), UIArrowTutorial.KillText, UITheme.Large, UITheme.Ink);
        label.OutlineWidth = 5f;
        label.OutlineColor = new Color(0.3f, 0f, 0f, 0.9f);
        label.Wrap = false;
        // UIArrowTutorial finds this child by the name "Arrow" when it flips; under another name
        // the label would change sides while the arrow kept its direction.
        var arrow = Icon(container.Transform, "Arrow", new Vector2(0.5f, 0f), new Vector2(0f, 0f), 170f, Icons.ArrowDown, UITheme.Danger);
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var component = rt.GameObject.AddComponent<UIArrowTutorial>();
        component.Set(container.GameObject, label, new Vector2(0f, 20f), followsLevelTarget);
        return component;
    }

    // Under the section dots, where the raised scope leaves the screen dark, so it never hides the lens's middle.
    private static UIAimAdnShotTutorial BuildAimHint(Transform parent)
    {
        // Left of the pause button.
        var rt = Element(parent, "UIAimAdnShotTutorial", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(860f, 330f));
        // The hint is shown by scaling its transform, so a centred pivot makes it grow from its
        // middle.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, y is the wanted top edge plus half the height: -250 - 165
        // = -415, so the 330-high panel spans -250 to -580. Change 165 together with the height.
        rt.AnchoredPosition = new Vector2(-70f, -250f - 165f);
        Plate(rt, UITheme.PlateSolid);
        var band = Element(rt.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(830f, 90f));
        Plate(band, UITheme.Amber);
        var title = Label(Stretched(band.Transform, "Text", 6f), AimHintTitle, UITheme.Large, UITheme.Ink);
        title.OutlineColor = new Color(0.35f, 0.18f, 0f, 0.95f);
        title.OutlineWidth = 5f;
        Icon(rt.Transform, "Hand", new Vector2(0f, 0f), new Vector2(30f, 20f), 180f, Icons.PointingHand, Color.White);
        for (var i = 0; i < AimHintSteps.Length; i++)
        {
            // One row per entry of AimHintSteps, at y -116, -186 and -256; the 70 step leaves 6
            // units between rows 64 high. A fourth entry would land at -326 in a panel 330 high,
            // so the panel would have to grow with it.
            var row = Element(rt.Transform, $"Step{i + 1}", new Vector2(0f, 1f), new Vector2(200f, -116f - i * 70f), new Vector2(630f, 64f));
            var number = Element(row.Transform, "Number", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f));
            UiBuilder.Image(number, UITheme.Sky, Icons.Dot);
            Label(Stretched(number.Transform, "Text", 4f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UITheme.Small, UITheme.Ink);
            Label(row.Transform, "Text", new Vector2(0f, 0.5f), new Vector2(76f, 2f), new Vector2(550f, 64f), AimHintSteps[i], UITheme.Body, UITheme.Ink,
                Alignment.MiddleLeft).Wrap = false;
        }
        return rt.GameObject.AddComponent<UIAimAdnShotTutorial>();
    }

    /// <summary>
    /// Everything that guides the eye sits under Guide, whose CanvasGroup acts on its descendants
    /// only; the skip button hangs on the root beside it and is outside the group's reach.
    /// </summary>
    private static UIWalkthroughLayer BuildLayer(Transform parent, string name)
    {
        var root = Stretched(parent, name);
        var guide = Stretched(root.Transform, "Guide");
        var group = guide.GameObject.AddComponent<CanvasGroup>();

        var dim = Stretched(guide.Transform, "CutoutMaskUI");
        var cutout = dim.GameObject.AddComponent<CutoutMaskUI>();
        RectTransform Piece(string pieceName)
        {
            var piece = Element(dim.Transform, pieceName, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            UiBuilder.Image(piece, DimColour);
            return piece;
        }
        // The four pieces start with no size and share one type, so the compiler can't catch a
        // swapped pair: keep the order top, bottom, left, right.
        cutout.Set(Piece("Top"), Piece("Bottom"), Piece("Left"), Piece("Right"));

        var frameRt = Element(guide.Transform, "AntiClickMask", new Vector2(0.5f), Vector2.Zero, new Vector2(200f));
        var frame = UiBuilder.Image(frameRt, UITheme.Amber, Icons.Frame);

        var captionPlate = Element(guide.Transform, "CaptionPlate", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 120f));
        Plate(captionPlate, UITheme.PlateSolid);
        var caption = Label(Stretched(captionPlate.Transform, "Caption", 14f), "", UITheme.Large, UITheme.Amber);
        caption.Wrap = false;

        var hand = Icon(guide.Transform, "Cursor", new Vector2(0.5f), Vector2.Zero, 190f, Icons.PointingHand, Color.White);
        // The fingertip is the pivot, so the hand taps the point it is placed on and turns about it.
        hand.RectTransform.Pivot = new Vector2(0.44f, 0.9f);

        var skip = Button(root.Transform, "SkipButton", new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(260f, 120f), UITheme.PlateLight, SkipCaption,
            Icons.ArrowRight, UITheme.Body);
        skip.GameObject.SetActive(false);

        var layer = root.GameObject.AddComponent<UIWalkthroughLayer>();
        layer.Set(hand, new Vector2(0f, 30f), frame, group, cutout, caption, captionPlate, skip);
        return layer;
    }
}
