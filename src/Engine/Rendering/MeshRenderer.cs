namespace Engine.Rendering;

/// Draws a mesh with a material at its object's pose while active and enabled.
public sealed class MeshRenderer : Behaviour
{
    [field: Field] public Mesh? Mesh { get; set; }

    [field: Field] public Material? Material { get; set; }

    /// Whether the renderer is drawn in the outline pass and casts a fake shadow, where a backend supports it.
    [field: Field] public bool CastShadows { get; set; } = true;

    /// A simpler mesh drawn in place of <see cref="Mesh"/> past <see cref="LowDetailDistance"/> (see <see cref="LowDetail"/>);
    /// an empty one leaves a part too small to see out.
    [field: Field] public Mesh? LowDetailMesh { get; set; }

    [field: Field] public float LowDetailDistance { get; set; } = float.PositiveInfinity;

    /// The mesh a view from the eye with the field of view (degrees) draws; null when there is none.
    public Mesh? MeshSeenFrom(System.Numerics.Vector3 eye, float fieldOfView) =>
        LowDetailMesh is { } low && Mesh is not null && LowDetail.IsBeyond(eye, fieldOfView, Transform.Position, LowDetailDistance) ? low : Mesh;

    /// The box around the mesh where the object stands now; empty without a mesh.
    public WorldBounds Bounds => Mesh is { } mesh ? WorldBounds.Transform(mesh.BoundsMin, mesh.BoundsMax, Transform.LocalToWorldMatrix) : WorldBounds.Empty;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
