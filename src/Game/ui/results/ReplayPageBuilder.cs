/*
 * Assembles the replay page in code: a clear full-page drag surface, a control bar with buttons, a
 * slider and a status line, then the page component that receives them. Build creates the widgets
 * first, hands them to the page through Set, connects the drag area to that page and returns it
 * with its object inactive, so it stays hidden until something activates it.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;
using static Korv.UIFactory;

namespace Korv;

/// Builds the kill shot's replay page: the open view to orbit in, and its controls along the bottom. The controls keep
/// stable object names, which tests and the pad press.
internal static class ReplayPageBuilder
{
    public const string PauseButtonName = "ReplayPauseButton";
    public const string RideCameraButtonName = "ReplayRideCameraButton";
    public const string SaveButtonName = "ReplaySaveButton";
    public const string CloseButtonName = "ReplayCloseButton";
    public const string SliderName = "ReplaySlider";

    private const float TrackWidth = 900f;

    public static UIKillShotReplay Build(Transform parent)
    {
        var root = Stretched(parent, "UIKillShotReplay");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Clear, but catching the pointer: the view behind is dragged round the bullet.
        var drag = UiBuilder.Image(root, new Color(0f, 0f, 0f, 0f), raycastTarget: true).GameObject.AddComponent<UIRideDragArea>();

        // Each control stands on the bar's bottom edge, centred on its x: rows of buttons, the slider, the hint.
        var bottom = new Vector2(0.5f, 0f);
        // Offsets are measured inside this 1000 by 400 bar. The button row covers heights 30 to
        // 160, the slider 190 to 270, and the hint and camera button start near 300, so a taller
        // control needs the rows above it moved.
        var bar = Element(root.Transform, "Controls", bottom, new Vector2(0f, 120f), new Vector2(1000f, 400f));
        Plate(bar, UITheme.Plate);
        var pause = Button(bar.Transform, PauseButtonName, bottom, new Vector2(-330f, 30f), new Vector2(260f, 130f), UITheme.PlateLight,
            UIKillShotReplay.PauseText, HudIcons.Pause, UITheme.Small);
        var save = Button(bar.Transform, SaveButtonName, bottom, new Vector2(0f, 30f), new Vector2(280f, 130f), UITheme.Go, "SAVE", Icons.ArrowDown,
            UITheme.Small);
        var close = Button(bar.Transform, CloseButtonName, bottom, new Vector2(330f, 30f), new Vector2(260f, 130f), UITheme.PlateLight, "CLOSE",
            Icons.Cross, UITheme.Small);
        var slider = BuildSlider(bar.Transform, new Vector2(0f, 190f));
        // Spans x from -480 to 180, which leaves 20 units before the camera button that starts at
        // 200.
        var status = Label(bar.Transform, "Status", bottom, new Vector2(-150f, 300f), new Vector2(660f, 70f), UIKillShotReplay.HintText, UITheme.Small * 0.8f,
            UITheme.Muted);
        var rideCamera = Button(bar.Transform, RideCameraButtonName, bottom, new Vector2(340f, 295f), new Vector2(280f, 80f), UITheme.PlateSolid,
            "RIDE VIEW", null, UITheme.Small * 0.8f);

        var page = root.GameObject.AddComponent<UIKillShotReplay>();
        page.CanvasGroup = group;
        // Depends on the button having been built with an icon: the child is looked up by name,
        // and a missing one throws here.
        var pauseIcon = pause.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        page.Set(pause, ResultPagesBuilder.Caption(pause), pauseIcon, rideCamera, slider, save, close, status);
        drag.Set(page);
        root.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Gives a value from 0 to 1 along the bar. The Slider gets the fill and handle rectangles and
    /// places them from its value, which is why the fill starts with no size at the left edge.
    /// </summary>
    private static Slider BuildSlider(Transform parent, Vector2 position)
    {
        var rt = Element(parent, SliderName, new Vector2(0.5f, 0f), position, new Vector2(TrackWidth, 80f));
        var track = Element(rt.Transform, "Track", new Vector2(0.5f), Vector2.Zero, new Vector2(TrackWidth, 18f));
        UiBuilder.Image(track, UITheme.Shade, Icons.Panel);
        var fillArea = Element(rt.Transform, "FillArea", new Vector2(0.5f), Vector2.Zero, new Vector2(TrackWidth, 18f));
        var fill = Element(fillArea.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiBuilder.Image(fill, UITheme.Amber, Icons.Panel);
        var handleArea = Stretched(rt.Transform, "HandleArea");
        var handle = Element(handleArea.Transform, "Handle", new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 0f));
        UiBuilder.Image(handle, UITheme.Ink, Icons.Dot, raycastTarget: true).PreserveAspect = true;
        var slider = rt.GameObject.AddComponent<Slider>();
        (slider.MinValue, slider.MaxValue) = (0f, 1f);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The whole bar takes the pointer, not only the handle.
        UiBuilder.Image(rt, new Color(0f, 0f, 0f, 0f), raycastTarget: true);
        return slider;
    }
}
