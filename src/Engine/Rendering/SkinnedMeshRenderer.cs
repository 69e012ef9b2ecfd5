using System.Numerics;

namespace Engine.Rendering;

/// Draws one mesh bent by bones while active and enabled: each vertex follows the bones its <see cref="BoneWeight"/>
/// names, from where it sat on them in the bind pose. A whole character is one draw however many bones carry it.
public sealed class SkinnedMeshRenderer : Behaviour
{
    [Field] private Transform[] _bones = [];
    [Field] private Matrix4x4[] _bindPoses = [];
    private Vector3[] _boneMin = [];
    private Vector3[] _boneMax = [];
    private Mesh? _boundsMesh;
    private int _boundsVersion = -1;

    /// The mesh in the bind pose, in this object's space, with bone weights that index <see cref="Bones"/>.
    [field: Field] public Mesh? Mesh { get; set; }

    [field: Field] public Material? Material { get; set; }

    [Field] private MeshDetail[] _lowDetails = [];

    /// Simpler meshes drawn in place of <see cref="Mesh"/> past their distances, nearest first (see <see cref="LowDetail"/>).
    public IReadOnlyList<MeshDetail> LowDetails
    {
        get => _lowDetails;
        set => _lowDetails = LowDetail.Sorted(value);
    }

    /// The mesh a view from the eye with the field of view (degrees) draws; null when there is none.
    public Mesh? MeshSeenFrom(Vector3 eye, float fieldOfView) =>
        _lowDetails.Length == 0 ? Mesh : LowDetail.Pick(Mesh, _lowDetails, eye, fieldOfView, Transform.Position);

    /// Whether the renderer is drawn in the outline pass and casts a fake shadow, where a backend supports it.
    [field: Field] public bool CastShadows { get; set; } = true;

    public IReadOnlyList<Transform> Bones => _bones;

    /// Per bone, the matrix from the mesh's space into the bone's in the bind pose.
    public IReadOnlyList<Matrix4x4> BindPoses => _bindPoses;

    /// Sets the bones with the pose they have now as the bind pose: the mesh is drawn as it is where they stand now.
    public void SetBones(IReadOnlyList<Transform> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        var poses = new Matrix4x4[bones.Count];
        var meshToWorld = Transform.LocalToWorldMatrix;
        for (var i = 0; i < poses.Length; i++)
        {
            if (bones[i] is null)
                throw new ArgumentException($"{Name}: bone {i} is null", nameof(bones));
            poses[i] = meshToWorld * bones[i].WorldToLocalMatrix;
        }
        SetBones(bones, poses);
    }

    public void SetBones(IReadOnlyList<Transform> bones, IReadOnlyList<Matrix4x4> bindPoses)
    {
        ArgumentNullException.ThrowIfNull(bones);
        ArgumentNullException.ThrowIfNull(bindPoses);
        if (bones.Count != bindPoses.Count)
            throw new ArgumentException($"{Name}: {bones.Count} bones but {bindPoses.Count} bind poses", nameof(bindPoses));
        _bones = [.. bones];
        _bindPoses = [.. bindPoses];
        _boundsVersion = -1;
    }

    /// The matrices that carry the mesh's vertices to the world for each bone now, into a span as long as the bones.
    public void GetSkinMatrices(Span<Matrix4x4> into)
    {
        if (into.Length < _bones.Length)
            throw new ArgumentException($"{Name}: room for {into.Length} of {_bones.Length} bone matrices", nameof(into));
        for (var i = 0; i < _bones.Length; i++)
            into[i] = _bindPoses[i] * _bones[i].LocalToWorldMatrix;
    }

    /// The box around the mesh as the bones hold it now; empty without a mesh.
    public WorldBounds Bounds
    {
        get
        {
            if (Mesh is not { } mesh || _bones.Length == 0)
                return WorldBounds.Empty;
            EnsureBoneBoxes(mesh);
            var bounds = WorldBounds.Empty;
            for (var i = 0; i < _bones.Length; i++)
            {
                if (_boneMin[i].X <= _boneMax[i].X)
                    bounds = bounds.Union(WorldBounds.Transform(_boneMin[i], _boneMax[i], _bones[i].LocalToWorldMatrix));
            }
            return bounds;
        }
    }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    // Each bone's share of the mesh as a box in that bone's space, so the bounds follow the pose without touching vertices.
    private void EnsureBoneBoxes(Mesh mesh)
    {
        if (ReferenceEquals(mesh, _boundsMesh) && mesh.Version == _boundsVersion && _boneMin.Length == _bones.Length)
            return;
        _boneMin = new Vector3[_bones.Length];
        _boneMax = new Vector3[_bones.Length];
        Array.Fill(_boneMin, new Vector3(float.MaxValue));
        Array.Fill(_boneMax, new Vector3(float.MinValue));
        var weights = mesh.BoneWeights;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var w = weights?[v] ?? BoneWeight.Single(0);
            for (var slot = 0; slot < 4; slot++)
            {
                var bone = w.Bone(slot);
                if (w.Weight(slot) <= 0f || bone >= _bones.Length)
                    continue;
                var p = Vector3.Transform(mesh.Positions[v], _bindPoses[bone]);
                _boneMin[bone] = Vector3.Min(_boneMin[bone], p);
                _boneMax[bone] = Vector3.Max(_boneMax[bone], p);
            }
        }
        _boundsMesh = mesh;
        _boundsVersion = mesh.Version;
    }
}
