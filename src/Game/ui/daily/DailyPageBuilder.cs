/*
 * Assembles the daily-mission screen from UIFactory pieces and hands them to the components that
 * run it. Build lays out the page, panel, title band, list and two close buttons, then passes the
 * buttons and the list to a UIDailyMissionPopup together with BuildCard as a delegate. No card is
 * made in Build itself: each call of that delegate makes one, with placeholder texts, and gives
 * its pieces to a UIDailyMissionCard.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the daily-mission screen and its card.
internal static class DailyPageBuilder
{
    public const string CloseButtonName = "DailyCloseButton";
    public const string CloseButton2Name = "DailyCloseButton2";
    private const float CardHeight = 176f;

    public static UIDailyMissionPopup Build(Transform parent)
    {
        var (root, group) = ResultPagesBuilder.Page(parent, "UIDailyMissionPopup");
        var panel = Element(root.Transform, "Panel", new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(980f, 1600f));
        // A plate ignores the pointer unless asked; this one takes it, so a tap between the
        // buttons stops at the panel instead of reaching what lies behind.
        Plate(panel, UITheme.PlateSolid, raycastTarget: true);
        var band = Element(panel.Transform, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(940f, 140f));
        Plate(band, UITheme.PlateLight);
        Icon(band.Transform, "Calendar", new Vector2(0f, 0.5f), new Vector2(30f, 0f), 90f, HudIcons.Calendar, UITheme.Amber);
        // Between the calendar and the close button, never under either.
        var heading = Label(band.Transform, "Title", new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(670f, 116f), "DAILY MISSIONS", UITheme.Title,
            UITheme.Ink);
        heading.BestFit = true;
        var close = RoundButton(band.Transform, CloseButtonName, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), 110f, Icons.Cross, UITheme.Danger);
        var list = Element(panel.Transform, "Missions", new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(920f, 1200f));
        // The group places the cards. At CardHeight six of them with five gaps of 14 take 6 * 176
        // + 70 = 1126 of the list's 1200 units; a seventh would need 1316.
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = Alignment.UpperCenter;
        var close2 = Button(panel.Transform, CloseButton2Name, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 140f), UITheme.Sky, "CLOSE", null,
            UITheme.Large);
        var page = root.GameObject.AddComponent<UIDailyMissionPopup>();
        page.CanvasGroup = group;
        page.Set(close, close2, list.Transform, BuildCard);
        return page;
    }

    private static UIDailyMissionCard BuildCard(Transform parent)
    {
        // Counted before the card is added, so an empty list gives DailyMissionCard1 and one with
        // two children DailyMissionCard3.
        var index = parent.ChildCount + 1;
        var card = Element(parent, $"DailyMissionCard{index}", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(920f, CardHeight));
        Plate(card, UITheme.PlateLight);
        var title = Label(card.Transform, "Title", new Vector2(0f, 1f), new Vector2(30f, -10f), new Vector2(520f, 76f), "", UITheme.Body, UITheme.Ink,
            Alignment.MiddleLeft);
        var reward = Label(card.Transform, "Reward", new Vector2(0f, 1f), new Vector2(560f, -10f), new Vector2(200f, 76f), "+0", UITheme.Body, UITheme.Amber,
            Alignment.MiddleRight);
        Icon(card.Transform, "Coin", new Vector2(0f, 1f), new Vector2(770f, -14f), 62f, Icons.Coin, Color.White);
        var barBack = Element(card.Transform, "Bar", new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(560f, 66f));
        Plate(barBack, UITheme.Shade);
        // The fill keeps its rounded ends: the card sets its right anchor rather than cutting the sprite.
        var fill = UiBuilder.Image(Stretched(barBack.Transform, "Fill", 6f), UITheme.Go, Icons.Panel);
        // Made before Goal so that it is drawn beneath it; the outline that Label gives is taken
        // off the shadow alone.
        var goalShadow = Label(Stretched(barBack.Transform, "GoalMask", 6f), "0 / 0", UITheme.Body, UITheme.Shade);
        goalShadow.OutlineWidth = 0f;
        var goal = Label(Stretched(barBack.Transform, "Goal", 6f), "0 / 0", UITheme.Body, UITheme.Ink);
        // The count lies on its own shadow.
        goal.GameObject.AddComponent<DesignedOverlap>();
        // The claim buttons keep to the bottom row, under the reward, not on it.
        var claim = Button(card.Transform, "ClaimButton", new Vector2(1f, 0f), new Vector2(-24f, 10f), new Vector2(290f, 78f), UITheme.Go, "CLAIM",
            HudIcons.Play, UITheme.Body);
        // Same place and size as the other claim button: UpdateUI shows this one only for the Free
        // mission and the other only for the rest, so they do not cover each other.
        var claimFree = Button(card.Transform, "ClaimFreeButton", new Vector2(1f, 0f), new Vector2(-24f, 10f), new Vector2(290f, 78f), UITheme.Amber, "CLAIM",
            Icons.Coin, UITheme.Body);
        var check = Icon(card.Transform, "Check", new Vector2(1f, 0f), new Vector2(-90f, 14f), 110f, Icons.Check, UITheme.Go);
        var view = card.GameObject.AddComponent<UIDailyMissionCard>();
        // Four of these are Text, so swapping two still compiles; the order must match the
        // parameters of Set.
        view.Set(claim, claimFree, goal, goalShadow, title, reward, fill, check);
        return view;
    }
}
