using Engine;
using Engine.Mathematics;
using Engine.UI;
using Pravik;

namespace Korv;

/// Builds the interface's standard pieces in code: rounded plates, bold labels, icon images and buttons that
/// answer every press with a squash.
public static class UIFactory
{
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuilder.Element(parent, name, anchor, position, size);

    public static RectTransform Stretched(Transform parent, string name, float margin = 0f) => UiBuilder.Stretched(parent, name, margin);

    public static Image Plate(RectTransform element, Color colour, bool raycastTarget = false) =>
        UiBuilder.Image(element, colour, Icons.Panel, raycastTarget);

    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite sprite, Color colour)
    {
        var image = UiBuilder.Image(Element(parent, name, anchor, position, new Vector2(size)), colour, sprite);
        // The rect is square, so a sprite that is wider or taller than that is fitted inside it
        // instead of being stretched.
        image.PreserveAspect = true;
        return image;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value, float fontSize,
        Color colour, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = UiBuilder.Text(Element(parent, name, anchor, position, size), value, fontSize, colour, alignment);
        text.OutlineWidth = UITheme.TextOutline;
        text.BestFit = true;
        // Best fit may shrink the text to half the asked size, so a 64-unit label goes no lower
        // than 32.
        text.MinFontSize = fontSize * 0.5f;
        return text;
    }

    /// <summary>
    /// Puts text on an element that already exists, such as a stretched one that takes its size
    /// from its parent. The outline and best-fit settings repeat those of the other overload, so
    /// change both together.
    /// </summary>
    public static Text Label(RectTransform element, string value, float fontSize, Color colour, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = UiBuilder.Text(element, value, fontSize, colour, alignment);
        text.OutlineWidth = UITheme.TextOutline;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        return text;
    }

    /// A rounded button face with an optional icon on the left (or centred without a caption) and a caption.
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face,
        string? caption = null, Sprite? icon = null, float fontSize = UITheme.Large)
    {
        var rt = Element(parent, name, anchor, position, size);
        var image = UiBuilder.Image(rt, face, Icons.ButtonFace, raycastTarget: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        // Added after the Button because UIPressFeedback looks up its control only once, in Awake;
        // had it found none, a button that is not interactable would still squash.
        rt.GameObject.AddComponent<UIPressFeedback>();
        // Limited by the shorter side: a 460 × 140 button gets an icon of 86.8 units.
        var iconSize = MathF.Min(size.Y * 0.62f, size.X * 0.62f);
        if (icon is not null)
        {
            var iconPosition = caption is null ? Vector2.Zero : new Vector2(-size.X / 2f + size.Y * 0.55f, 4f);
            Icon(rt.Transform, "Icon", new Vector2(0.5f), iconPosition, iconSize, icon, UITheme.Ink);
        }
        if (caption is not null)
        {
            // The inset is the room kept on the left. On a 760 × 190 button with an icon it is
            // 171, so the caption is 565 wide and shifted right by 73.5, which leaves 24 units
            // free on the right. Without an icon both margins are 24 and the shift is zero.
            var inset = icon is null ? 24f : size.Y * 0.9f;
            var label = Label(rt.Transform, "Caption", new Vector2(0.5f), new Vector2((inset - 24f) / 2f, 4f), new Vector2(size.X - inset - 24f, size.Y - 20f),
                caption, fontSize, UITheme.Ink);
            // One line that shrinks to fit, never a word broken over two.
            label.Wrap = false;
            label.RaycastTarget = false;
        }
        return button;
    }

    /// A round icon button on a plate.
    public static Button RoundButton(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Sprite icon, Color face) =>
        Button(parent, name, anchor, position, new Vector2(size), face, null, icon);

    /// A HUD plate that high contrast turns solid.
    public static Image HudPlate(RectTransform element, Color colour)
    {
        var plate = Plate(element, colour);
        element.GameObject.AddComponent<UIContrastPlate>().Set(plate);
        return plate;
    }

    /// A full-screen dimmer that catches the pointer, for popups.
    public static Image Dimmer(Transform parent) => UiBuilder.Image(Stretched(parent, "Dimmer"), UITheme.Dim, raycastTarget: true);
}
