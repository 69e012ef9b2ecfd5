using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Raylib_cs;
using GpuColor = Raylib_cs.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// Paints the outline mask: each outlined mesh pushed out by its width in its colour, then the meshes themselves
/// cut back out, leaving a ring that the composite lays over the view. Whether a ring shows where walls hide the
/// object is decided against the scene's depth.
internal sealed unsafe class OutlinePass : IDisposable
{
    private readonly Shader _shader;
    private readonly GpuMaterial _material;
    private readonly int _viewportLoc;
    private readonly int _widthLoc;
    private readonly int _modeLoc;
    private readonly int _clipLoc;
    private readonly List<(float Distance, Outline Outline)> _sorted = [];
    private readonly List<MeshRenderer> _renderers = [];

    public OutlinePass()
    {
        _shader = Raylib.LoadShaderFromMemory(EffectShaders.MaskVertex, EffectShaders.MaskFragment);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
            Log.Error("OutlinePass -> Init -> the outline shader did not compile; outlines are off");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _viewportLoc = Raylib.GetShaderLocation(_shader, "viewport");
        _widthLoc = Raylib.GetShaderLocation(_shader, "widthPixels");
        _modeLoc = Raylib.GetShaderLocation(_shader, "mode");
        _clipLoc = Raylib.GetShaderLocation(_shader, "clipRange");
    }

    public bool IsValid { get; }

    public int DrawCalls { get; private set; }

    /// Draws the mask for the view; false when there is nothing to outline (the mask is then left stale).
    public bool Draw(World world, Camera camera, Camera3D view, RenderTexture2D scene, RenderTexture2D mask, GpuMeshCache meshes, float widthScale)
    {
        DrawCalls = 0;
        if (!IsValid || world.Effects is not { } effects || effects.Outlines.Count == 0)
            return false;
        var eye = camera.Transform.Position;
        _sorted.Clear();
        var outlines = effects.Outlines;
        for (var i = 0; i < outlines.Count; i++)
            _sorted.Add((Vector3.DistanceSquared(eye, outlines[i].Transform.Position), outlines[i]));
        // Far first, so that a nearer outline's colour wins where two meet.
        _sorted.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        Raylib.BeginTextureMode(mask);
        Raylib.ClearBackground(new GpuColor(0, 0, 0, 0));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Raylib.SetShaderValue(_shader, _viewportLoc, new Vector2(scene.Texture.Width, scene.Texture.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _clipLoc, new Vector2(camera.NearClip, camera.FarClip), ShaderUniformDataType.Vec2);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = scene.Depth;

        var settings = world.Rendering.Settings;
        foreach (var (distance, outline) in _sorted)
        {
            var fog = settings.FogEnabled ? Math.Clamp((MathF.Sqrt(distance) - settings.FogStart) / MathF.Max(0.001f, settings.FogEnd - settings.FogStart), 0f, 1f) : 0f;
            var c = outline.Color;
            var a = Math.Clamp(c.A * (1f - fog), 0f, 1f);
            if (a <= 0.004f || outline.Width <= 0f)
                continue;
            var mode = outline.Mode switch
            {
                OutlineMode.VisibleOnly => 1f,
                OutlineMode.HiddenOnly => 2f,
                _ => 0f,
            };
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new GpuColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
            DrawMeshes(outline, camera.CullingMask, meshes, outline.Width * widthScale, mode, smooth: true);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new GpuColor(0, 0, 0, 0);
        foreach (var (_, outline) in _sorted)
            DrawMeshes(outline, camera.CullingMask, meshes, 0f, 0f, smooth: false);

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private void DrawMeshes(Outline outline, int layerMask, GpuMeshCache meshes, float width, float mode, bool smooth)
    {
        Raylib.SetShaderValue(_shader, _widthLoc, width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _modeLoc, mode, ShaderUniformDataType.Float);
        _renderers.Clear();
        outline.GameObject.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers)
        {
            // Flat helpers such as fake shadows opt out through CastShadows.
            if (!r.IsActiveAndEnabled || r.Mesh is null || !r.CastShadows || (layerMask & (1 << r.GameObject.Layer)) == 0)
                continue;
            var mesh = smooth ? meshes.GetSmooth(r.Mesh) : meshes.Get(r.Mesh);
            Raylib.DrawMesh(mesh, _material, RenderContext.ToGlModel(r.Transform.LocalToWorldMatrix));
            DrawCalls++;
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
