namespace Engine.Rendering;

/// Draws a mesh with a material at its object's pose while active and enabled.
public sealed class MeshRenderer : Behaviour
{
    [field: Field] public Mesh? Mesh { get; set; }

    [field: Field] public Material? Material { get; set; }

    /// Whether the renderer is drawn in the outline pass and casts a fake shadow, where a backend supports it.
    [field: Field] public bool CastShadows { get; set; } = true;

    /// The box around the mesh where the object stands now; empty without a mesh.
    public WorldBounds Bounds => Mesh is { } mesh ? WorldBounds.Transform(mesh.BoundsMin, mesh.BoundsMax, Transform.LocalToWorldMatrix) : WorldBounds.Empty;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
