using System.Numerics;

namespace Engine.Rendering;

/// Triangles with per-vertex normals and optional colours. A triangle faces the side its normal points to:
/// cross(b - a, c - a) points out of the front face. Shared between renderers like any asset.
public sealed class Mesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Color[]? _colors;
    private int[] _indices = [];
    private BoneWeight[]? _boneWeights;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<Color>? Colors => _colors;

    public IReadOnlyList<int> Indices => _indices;

    /// The indices without the list's indirection, for code that copies them every frame.
    public ReadOnlySpan<int> IndexSpan => _indices;

    /// The bones that move each vertex, for a mesh drawn by a <see cref="SkinnedMeshRenderer"/>; null for a rigid mesh.
    public IReadOnlyList<BoneWeight>? BoneWeights => _boneWeights;

    /// The highest bone index a vertex names, plus one; 0 for a rigid mesh.
    public int BoneCount { get; private set; }

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// Grows each time the data changes, so a backend knows to upload it again.
    public int Version { get; private set; }

    public void SetData(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length)
            throw new ArgumentException("There must be one normal per vertex", nameof(normals));
        if (colors is not null && colors.Length != positions.Length)
            throw new ArgumentException("There must be one colour per vertex", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices must come in threes", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices", nameof(indices));
        }
        _positions = positions;
        _normals = normals;
        _indices = indices;
        _colors = colors;
        _boneWeights = null;
        BoneCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
        Version++;
    }

    /// Gives every vertex the bones that move it (after <see cref="SetData"/>, which clears them); null makes the mesh rigid.
    public void SetBoneWeights(BoneWeight[]? weights)
    {
        if (weights is not null && weights.Length != _positions.Length)
            throw new ArgumentException("There must be one bone weight per vertex", nameof(weights));
        var count = 0;
        if (weights is not null)
        {
            foreach (var w in weights)
            {
                for (var slot = 0; slot < 4; slot++)
                {
                    if (w.Weight(slot) == 0f)
                        continue;
                    if (w.Bone(slot) < 0)
                        throw new ArgumentException($"Bone index {w.Bone(slot)} is negative", nameof(weights));
                    count = Math.Max(count, w.Bone(slot) + 1);
                }
            }
        }
        _boneWeights = weights;
        BoneCount = count;
        Version++;
    }
}
