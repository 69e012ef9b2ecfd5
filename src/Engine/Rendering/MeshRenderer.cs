namespace Engine.Rendering;

/// Draws a mesh with a material at its object's pose while active and enabled.
public sealed class MeshRenderer : Behaviour
{
    [field: Field] public Mesh? Mesh { get; set; }

    [field: Field] public Material? Material { get; set; }

    /// Whether the renderer is drawn in the outline pass and casts a fake shadow, where a backend supports it.
    [field: Field] public bool CastShadows { get; set; } = true;

    [Field] private MeshDetail[] _lowDetails = [];

    /// Simpler meshes drawn in place of <see cref="Mesh"/> past their distances, nearest first (see <see cref="LowDetail"/>).
    public IReadOnlyList<MeshDetail> LowDetails
    {
        get => _lowDetails;
        set => _lowDetails = LowDetail.Sorted(value);
    }

    /// The mesh a view from the eye with the field of view (degrees) draws; null when there is none.
    public Mesh? MeshSeenFrom(System.Numerics.Vector3 eye, float fieldOfView) =>
        _lowDetails.Length == 0 ? Mesh : LowDetail.Pick(Mesh, _lowDetails, eye, fieldOfView, Transform.Position);

    /// The box around the mesh where the object stands now; empty without a mesh.
    public WorldBounds Bounds => Mesh is { } mesh ? WorldBounds.Transform(mesh.BoundsMin, mesh.BoundsMax, Transform.LocalToWorldMatrix) : WorldBounds.Empty;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
