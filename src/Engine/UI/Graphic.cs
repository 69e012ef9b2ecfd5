namespace Engine.UI;

/// Something a canvas draws in its element's rectangle, and which can catch the pointer.
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    [field: Field] public Color Color { get; set; } = Color.White;

    /// Whether the pointer stops here; a fully transparent graphic that is a target still blocks what lies behind it.
    [field: Field] public bool RaycastTarget { get; set; } = true;

    /// The colour's alpha on its own, for fades.
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// The multiplier a control (button, toggle, slider) lays over the colour to show its state.
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.Of(GameObject);
}
