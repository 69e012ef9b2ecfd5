/*
 * Builds a screen-space test interface for the demonstration street and wires its controls to the
 * running game. Build lays everything out once, top to bottom, through small helpers that create
 * an element, attach its graphics and return the component, which Build then configures. After
 * that, work happens in three listeners: the button counts and fires a shot, the slider sets the
 * zoom, and the toggle shows or hides the icon strip. Their state lives in captured locals rather
 * than in fields, so each call to Build has its own count and controls. The main camera is read at
 * the start of Build, so it should exist by then.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// A panel over the demonstration street that exercises the interface: a button that counts, a slider that
/// zooms the camera, a toggle that shows a row of the game's icons, and a couple of HUD counters.
public static class DemoPanel
{
    private static readonly Color Plate = new(0.07f, 0.09f, 0.13f, 0.78f);
    /// <summary>
    /// Shared by the title, dial, button face, slider fill and check mark, so one change recolours
    /// them together.
    /// </summary>
    private static readonly Color Accent = Color.FromHex("#FFB21F");

    public static void Build(World world)
    {
        // Looked up once and captured by the zoom listener. It may be null, in which case the
        // slider starts at 55 and changes reach only a camera rig, if there is one.
        var camera = world.Rendering.MainCamera;
        var canvas = new GameObject("Demo UI").AddComponent<Canvas>();
        var root = canvas.Transform;

        Counter(root, "Money", new Vector2(1f, 1f), new Vector2(-30f, -190f), Icons.Coin, "12,500");
        Counter(root, "Bullets", new Vector2(0f, 1f), new Vector2(30f, -190f), Icons.Bullet, "x5");

        // A strip of the game's icons that scrolls sideways under a mask; one star is shown in grey.
        var kit = Panel(root, "Kit", new Vector2(0.5f, 0f), new Vector2(0f, 660f), new Vector2(860f, 150f));
        kit.GameObject.AddComponent<Mask>();
        var strip = kit.GameObject.AddComponent<ScrollRect>();
        strip.Vertical = false;
        // The anchors run from (0, 0) to (0, 1), which ties the content to the strip's left edge
        // and gives it the strip's full height. With the pivot at the left middle, extra width
        // grows to the right, where scrolling can reach it.
        var content = Element(kit.Transform, "Content", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        var row = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = Padding.All(15f);
        row.Spacing = 10f;
        row.ChildAlignment = Alignment.MiddleLeft;
        // The row sets its own width from its icons. Fourteen icons of 100, thirteen gaps of 10
        // and two paddings of 15 make 1560, against a strip 860 wide, so about 700 is left to
        // scroll.
        row.SizeToContent = true;
        strip.Content = content;
        Sprite[] kitIcons = [Icons.Helmet, Icons.Vest, Icons.Star, Icons.Star, Icons.StarEmpty, Icons.Coin, Icons.Bullet,
            Icons.Gear, Icons.Lock, Icons.Check, Icons.Cross, Icons.PointingHand, Icons.ArrowLeft, Icons.ArrowRight];
        for (var i = 0; i < kitIcons.Length; i++)
        {
            var icon = Icon(content.Transform, kitIcons[i].Name, kitIcons[i], Vector2.Zero, new Vector2(100f, 100f));
            // Index 3 is the second of two neighbouring stars, so the grey one stands right beside
            // its coloured twin for comparison.
            if (i == 3)
                icon.GrayscaleAmount = 1f;
        }

        var panel = Panel(root, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 560f));
        var title = Label(panel.Transform, "Title", new Vector2(40f, -30f), new Vector2(600f, 70f), "FIELD KIT", 56f, Alignment.MiddleLeft);
        title.Color = Accent;

        var count = Label(panel.Transform, "Count", new Vector2(440f, -120f), new Vector2(520f, 140f), "Shots: 0", 60f, Alignment.MiddleLeft);
        // The listener captures this variable itself, not a copy, so the count carries on from
        // click to click after Build has returned.
        var shots = 0;
        var button = Button(panel.Transform, "Fire", new Vector2(40f, -120f), new Vector2(360f, 140f), "FIRE");
        button.OnClick.AddListener(() =>
        {
            shots++;
            count.SetFormat("Shots: {0}", shots);
            Log.Info($"DemoPanel -> Fire -> {shots}");
            DemoShot.Fire(world);
        });

        var zoomLabel = Label(panel.Transform, "ZoomLabel", new Vector2(40f, -300f), new Vector2(300f, 70f), "Zoom", 48f, Alignment.MiddleLeft);
        var slider = Slider(panel.Transform, "Zoom", new Vector2(330f, -300f), new Vector2(500f, 36f));
        var dial = Icon(panel.Transform, "ZoomDial", Icons.Dot, new Vector2(870f, -300f), new Vector2(90f, 90f));
        dial.Color = Accent;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Top;
        // The range is set before the listener is added, so adjusting the limits cannot move the
        // camera.
        slider.MinValue = 20f;
        slider.MaxValue = 70f;
        slider.WholeNumbers = true;
        slider.OnValueChanged.AddListener(fov =>
        {
            // The rig is looked up on each change, so one that appears or goes later is respected.
            // The field of view is written directly only when there is no rig, which leaves a
            // single owner of the zoom.
            if (DemoCameras.Current is { } rig)
                rig.SetZoom(fov);
            else if (camera is not null)
                camera.FieldOfView = fov;
            zoomLabel.SetFormat("Zoom {0}", fov);
            // The dial takes the position within the range, not the raw angle: 55 gives (55 - 20)
            // / (70 - 20) = 0.7 of the circle.
            dial.FillAmount = slider.NormalizedValue;
        });
        // Assigned after the listener is added, so the change it raises also brings the label and
        // dial into step with the camera's starting zoom.
        slider.Value = camera?.FieldOfView ?? 55f;

        var toggle = Toggle(panel.Transform, "ShowKit", new Vector2(40f, -430f), new Vector2(90f, 90f));
        Label(panel.Transform, "ShowKitLabel", new Vector2(160f, -430f), new Vector2(500f, 90f), "Show kit", 48f, Alignment.MiddleLeft);
        // Switching the strip's root object takes its mask, content and icons along, since they
        // are its descendants.
        toggle.OnValueChanged.AddListener(on => kit.GameObject.SetActive(on));
    }

    private static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Pravik.UiBuilder.Element(parent, name, anchor, position, size);

    /// <summary>
    /// Takes the anchor from the caller, unlike the label, icon and control helpers, which measure
    /// from the parent's top left corner with y pointing up, so offsets downwards are negative.
    /// </summary>
    private static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, anchor, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Icons.Panel;
        image.Type = ImageType.Sliced;
        image.Color = Plate;
        var shadow = rt.GameObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(0f, -8f);
        shadow.EffectColor = new Color(0f, 0f, 0f, 0.35f);
        return rt;
    }

    private static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, new Vector2(0f, 1f), position, size);
        rt.Pivot = new Vector2(0.5f);
        // Moving the pivot from the top left to the centre would shift the picture, so half the
        // size is added back. The 90-wide dial placed at (870, -300) gets its centre at (915,
        // -345) and still covers the intended square.
        rt.AnchoredPosition += new Vector2(size.X / 2f, -size.Y / 2f);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        // The picture ignores the pointer, so presses and drags over it go to whatever lies
        // beneath.
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string value, float fontSize, Alignment alignment)
    {
        var text = Element(parent, name, new Vector2(0f, 1f), position, size).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.OutlineWidth = 2f;
        return text;
    }

    private static void Counter(Transform parent, string name, Vector2 corner, Vector2 position, Sprite icon, string value)
    {
        var pill = Panel(parent, name, corner, position, new Vector2(300f, 96f));
        // An 8 offset centres the 80-high icon in the 96-high pill: (96 - 80) / 2. The value
        // starts at 100, clear of the icon's right edge at 92, and ends at 285, which leaves a
        // margin of 15.
        Icon(pill.Transform, "Icon", icon, new Vector2(12f, -8f), new Vector2(80f, 80f));
        var text = Label(pill.Transform, "Value", new Vector2(100f, 0f), new Vector2(185f, 96f), value, 50f, Alignment.MiddleRight);
        text.BestFit = true;
    }

    /// <summary>
    /// This helper and the two below share their names with the components they add. Inside
    /// AddComponent's angle brackets the name means the type, elsewhere in this class a call means
    /// the helper.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string caption)
    {
        var rt = Element(parent, name, new Vector2(0f, 1f), position, size);
        var face = rt.GameObject.AddComponent<Image>();
        face.Sprite = Icons.ButtonFace;
        face.Type = ImageType.Sliced;
        face.Color = Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var label = Label(rt.Transform, "Caption", Vector2.Zero, Vector2.Zero, caption, 64f, Alignment.MiddleCenter);
        // Replaces the zero size and corner anchor given by Label, so the caption covers the whole
        // face and centres on it.
        label.RectTransform.Stretch();
        label.Color = Color.FromHex("#3A2500");
        label.OutlineWidth = 0f;
        return button;
    }

    private static Slider Slider(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var track = Element(parent, name, new Vector2(0f, 1f), position, size);
        var background = track.GameObject.AddComponent<Image>();
        background.Sprite = Icons.Panel;
        background.Type = ImageType.Sliced;
        background.PixelsPerUnitMultiplier = 1.4f;
        background.Color = new Color(1f, 1f, 1f, 0.25f);

        var fillArea = Element(track.Transform, "Fill Area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = Element(fillArea.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = Icons.Panel;
        fillImage.Type = ImageType.Sliced;
        fillImage.PixelsPerUnitMultiplier = 1.4f;
        fillImage.Color = Accent;

        var handleArea = Element(track.Transform, "Handle Area", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        handleArea.Stretch();
        var handle = Element(handleArea.Transform, "Handle", Vector2.Zero, Vector2.Zero, new Vector2(80f, 80f));
        // SizeDelta is added to the span of the anchors. This counts on the slider stretching the
        // handle over the track's height: for a 36-high track, 36 + 44 gives an 80-high knob.
        handle.SizeDelta = new Vector2(80f, 80f - size.Y);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = Icons.Dot;
        knob.PreserveAspect = true;
        handle.GameObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);

        // Added once the fill and handle exist, and on the track object itself, whose background
        // image gives the pointer a surface to hit.
        var slider = track.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    private static Toggle Toggle(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = Element(parent, name, new Vector2(0f, 1f), position, size);
        var box = rt.GameObject.AddComponent<Image>();
        box.Sprite = Icons.Frame;
        box.Type = ImageType.Sliced;
        box.PixelsPerUnitMultiplier = 1.5f;
        var check = Element(rt.Transform, "Check", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        check.Stretch(10f);
        var mark = check.GameObject.AddComponent<Image>();
        mark.Sprite = Icons.Check;
        mark.Color = Accent;
        // Lets a click on the mark fall through to the box, which sits on the same object as the
        // toggle.
        mark.RaycastTarget = false;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        return toggle;
    }
}
