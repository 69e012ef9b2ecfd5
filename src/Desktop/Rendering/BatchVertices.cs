using System.Numerics;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// Each batched renderer's vertices as a batch takes them, placed in the GL world; worked out again only when the
/// renderer moves or its mesh or material changes, so that what stands still costs a copy a frame.
internal sealed class BatchVertices
{
    private readonly Dictionary<MeshRenderer, Entry> _lit = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Entry> _mask = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, (int Version, Vector3[] Normals)> _smooth = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _stale = [];
    private int _version = -1;

    /// The renderer's vertices for the lit shader: its material's colour times the mesh's, emission and unlit flag.
    public ReadOnlySpan<MeshBatch.Vertex> Lit(MeshRenderer renderer, EngineMesh mesh, Material material)
    {
        var m = material.Color;
        var e = material.Emission;
        var extra = new Vector4(e.R, e.G, e.B, material.Unlit ? 1f : 0f);
        var entry = EntryFor(_lit, renderer);
        if (!entry.Matches(renderer, mesh, m, extra))
        {
            entry.Keep(renderer, mesh, m, extra);
            Place(entry, renderer, mesh, mesh.Normals, m, extra, pushDirections: false);
        }
        return entry.Vertices.AsSpan(0, mesh.VertexCount);
    }

    /// The renderer's vertices for the outline mask: its mesh with smoothed normals, in the outline's colour, with its
    /// width in pixels and its mode.
    public ReadOnlySpan<MeshBatch.Vertex> Mask(MeshRenderer renderer, EngineMesh mesh, EngineColor colour, float width, float mode)
    {
        var extra = new Vector4(width, mode, 0f, 0f);
        var entry = EntryFor(_mask, renderer);
        if (!entry.Matches(renderer, mesh, colour, extra))
        {
            entry.Keep(renderer, mesh, colour, extra);
            Place(entry, renderer, mesh, SmoothNormals(mesh), colour, extra, pushDirections: true);
        }
        return entry.Vertices.AsSpan(0, mesh.VertexCount);
    }

    /// Forgets the renderers that are gone, when the world's renderers have changed.
    public void Collect(int renderersVersion)
    {
        if (renderersVersion == _version)
            return;
        _version = renderersVersion;
        Collect(_lit);
        Collect(_mask);
    }

    private void Collect(Dictionary<MeshRenderer, Entry> entries)
    {
        _stale.Clear();
        foreach (var renderer in entries.Keys)
        {
            if (renderer.IsDestroyed)
                _stale.Add(renderer);
        }
        foreach (var renderer in _stale)
            entries.Remove(renderer);
    }

    private static Entry EntryFor(Dictionary<MeshRenderer, Entry> entries, MeshRenderer renderer)
    {
        if (!entries.TryGetValue(renderer, out var entry))
        {
            entry = new Entry();
            entries[renderer] = entry;
        }
        return entry;
    }

    // Lit normals go through the inverse transpose and the mesh's colours tint the material's; the outline pushes
    // along the mesh's normals carried by the matrix itself, as a stretched box's corners should move with its
    // stretch, and is of one colour.
    private static void Place(Entry entry, MeshRenderer renderer, EngineMesh mesh, IReadOnlyList<Vector3> normals, EngineColor colour, Vector4 extra, bool pushDirections)
    {
        var n = mesh.VertexCount;
        if (entry.Vertices.Length < n)
            entry.Vertices = new MeshBatch.Vertex[n];
        // Our row-vector world matrix, then the mirror into the GPU's right-handed space.
        var toGl = renderer.Transform.LocalToWorldMatrix * RenderContext.Mirror;
        var normalMatrix = !pushDirections && Matrix4x4.Invert(toGl, out var inverse) ? Matrix4x4.Transpose(inverse) : toGl;
        var positions = mesh.Positions;
        var colours = mesh.Colors;
        var vertices = entry.Vertices;
        for (var i = 0; i < n; i++)
        {
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            var length = normal.Length();
            var c = colours is null || pushDirections ? colour : colour * colours[i];
            vertices[i] = new MeshBatch.Vertex
            {
                Position = Vector3.Transform(positions[i], toGl),
                Normal = length > 1e-12f ? normal / length : normal,
                Color = PackedColor.Of(c),
                Extra = extra,
            };
        }
    }

    // Normals of vertices at one place averaged, so that pushing the mesh out along them leaves no cracks at hard edges.
    private Vector3[] SmoothNormals(EngineMesh mesh)
    {
        if (_smooth.TryGetValue(mesh, out var made) && made.Version == mesh.Version)
            return made.Normals;
        var normals = GpuMeshCache.SmoothNormals(mesh);
        _smooth[mesh] = (mesh.Version, normals);
        return normals;
    }

    /// What one renderer's vertices were placed from, and the vertices.
    private sealed class Entry
    {
        private Matrix4x4 _matrix;
        private EngineMesh? _mesh;
        private int _meshVersion;
        private EngineColor _colour;
        private Vector4 _extra;

        public MeshBatch.Vertex[] Vertices { get; set; } = [];

        public bool Matches(MeshRenderer renderer, EngineMesh mesh, EngineColor colour, Vector4 extra) =>
            ReferenceEquals(mesh, _mesh) && mesh.Version == _meshVersion && colour == _colour && extra == _extra
            && renderer.Transform.LocalToWorldMatrix == _matrix;

        public void Keep(MeshRenderer renderer, EngineMesh mesh, EngineColor colour, Vector4 extra)
        {
            _matrix = renderer.Transform.LocalToWorldMatrix;
            _mesh = mesh;
            _meshVersion = mesh.Version;
            _colour = colour;
            _extra = extra;
        }
    }
}
