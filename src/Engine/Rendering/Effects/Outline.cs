namespace Engine.Rendering.Effects;

/// Draws a coloured edge around the meshes of its object and all its children.
public sealed class Outline : Behaviour
{
    public const float MaxWidth = 8f;

    private EffectsSystem? _effects;
    [Field] private float _width = 3f;

    /// Thickness in pixels of the drawn view, 0..8.
    public float Width
    {
        get => _width;
        set => _width = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MaxWidth);
    }

    [field: Field] public Color Color { get; set; } = Color.White;

    [field: Field] public OutlineMode Mode { get; set; } = OutlineMode.VisibleOnly;

    protected override void OnEnable()
    {
        _effects = World.Effects;
        _effects.Add(this);
    }

    protected override void OnDisable() => _effects?.Remove(this);
}
