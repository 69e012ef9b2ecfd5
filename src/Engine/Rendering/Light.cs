namespace Engine.Rendering;

/// A directional light shining along its object's forward axis.
public sealed class Light : Behaviour
{
    [field: Field] public Color Color { get; set; } = Color.White;

    [field: Field] public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
