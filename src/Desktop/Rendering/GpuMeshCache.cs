/*
 * Turns engine meshes into raylib meshes on the GPU and hands back the cached copy while the
 * mesh's version is unchanged. Get and GetSmooth share one lookup but keep separate dictionaries,
 * so a mesh drawn both ways has two GPU copies. A new version unloads the old copy, builds the
 * arrays in Upload and stores the result. Loading, replacing and Dispose all need a live graphics
 * context.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;

namespace Desktop.Rendering;

/// Uploads engine meshes to the GPU once per version and keeps them until the renderer closes.
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents get their own entries, and a
    /// cached mesh stays reachable until Dispose.
    /// </summary>
    private readonly Dictionary<EngineMesh, (int Version, Mesh Gpu)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, (int Version, Mesh Gpu)> _smooth = new(ReferenceEqualityComparer.Instance);

    public int Count => _meshes.Count;

    public Mesh Get(EngineMesh mesh) => Get(_meshes, mesh, smoothNormals: false);

    /// The mesh with the normals of vertices at one place averaged, so that pushing it out along them leaves no cracks
    /// at hard edges (for outlines).
    public Mesh GetSmooth(EngineMesh mesh) => Get(_smooth, mesh, smoothNormals: true);

    public void Dispose()
    {
        foreach (var (_, gpu) in _meshes.Values)
            Raylib.UnloadMesh(gpu);
        foreach (var (_, gpu) in _smooth.Values)
            Raylib.UnloadMesh(gpu);
        _meshes.Clear();
        _smooth.Clear();
    }

    private static Mesh Get(Dictionary<EngineMesh, (int Version, Mesh Gpu)> cache, EngineMesh mesh, bool smoothNormals)
    {
        // The returned struct only points at the cached buffers. Callers should ask again for each
        // use rather than keep it, because a later version frees them.
        if (cache.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
            return entry.Gpu;
        // TryGetValue has filled entry even though its version was stale, so the old buffers can
        // be released here before the entry is overwritten.
        if (cache.ContainsKey(mesh))
            Raylib.UnloadMesh(entry.Gpu);
        var gpu = Upload(mesh, smoothNormals ? SmoothNormals(mesh) : null);
        cache[mesh] = (mesh.Version, gpu);
        return gpu;
    }

    /// <summary>
    /// Works in two passes: the first sums the normals under each key, the second gives every
    /// vertex the normalised sum of its key. Vertex order and count stay as they were, so the
    /// mesh's indices still fit.
    /// </summary>
    internal static Vector3[] SmoothNormals(EngineMesh mesh)
    {
        // Only vertices on the same bone share a place for good; others part as the skeleton moves.
        var sums = new Dictionary<(Vector3, int), Vector3>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var key = Key(mesh, i);
            sums[key] = sums.GetValueOrDefault(key) + mesh.Normals[i];
        }
        var normals = new Vector3[mesh.VertexCount];
        for (var i = 0; i < normals.Length; i++)
        {
            var sum = sums[Key(mesh, i)];
            // Opposite normals, such as (0,1,0) and (0,-1,0), sum to zero and can't be normalised;
            // such a vertex keeps its own normal.
            normals[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : mesh.Normals[i];
        }
        return normals;
    }

    /// <summary>
    /// Only the first bone slot enters the key; a mesh without bone weights uses 0 throughout,
    /// leaving position alone to decide.
    /// </summary>
    private static (Vector3, int) Key(EngineMesh mesh, int i) => (Quantise(mesh.Positions[i]), mesh.BoneWeights?[i].Bone0 ?? 0);

    /// <summary>
    /// Rounds to steps of 0.0001 units: x of 0.12341 and 0.12344 both become 1234 and merge, while
    /// 0.12346 becomes 1235 and stays apart.
    /// </summary>
    private static Vector3 Quantise(Vector3 p) =>
        new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));

    private static Mesh Upload(EngineMesh source, Vector3[]? normals)
    {
        // Indices are stored in 16 bits, so this check must come before the narrowing cast below.
        if (source.VertexCount > ushort.MaxValue)
            throw new InvalidOperationException($"Mesh {source.Name} has {source.VertexCount} vertices; the renderer draws at most {ushort.MaxValue} per mesh");
        var n = source.VertexCount;
        var mesh = new Mesh
        {
            VertexCount = n,
            TriangleCount = source.TriangleCount,
        };
        // The arrays come from raylib's allocator because UnloadMesh frees them with the mesh;
        // managed or other native memory would not do.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Count * sizeof(ushort)));
        var colors = source.Colors;
        for (var i = 0; i < n; i++)
        {
            var p = source.Positions[i];
            var q = normals is null ? source.Normals[i] : normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = q.X;
            mesh.Normals[i * 3 + 1] = q.Y;
            mesh.Normals[i * 3 + 2] = q.Z;
            mesh.TexCoords[i * 2] = 0f;
            mesh.TexCoords[i * 2 + 1] = 0f;
            var c = colors is null ? Engine.Mathematics.Color.White : colors[i];
            mesh.Colors[i * 4] = ToByte(c.R);
            mesh.Colors[i * 4 + 1] = ToByte(c.G);
            mesh.Colors[i * 4 + 2] = ToByte(c.B);
            mesh.Colors[i * 4 + 3] = ToByte(c.A);
        }
        for (var i = 0; i < source.Indices.Count; i++)
            mesh.Indices[i] = (ushort)source.Indices[i];
        if (source.BoneWeights is { } weights)
        {
            mesh.BoneCount = source.BoneCount;
            mesh.BoneIds = (byte*)Raylib.MemAlloc((uint)(n * 4));
            mesh.BoneWeights = (float*)Raylib.MemAlloc((uint)(n * 4 * sizeof(float)));
            for (var i = 0; i < n; i++)
            {
                var w = weights[i];
                for (var slot = 0; slot < 4; slot++)
                {
                    // A slot without weight is pointed at bone 0, so whatever index it held
                    // doesn't matter.
                    var bone = w.Weight(slot) > 0f ? w.Bone(slot) : 0;
                    // The clamp keeps the index within the bones the shader knows, and so within
                    // the byte it is stored in.
                    mesh.BoneIds[i * 4 + slot] = (byte)Math.Clamp(bone, 0, Shaders.MaxBones - 1);
                    mesh.BoneWeights[i * 4 + slot] = w.Weight(slot);
                }
            }
        }
        // False asks for static buffers: later changes to the engine mesh reach the GPU only
        // through a new version and a fresh upload.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Rounds, then clamps, so out-of-range colours saturate instead of wrapping: 1.2 gives 306 and
    /// is stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
