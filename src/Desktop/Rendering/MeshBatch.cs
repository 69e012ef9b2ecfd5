using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// Many rigid meshes drawn as one: their vertices, already placed in the GL world, are copied each frame into a few
/// shared buffers, and each buffer is one draw. A software rasteriser pays far more per draw than per triangle.
internal sealed unsafe class MeshBatch : IDisposable
{
    /// The most vertices one draw may index with 16-bit indices.
    public const int MaxVertices = ushort.MaxValue;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly List<Chunk> _chunks = [];
    private int _filling;

    /// One vertex as the batched shaders read it: position and normal in the GL world, the colour, and four values
    /// of the shader's own (the lit shader's emission and unlit flag, the mask's width and mode).
    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public uint Color;
        public Vector4 Extra;
    }

    /// Draw calls the last <see cref="Draw"/> made.
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public bool IsEmpty => _chunks.Count == 0 || _chunks[0].VertexCount == 0;

    /// Empties the batch for a new view.
    public void Clear()
    {
        foreach (var chunk in _chunks)
            chunk.Clear();
        _filling = 0;
    }

    /// Adds one mesh's vertices and its triangles (indices into those vertices); false if it has too many to batch.
    public bool Add(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        if (vertices.Length > MaxVertices)
            return false;
        if (_filling == _chunks.Count)
            _chunks.Add(new Chunk());
        var chunk = _chunks[_filling];
        if (chunk.VertexCount + vertices.Length > MaxVertices)
        {
            _filling++;
            if (_filling == _chunks.Count)
                _chunks.Add(new Chunk());
            chunk = _chunks[_filling];
        }
        chunk.Append(vertices, indices);
        return true;
    }

    /// Uploads what was added and draws it with the shader, whose other settings the caller has made; the batch
    /// can be drawn again (with other settings) until it is cleared.
    public void Draw(Shader shader, bool upload, Texture2D? texture = null)
    {
        DrawCalls = 0;
        Triangles = 0;
        var mvpLoc = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvpLoc, mvp);
        var colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLoc >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetUniform(colorLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (texture is { } t)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(t.Id);
        }
        foreach (var chunk in _chunks)
        {
            if (chunk.IndexCount == 0)
                continue;
            if (upload)
                chunk.Upload();
            Rlgl.EnableVertexArray(chunk.Vao);
            Rlgl.DrawVertexArrayElements(0, chunk.IndexCount, null);
            Rlgl.DisableVertexArray();
            DrawCalls++;
            Triangles += chunk.IndexCount / 3;
        }
        if (texture is not null)
            Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
            chunk.Dispose();
        _chunks.Clear();
    }

    /// One buffer's worth: the vertices and indices of this frame and the GPU buffers they go to, grown as needed.
    private sealed class Chunk : IDisposable
    {
        private Vertex[] _vertices = new Vertex[1024];
        private ushort[] _indices = new ushort[2048];
        private int _gpuVertices;
        private int _gpuIndices;
        private uint _vbo;
        private uint _ebo;

        public uint Vao { get; private set; }

        public int VertexCount { get; private set; }

        public int IndexCount { get; private set; }

        public void Clear()
        {
            VertexCount = 0;
            IndexCount = 0;
        }

        public void Append(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
        {
            if (VertexCount + vertices.Length > _vertices.Length)
                Array.Resize(ref _vertices, Math.Min(MaxVertices, Math.Max(_vertices.Length * 2, VertexCount + vertices.Length)));
            if (IndexCount + indices.Length > _indices.Length)
                Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices.Length));
            vertices.CopyTo(_vertices.AsSpan(VertexCount));
            var first = VertexCount;
            var into = _indices.AsSpan(IndexCount, indices.Length);
            for (var i = 0; i < indices.Length; i++)
                into[i] = (ushort)(first + indices[i]);
            VertexCount += vertices.Length;
            IndexCount += indices.Length;
        }

        public void Upload()
        {
            if (Vao == 0 || _gpuVertices < _vertices.Length || _gpuIndices < _indices.Length)
                Create();
            fixed (Vertex* data = _vertices)
                Rlgl.UpdateVertexBuffer(_vbo, data, VertexCount * sizeof(Vertex), 0);
            fixed (ushort* data = _indices)
                Rlgl.UpdateVertexBufferElements(_ebo, data, IndexCount * sizeof(ushort), 0);
        }

        public void Dispose()
        {
            if (Vao == 0)
                return;
            Rlgl.UnloadVertexArray(Vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ebo);
            Vao = 0;
        }

        // The buffers at the arrays' capacity, laid out for the batched shaders' attribute slots.
        private void Create()
        {
            Dispose();
            _gpuVertices = _vertices.Length;
            _gpuIndices = _indices.Length;
            Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(Vao);
            fixed (Vertex* data = _vertices)
                _vbo = Rlgl.LoadVertexBuffer(data, _gpuVertices * sizeof(Vertex), true);
            var stride = sizeof(Vertex);
            Attribute(0, 3, GlFloat, false, stride, 0);
            Attribute(2, 3, GlFloat, false, stride, 12);
            Attribute(3, 4, GlUnsignedByte, true, stride, 24);
            Attribute(4, 4, GlFloat, false, stride, 28);
            fixed (ushort* data = _indices)
                _ebo = Rlgl.LoadVertexBufferElement(data, _gpuIndices * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            Rlgl.DisableVertexBufferElement();
        }

        private static void Attribute(uint slot, int size, int type, bool normalised, int stride, int offset)
        {
            Rlgl.SetVertexAttribute(slot, size, type, normalised, stride, offset);
            Rlgl.EnableVertexAttribute(slot);
        }
    }
}
