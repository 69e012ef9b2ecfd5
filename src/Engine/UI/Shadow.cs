namespace Engine.UI;

/// Draws the graphic of its object a second time, offset and tinted, behind itself.
public sealed class Shadow : Behaviour
{
    [field: Field] public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// Offset in the element's own units; negative y goes down.
    [field: Field] public Vector2 EffectDistance { get; set; } = new(3f, -5f);

    /// Multiplies the shadow's alpha by the graphic's, so that a fading graphic takes its shadow along.
    [field: Field] public bool UseGraphicAlpha { get; set; } = true;
}
