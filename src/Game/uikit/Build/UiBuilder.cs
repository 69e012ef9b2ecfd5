/*
 * Builds interface objects in two steps: Element or Stretched creates a named object, parents it
 * and returns its rect, then Image or Text adds a graphic to that rect's object. No state is kept
 * between calls, so the caller holds on to whatever is returned.
 */
using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Pravik;

/// Small helpers for building interface trees in code: elements placed by anchor, images and texts.
public static class UiBuilder
{
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.Place(anchor, position, size);
        return rt;
    }

    /// An element that fills its parent, less a margin.
    public static RectTransform Stretched(Transform parent, string name, float margin = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = RectTransform.Of(go);
        rt.Stretch(margin);
        return rt;
    }

    /// <summary>
    /// The image ignores pointer hits unless raycastTarget is passed as true, so one meant to be
    /// clicked must ask for it.
    /// </summary>
    public static Image Image(RectTransform element, Color colour, Sprite? sprite = null, bool raycastTarget = false)
    {
        var image = element.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.Sprite = sprite;
        image.RaycastTarget = raycastTarget;
        // Slicing keeps a bordered sprite's corners at their own size when the element is larger
        // than the sprite.
        if (sprite is not null && sprite.HasBorder)
            image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Text(RectTransform element, string value, float fontSize, Color colour, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = element.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Alignment = alignment;
        return text;
    }
}
