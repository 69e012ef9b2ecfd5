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
    private readonly MaskShader _rigid = new(EffectShaders.MaskVertex);
    private readonly MaskShader _skinned = new(EffectShaders.MaskSkinnedVertex);
    private readonly BoneMatrices _bones = new();
    private readonly List<(float Distance, Outline Outline)> _sorted = [];
    private readonly Dictionary<Outline, OutlinedRenderers> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Outline> _stale = [];
    private int _cacheVersion = -1;

    public OutlinePass()
    {
        IsValid = _rigid.IsValid && _skinned.IsValid;
        if (!IsValid)
            Log.Error("OutlinePass -> Init -> the outline shader did not compile; outlines are off");
    }

    public bool IsValid { get; }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// Draws the mask for the view; false when nothing outlined is in view (the mask is then not to be read).
    public bool Draw(World world, Camera camera, Camera3D view, RenderTexture2D scene, RenderTexture2D mask, GpuMeshCache meshes, float widthScale)
    {
        DrawCalls = 0;
        Triangles = 0;
        if (!IsValid || world.Effects is not { } effects || effects.Outlines.Count == 0)
            return false;
        Refresh(world.Rendering.Version);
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
        var frustum = ViewFrustum.FromGl(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var viewport = new Vector2(scene.Texture.Width, scene.Texture.Height);
        var clip = new Vector2(camera.NearClip, camera.FarClip);
        _rigid.Begin(viewport, clip, scene.Depth);
        _skinned.Begin(viewport, clip, scene.Depth);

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
            var colour = new GpuColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
            DrawMeshes(outline, camera.CullingMask, frustum, meshes, colour, outline.Width * widthScale, mode, smooth: true);
        }
        foreach (var (_, outline) in _sorted)
            DrawMeshes(outline, camera.CullingMask, frustum, meshes, new GpuColor(0, 0, 0, 0), 0f, 0f, smooth: false);

        _rigid.End();
        _skinned.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Nothing outlined in view: the composite need not read the mask at all.
        return DrawCalls > 0;
    }

    public void Dispose()
    {
        _rigid.Dispose();
        _skinned.Dispose();
        _bones.Dispose();
    }

    // The renderers under each outline are gathered again only when renderers or parents have changed.
    private void Refresh(int version)
    {
        if (version == _cacheVersion)
            return;
        _cacheVersion = version;
        _stale.Clear();
        foreach (var (outline, renderers) in _cache)
        {
            if (outline.IsDestroyed)
                _stale.Add(outline);
            else
                renderers.Gathered = false;
        }
        foreach (var outline in _stale)
            _cache.Remove(outline);
    }

    private OutlinedRenderers RenderersOf(Outline outline)
    {
        if (!_cache.TryGetValue(outline, out var renderers))
        {
            renderers = new OutlinedRenderers();
            _cache[outline] = renderers;
        }
        if (!renderers.Gathered)
        {
            renderers.Rigid.Clear();
            renderers.Skinned.Clear();
            outline.GameObject.GetComponentsInChildren(renderers.Rigid);
            outline.GameObject.GetComponentsInChildren(renderers.Skinned);
            renderers.Gathered = true;
        }
        return renderers;
    }

    private void DrawMeshes(Outline outline, int layerMask, in ViewFrustum frustum, GpuMeshCache meshes, GpuColor colour, float width, float mode, bool smooth)
    {
        var renderers = RenderersOf(outline);
        _rigid.Set(colour, width, mode);
        foreach (var r in renderers.Rigid)
        {
            // Flat helpers such as fake shadows opt out through CastShadows.
            if (!r.IsActiveAndEnabled || r.Mesh is null || !r.CastShadows || (layerMask & (1 << r.GameObject.Layer)) == 0 || !frustum.Sees(r.Bounds))
                continue;
            var mesh = smooth ? meshes.GetSmooth(r.Mesh) : meshes.Get(r.Mesh);
            Raylib.DrawMesh(mesh, _rigid.Material, RenderContext.ToGlModel(r.Transform.LocalToWorldMatrix));
            DrawCalls++;
            Triangles += r.Mesh.TriangleCount;
        }
        if (renderers.Skinned.Count == 0)
            return;
        _skinned.Set(colour, width, mode);
        foreach (var r in renderers.Skinned)
        {
            if (!r.IsActiveAndEnabled || r.Mesh is null || !r.CastShadows || (layerMask & (1 << r.GameObject.Layer)) == 0 || !frustum.Sees(r.Bounds))
                continue;
            if (!_bones.TryBind(r, smooth ? meshes.GetSmooth(r.Mesh) : meshes.Get(r.Mesh), out var mesh))
                continue;
            Raylib.DrawMesh(mesh, _skinned.Material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += r.Mesh.TriangleCount;
        }
    }

    private sealed class OutlinedRenderers
    {
        public List<MeshRenderer> Rigid { get; } = [];

        public List<SkinnedMeshRenderer> Skinned { get; } = [];

        public bool Gathered { get; set; }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
