namespace Engine.UI;

/// Clips everything below it to its element's rectangle (the screen-aligned bounds when the element is turned),
/// for drawing and for the pointer alike.
public sealed class Mask : Behaviour
{
    /// Whether the graphic on the mask's own object is drawn; it still catches the pointer when hidden.
    [field: Field] public bool ShowMaskGraphic { get; set; } = true;
}
