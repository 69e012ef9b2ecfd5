using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// The canvas's triangles of one frame in one vertex buffer: runs that share a texture and the shader's settings
/// are each drawn with one call, from their own part of the buffer so that no draw waits for another.
internal sealed unsafe class UiBatch : IDisposable
{
    private const int Capacity = 1 << 16;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public uint Color;
    }

    private readonly Vertex[] _vertices = new Vertex[Capacity];
    private readonly uint _vao;
    private readonly uint _vbo;
    private Shader _shader;
    private int _mvpLoc;
    private int _colorLoc;
    private Matrix4x4 _mvp;
    private uint _texture;
    private int _start;
    private int _count;

    public UiBatch()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* data = _vertices)
            _vbo = Rlgl.LoadVertexBuffer(data, Capacity * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(0, 2, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 8);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 16);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// Draw calls made this frame.
    public int DrawCalls { get; private set; }

    /// Starts the frame's canvas drawing with the shader, in the 2D view that is current.
    public void Begin(Shader shader)
    {
        _shader = shader;
        _mvpLoc = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _colorLoc = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        _mvp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        _start = 0;
        _count = 0;
        _texture = 0;
        DrawCalls = 0;
    }

    /// Adds triangles drawn with the texture, canvas units turned into target pixels (scaled, y down).
    public void Add(ReadOnlySpan<UiVertex> triangles, uint texture, float scale, int targetHeight)
    {
        if (texture != _texture)
        {
            Flush();
            _texture = texture;
        }
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (_start + _count + 3 > Capacity)
            {
                Flush();
                _start = 0;
            }
            for (var k = 0; k < 3; k++)
            {
                ref readonly var v = ref triangles[i + k];
                _vertices[_start + _count++] = new Vertex
                {
                    Position = new Vector2(v.Position.X * scale, targetHeight - v.Position.Y * scale),
                    Uv = v.Uv,
                    Color = PackedColor.Of(v.Color),
                };
            }
        }
    }

    /// Draws what has been added since the last flush; call before changing the shader's settings or the scissor.
    public void Flush()
    {
        if (_count == 0)
            return;
        fixed (Vertex* data = &_vertices[_start])
            Rlgl.UpdateVertexBuffer(_vbo, data, _count * sizeof(Vertex), _start * sizeof(Vertex));
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvpLoc, _mvp);
        if (_colorLoc >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetUniform(_colorLoc, &white, (int)ShaderUniformDataType.Vec4, 1);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(_start, _count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        DrawCalls++;
        _start += _count;
        _count = 0;
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
    }
}
