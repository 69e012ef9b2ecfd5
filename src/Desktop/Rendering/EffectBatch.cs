using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Rendering;

/// Quads of the sprite atlas sent through raylib's batch in premultiplied alpha: an alpha of zero adds light,
/// so that smoke and fire, decals and lasers share one texture, one blend state and one draw call.
internal sealed class EffectBatch
{
    private const int QuadsPerCheck = 512;

    private uint _texture;
    private int _quads;
    private Vector3 _fogColor;
    private float _fogStart;
    private float _fogInverseRange;
    private bool _fogEnabled;

    /// Where the camera is and which way it looks, in our world's space.
    public Vector3 Eye { get; private set; }

    public Vector3 Right { get; private set; }

    public Vector3 Up { get; private set; }

    public Vector3 Forward { get; private set; }

    /// Metres one pixel spans at one metre from the camera.
    public float PixelAngle { get; private set; }

    public void Begin(Camera camera, int viewHeight, RenderSettings settings, uint texture)
    {
        var t = camera.Transform;
        Eye = t.Position;
        Right = t.Right;
        Up = t.Up;
        Forward = t.Forward;
        PixelAngle = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, viewHeight);
        _fogEnabled = settings.FogEnabled;
        _fogColor = new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B);
        _fogStart = settings.FogStart;
        _fogInverseRange = 1f / MathF.Max(0.001f, settings.FogEnd - settings.FogStart);
        _texture = texture;
        _quads = 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    public void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// How far fog has swallowed a point, 0..1.
    public float Fog(Vector3 position)
    {
        if (!_fogEnabled)
            return 0f;
        return Math.Clamp((Vector3.Distance(position, Eye) - _fogStart) * _fogInverseRange, 0f, 1f);
    }

    /// Sets the colour of the next quads: alpha covers, additive adds; fog pulls alpha colours to the fog's and dims light.
    public void SetColor(EngineColor c, bool additive, float fog)
    {
        var (r, g, b, a) = Premultiply(c, additive, fog);
        Rlgl.Color4ub(r, g, b, a);
    }

    /// A quad whose colour runs from <paramref name="first"/> along edge a-b to <paramref name="second"/> along c-d.
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 uv, EngineColor first, EngineColor second, bool additive, float fog)
    {
        CheckBatch();
        var (r1, g1, b1, a1) = Premultiply(first, additive, fog);
        var (r2, g2, b2, a2) = Premultiply(second, additive, fog);
        Rlgl.Color4ub(r1, g1, b1, a1);
        Vertex(a, uv.X, uv.Y);
        Rlgl.Color4ub(r2, g2, b2, a2);
        Vertex(d, uv.X, uv.W);
        Vertex(c, uv.Z, uv.W);
        Rlgl.Color4ub(r1, g1, b1, a1);
        Vertex(b, uv.Z, uv.Y);
    }

    private (byte, byte, byte, byte) Premultiply(EngineColor c, bool additive, float fog)
    {
        var r = c.R;
        var g = c.G;
        var b = c.B;
        var a = Math.Clamp(c.A, 0f, 1f);
        if (additive)
        {
            var k = a * (1f - fog);
            return (PackedColor.Byte(r * k), PackedColor.Byte(g * k), PackedColor.Byte(b * k), 0);
        }
        r += (_fogColor.X - r) * fog;
        g += (_fogColor.Y - g) * fog;
        b += (_fogColor.Z - b) * fog;
        return (PackedColor.Byte(r * a), PackedColor.Byte(g * a), PackedColor.Byte(b * a), PackedColor.Byte(a));
    }

    /// A quad a-b-c-d (round its edge) mapped onto an atlas cell: a and b on the cell's top edge.
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 uv)
    {
        CheckBatch();
        Vertex(a, uv.X, uv.Y);
        Vertex(d, uv.X, uv.W);
        Vertex(c, uv.Z, uv.W);
        Vertex(b, uv.Z, uv.Y);
    }

    private void CheckBatch()
    {
        if (++_quads % QuadsPerCheck != 0)
            return;
        // A full batch is drawn and reset to the default texture; draw it ourselves and pick ours again.
        Rlgl.End();
        Rlgl.CheckRenderBatchLimit(QuadsPerCheck * 4);
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }
}
