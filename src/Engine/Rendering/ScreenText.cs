using System.Numerics;

namespace Engine.Rendering;

/// A line of text drawn over the 3D view, placed in fractions of the screen from its top-left corner.
public sealed class ScreenText : Behaviour
{
    [field: Field] public string Text { get; set; } = string.Empty;

    /// 0..1 across and down the screen.
    [field: Field] public Vector2 Position { get; set; } = new(0.5f, 0.05f);

    /// Height of the letters as a fraction of the screen height.
    [field: Field] public float Size { get; set; } = 0.03f;

    [field: Field] public Color Color { get; set; } = Color.White;

    [field: Field] public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
