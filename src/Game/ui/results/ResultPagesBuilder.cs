/*
 * Assembles the two mission result pages from shared pieces and returns each with its page
 * component already wired. BuildWin lays out reward rows, an experience bar, the multiplier slider
 * and the buttons; BuildLose lays out a badge, a reason text and two buttons. Both start from Page
 * and Band, create the widgets first and then pass them to the page's Set by position. The
 * multiplier slider's range, segment widths, names and colours have to agree with one another.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the win and lose pages. Their buttons keep stable object names, which the autopilot presses.
internal static class ResultPagesBuilder
{
    public const string NextButtonName = "NextButton";
    public const string MultiplierButtonName = "MultiplierButton";
    public const string MultiplierFreeButtonName = "MultiplierFreeButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string RetryButtonName = "RetryButton";
    public const string ReplayButtonName = "ReplayButton";
    public const string SaveRideButtonName = "SaveRideButton";
    public const string RetryRewardButtonName = "RetryRewardButton";

    // Segment widths follow the slider's ranges inside the handle's swing of -1.5 … 1.5.
    private static readonly float[] SegmentWidths = [0.5f, 0.5f, 1f, 0.5f, 0.5f];
    /// <summary>
    /// Matched by index with SegmentWidths and the colours in BuildSlider, so a new segment needs
    /// an entry in all three.
    /// </summary>
    private static readonly string[] SegmentNames = ["x2", "x3.5", "x5", "x3.5", "x2"];
    private const float SliderWidth = 900f;
    private const float SegmentHeight = 26f;

    public static UIWinPage BuildWin(Transform parent, UISpawnMoneyIcons icons, UIKillShotReplay replayPage)
    {
        var (root, group) = Page(parent, "UIWinPage");
        Band(root.Transform, "LEVEL COMPLETE", UITheme.Go);

        // Rows carry their own plates, so hidden rows leave no empty panel behind.
        var rows = Element(root.Transform, "Rewards", new Vector2(0.5f, 1f), new Vector2(0f, -476f), new Vector2(820f, 560f));
        // The layout group stacks the rows from the top, which is why RewardRow gives them a zero
        // position and just a size.
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = Alignment.UpperCenter;
        var mission = RewardRow(rows.Transform, "MissionReward", "Mission", HudIcons.Crosshair, UITheme.PlateLight, UITheme.Body);
        var headshot = RewardRow(rows.Transform, "HeadshotReward", "Headshots", Icons.Star, UITheme.PlateLight, UITheme.Body);
        var trap = RewardRow(rows.Transform, "TrapKillReward", "Trap kills", Icons.Helmet, UITheme.PlateLight, UITheme.Body);
        var total = RewardRow(rows.Transform, "TotalReward", "Total", Icons.Coin, new Color(1f, 0.7f, 0.12f, 0.28f), UITheme.Title);
        var income = Element(total.Row.Transform, "IncomeBadge", new Vector2(0f, 0.5f), new Vector2(300f, 0f), new Vector2(170f, 70f));
        Plate(income, UITheme.Go);
        Label(Stretched(income.Transform, "Text", 6f), "x2", UITheme.Body, UITheme.Ink);

        var slider = BuildSlider(root.Transform, out var segments);
        // Ends 452 units below the top, 24 above the reward rows. The 250-wide level text and the
        // 550-wide bar leave 20 units between them in the 820 width.
        var xp = Element(root.Transform, "Experience", new Vector2(0.5f, 1f), new Vector2(0f, -392f), new Vector2(820f, 60f));
        var playerLevel = Label(xp.Transform, "PlayerLevel", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, 60f), "LEVEL 1", UITheme.Body, UITheme.Sky,
            Alignment.MiddleLeft);
        var bar = Element(xp.Transform, "Bar", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(550f, 40f));
        Plate(bar, UITheme.Shade);
        var xpFill = Stretched(bar.Transform, "Fill", 5f);
        UiBuilder.Image(xpFill, UITheme.Sky, Icons.Panel);

        // Shares its position and size with the free button below, so showing both at once would
        // stack them. The continue button also overlaps this spot and the next button, which makes
        // it an alternative to them.
        var multiplier = Button(root.Transform, MultiplierButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(780f, 200f), UITheme.Go, "0",
            HudIcons.Play, UITheme.Title);
        // OnPointerDownButton looks up the Button on its own object in Awake, so it has to be
        // added to the button itself.
        multiplier.GameObject.AddComponent<OnPointerDownButton>();
        // The hint lies over the button; with its raycast target left on it could take the press
        // meant for the button.
        Label(multiplier.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(60f, 4f), new Vector2(500f, 56f), "WATCH AD TO MULTIPLY", UITheme.Small * 0.8f,
            UITheme.Ink).RaycastTarget = false;
        var free = Button(root.Transform, MultiplierFreeButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(780f, 200f), UITheme.Amber, "+0",
            Icons.Coin, UITheme.Title);
        var next = Button(root.Transform, NextButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(560f, 140f), UITheme.PlateLight, "Take 0",
            Icons.Coin, UITheme.Body);
        // Lets this button be faded or blocked on its own, apart from the page's group.
        next.GameObject.AddComponent<CanvasGroup>();
        var continueButton = Button(root.Transform, ContinueButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(640f, 180f), UITheme.Go,
            "CONTINUE", Icons.ArrowRight, UITheme.Title);

        var replay = Button(root.Transform, ReplayButtonName, new Vector2(0.5f, 0f), new Vector2(-200f, 80f), new Vector2(360f, 110f), UITheme.PlateLight,
            "REPLAY", HudIcons.Restart, UITheme.Small);
        var saveRide = Button(root.Transform, SaveRideButtonName, new Vector2(0.5f, 0f), new Vector2(200f, 80f), new Vector2(360f, 110f), UITheme.PlateLight,
            "SAVE", Icons.ArrowDown, UITheme.Small);
        // Both stay hidden until something activates them; SetReplay below gives them to the page
        // together with the replay page.
        replay.GameObject.SetActive(false);
        saveRide.GameObject.SetActive(false);

        // A clear layer over the whole page that catches the pointer. It is created after the
        // buttons so that it lies in front of them, and the page gets it in Set.
        var antiClick = UiBuilder.Image(Stretched(root.Transform, "AntiClick"), new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        var sliderView = slider.GameObject.AddComponent<UIMultiplierSlider>();
        // Both ends of the curve are 1.2, so it is flat and yields 1.2 throughout.
        sliderView.Set(slider, segments, Caption(multiplier), Caption(free), AnimationCurve.EaseInOut(0f, 1.2f, 1f, 1.2f));
        var page = root.GameObject.AddComponent<UIWinPage>();
        page.CanvasGroup = group;
        page.Set(antiClick, next, multiplier, free, continueButton, Caption(next), mission.Value, headshot.Value, trap.Value, total.Value,
            headshot.Row, trap.Row, sliderView, icons);
        page.IncomeBadge = income.GameObject;
        page.SetReplay(replay, saveRide, replayPage);
        (page.PlayerLevelText, page.ExperienceFill) = (playerLevel, xpFill);
        return page;
    }

    /// <summary>
    /// The page comes back with an empty reason text; Set hands over that text, both buttons, and
    /// the badge image with a second icon.
    /// </summary>
    public static UILosePage BuildLose(Transform parent)
    {
        var (root, group) = Page(parent, "UILosePage");
        Band(root.Transform, "MISSION FAILED", UITheme.Danger);
        var badge = Element(root.Transform, "LoseBadge", new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(340f));
        UiBuilder.Image(badge, UITheme.PlateSolid, Icons.Dot);
        UiBuilder.Image(Stretched(badge.Transform, "Rim", 16f), new Color(1f, 0.29f, 0.29f, 0.25f), Icons.Dot);
        var image = UiBuilder.Image(Stretched(badge.Transform, "LoseImage", 70f), UITheme.Danger, HudIcons.CrosshairOpen);
        image.PreserveAspect = true;
        var descriptionPlate = Element(root.Transform, "Reason", new Vector2(0.5f, 1f), new Vector2(0f, -840f), new Vector2(900f, 170f));
        Plate(descriptionPlate, UITheme.PlateSolid);
        var description = Label(Stretched(descriptionPlate.Transform, "Text", 20f), "", UITheme.Title, UITheme.Ink);
        var paid = Button(root.Transform, RetryRewardButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(780f, 200f), UITheme.Go, "CONTINUE",
            HudIcons.Play, UITheme.Title);
        Label(paid.Transform, "Hint", new Vector2(0.5f, 0f), new Vector2(60f, 4f), new Vector2(500f, 56f), "WATCH AD, KEEP PLAYING", UITheme.Small * 0.8f,
            UITheme.Ink).RaycastTarget = false;
        var retry = Button(root.Transform, RetryButtonName, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(560f, 150f), UITheme.PlateLight, "RETRY",
            HudIcons.Restart, UITheme.Large);
        var page = root.GameObject.AddComponent<UILosePage>();
        page.CanvasGroup = group;
        page.Set(description, paid, retry, image, Icons.Cross);
        return page;
    }

    /// <summary>
    /// The dark backdrop takes the pointer, so presses beside the buttons do not reach what lies
    /// behind the page. The group is returned because the builders store it in their page's
    /// CanvasGroup.
    /// </summary>
    internal static (RectTransform Root, CanvasGroup Group) Page(Transform parent, string name)
    {
        var root = Stretched(parent, name);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UiBuilder.Image(root, new Color(0.03f, 0.05f, 0.09f, 0.82f), raycastTarget: true);
        return (root, group);
    }

    internal static void Band(Transform parent, string title, Color accent)
    {
        var band = Element(parent, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(900f, 170f));
        Plate(band, UITheme.PlateSolid);
        var stripe = Element(band.Transform, "Accent", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(900f, 14f));
        Plate(stripe, accent);
        // The 14-unit inset matches the accent stripe's height, keeping the title clear of it.
        var text = Label(Stretched(band.Transform, "Title", 14f), title, UITheme.Huge * 0.85f, accent);
        text.OutlineWidth = 6f;
        text.OutlineColor = UITheme.Shade;
    }

    /// <summary>
    /// Relies on the button having a child named Caption with a Text; without one this throws a
    /// null reference.
    /// </summary>
    internal static Text Caption(Button button) => button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;

    /// <summary>
    /// Returns the row object, for hiding it or adding to it, and the value text, which starts as
    /// "+0" and is handed to the page.
    /// </summary>
    private static (GameObject Row, Text Value) RewardRow(Transform parent, string name, string caption, Sprite icon, Color plate, float size)
    {
        var row = Element(parent, name, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820f, size > UITheme.Body ? 130f : 100f));
        Plate(row, plate);
        // White leaves the coin sprite in its own colours; other icons are tinted muted.
        Icon(row.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(24f, 0f), 70f, icon, icon == Icons.Coin ? Color.White : UITheme.Muted);
        Label(row.Transform, "Caption", new Vector2(0f, 0.5f), new Vector2(120f, 2f), new Vector2(380f, 90f), caption, size, UITheme.Ink, Alignment.MiddleLeft);
        // Ends 100 units from the right edge, since the coin takes 20 to 86 there.
        var value = Label(row.Transform, "Value", new Vector2(1f, 0.5f), new Vector2(-100f, 2f), new Vector2(320f, 110f), "+0", size, UITheme.Amber,
            Alignment.MiddleRight);
        value.OutlineWidth = 5f;
        Icon(row.Transform, "Coin", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), 66f, Icons.Coin, Color.White);
        return (row.GameObject, value);
    }

    private static Slider BuildSlider(Transform parent, out RectTransform[] segments)
    {
        var rt = Element(parent, "MultiplierSlider", new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(SliderWidth, 200f));
        var track = Element(rt.Transform, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SliderWidth, SegmentHeight));
        segments = new RectTransform[SegmentWidths.Length];
        var colours = new[] { UITheme.Go, UITheme.Amber, UITheme.Danger, UITheme.Amber, UITheme.Go };
        var x = 0f;
        // The widths sum to 3, the same as the slider's range, so one slider unit is 900 / 3 = 300
        // units of track. The segments come out 150, 150, 300, 150 and 150 wide, with borders at
        // slider values -1, -0.5, 0.5 and 1.
        var unit = SliderWidth / SegmentWidths.Sum();
        for (var i = 0; i < SegmentWidths.Length; i++)
        {
            var width = SegmentWidths[i] * unit;
            // Insetting by 3 on each side leaves a 6-unit gap: the first segment covers 3 to 147,
            // the second 153 to 297.
            var segment = Element(track.Transform, $"Segment{i + 1}", new Vector2(0f, 0.5f), new Vector2(x + 3f, 0f), new Vector2(width - 6f, SegmentHeight));
            segment.Pivot = new Vector2(0f, 0.5f);
            UiBuilder.Image(segment, colours[i], Icons.Panel);
            // Half the label's 140 width is taken off the segment's middle to centre it: the third
            // has x = 300 and width 300, so its label runs from 380 to 520.
            Label(track.Transform, $"Label{i + 1}", new Vector2(0f, 0.5f), new Vector2(x + width / 2f - 70f, -100f), new Vector2(140f, 60f), SegmentNames[i],
                UITheme.Body, colours[i]);
            segments[i] = segment;
            x += width;
        }
        var area = Stretched(rt.Transform, "HandleArea");
        var handle = Element(area.Transform, "Handle", new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(80f, 80f));
        // The slider stretches the handle over the area's height; this keeps it an 80-unit arrow above the track.
        handle.SizeDelta = new Vector2(80f, -120f);
        UiBuilder.Image(handle, UITheme.Ink, Icons.ArrowDown).PreserveAspect = true;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.MinValue = -1.5f;
        slider.MaxValue = 1.5f;
        slider.HandleRect = handle;
        // The handle shows a value set from code; the player cannot drag it.
        slider.Interactable = false;
        return slider;
    }
}
