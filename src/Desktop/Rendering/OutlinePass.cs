using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using GpuColor = Raylib_cs.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// Paints the outline mask: each outlined mesh pushed out by its width in its colour, then the meshes themselves
/// cut back out, leaving a ring that is then laid over the view, only where outlined meshes can reach. Whether a
/// ring shows where walls hide the object is decided against the scene's depth; where two rings meet, the mask's own
/// depth keeps the nearer. Rigid meshes go through one batch, drawn twice (pushed out, then cut); skinned meshes are
/// drawn one by one.
internal sealed unsafe class OutlinePass : IDisposable
{
    private readonly MaskShader _rigid = new(EffectShaders.MaskVertex);
    private readonly MaskShader _skinned = new(EffectShaders.MaskSkinnedVertex);
    private readonly MaskShader _batched = new(EffectShaders.MaskBatchedVertex);
    private readonly MeshBatch _batch = new();
    private readonly List<MeshRenderer> _alone = [];
    private readonly List<(GpuColor Colour, float Width, float Mode, Outline Outline)> _drawn = [];
    private PixelArea _area;
    private readonly int _cutLoc;
    private readonly BoneMatrices _bones = new();
    private readonly List<(float Distance, Outline Outline)> _sorted = [];
    private readonly Dictionary<Outline, OutlinedRenderers> _cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<Outline> _stale = [];
    private int _cacheVersion = -1;
    // A mask drawn but not yet laid over its picture.
    private RenderTexture2D? _pending;
    // Where the view is drawn from, which picks each renderer's mesh of the right detail.
    private Vector3 _eye;
    private float _fieldOfView;

    public OutlinePass()
    {
        IsValid = _rigid.IsValid && _skinned.IsValid && _batched.IsValid;
        _cutLoc = _batched.Location("cut");
        if (!IsValid)
            Log.Error("OutlinePass -> Init -> the outline shader did not compile; outlines are off");
    }

    public bool IsValid { get; }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// Draws the view's outlines into its picture: the mask first, within the area the outlined meshes can reach, then
    /// laid over the picture there, or with <paramref name="layLater"/> kept for <see cref="LayPending"/>. Nothing is
    /// drawn when nothing outlined is in view.
    public void Draw(World world, Camera camera, Camera3D view, RenderTexture2D scene, RenderTexture2D mask, GpuMeshCache meshes, BatchVertices vertices, float widthScale, bool layLater = false)
    {
        DrawCalls = 0;
        Triangles = 0;
        _area = default;
        _pending = null;
        if (!IsValid || world.Effects is not { } effects || effects.Outlines.Count == 0)
            return;
        Refresh(world.Rendering.Version);
        var eye = camera.Transform.Position;
        _eye = eye;
        _fieldOfView = camera.FieldOfView;
        _sorted.Clear();
        var outlines = effects.Outlines;
        for (var i = 0; i < outlines.Count; i++)
            _sorted.Add((Vector3.DistanceSquared(eye, outlines[i].Transform.Position), outlines[i]));

        Raylib.BeginTextureMode(mask);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        var frustum = ViewFrustum.FromGl(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var size = new Vector2(scene.Texture.Width, scene.Texture.Height);
        _batch.Clear();
        _alone.Clear();
        _drawn.Clear();
        var settings = world.Rendering.Settings;
        var widest = 0f;
        var whole = false;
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
            var width = outline.Width * widthScale;
            widest = MathF.Max(widest, width);
            var seen = Gather(outline, camera.CullingMask, frustum, vertices, new EngineColor(c.R * a, c.G * a, c.B * a, a), width, mode, size, ref whole);
            if (seen)
                _drawn.Add((new GpuColor(PackedColor.Byte(c.R * a), PackedColor.Byte(c.G * a), PackedColor.Byte(c.B * a), PackedColor.Byte(a)), width, mode, outline));
        }
        // Nothing outlined in view leaves the area empty.
        if (whole)
            _area = PixelArea.Whole((int)size.X, (int)size.Y);
        _area.Settle(widest + 2f, (int)size.X, (int)size.Y);
        if (_area.IsEmpty)
        {
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            return;
        }

        // Only the area is cleared and drawn; the overlay reads no more of the mask than that.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_area.X, _area.Y, _area.Width, _area.Height);
        Raylib.ClearBackground(new GpuColor(0, 0, 0, 0));
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        var clip = new Vector2(camera.NearClip, camera.FarClip);
        _rigid.Begin(size, clip, scene.Depth);
        _skinned.Begin(size, clip, scene.Depth);
        _batched.Begin(size, clip, scene.Depth);
        foreach (var (colour, width, mode, outline) in _drawn)
            DrawMeshes(outline, camera.CullingMask, frustum, meshes, colour, width, mode, smooth: true);
        DrawBatch(scene.Depth, cut: false);
        // Cutting clears every pixel an outlined mesh covers, whatever lies nearer.
        Rlgl.DisableDepthTest();
        foreach (var (_, _, _, outline) in _drawn)
            DrawMeshes(outline, camera.CullingMask, frustum, meshes, new GpuColor(0, 0, 0, 0), 0f, 0f, smooth: false);
        DrawBatch(scene.Depth, cut: true);
        Rlgl.EnableDepthTest();
        _rigid.End();
        _skinned.End();
        _batched.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.DisableScissorTest();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        if (layLater)
            _pending = mask;
        else
            Overlay(scene, mask);
    }

    /// Lays the mask drawn with <c>layLater</c> over the target now active, the window, into which the picture it was
    /// drawn for has just been copied pixel for pixel.
    public void LayPending()
    {
        if (_pending is not { } mask)
            return;
        _pending = null;
        Lay(mask);
    }

    // The mask over the picture it was drawn for (same size), within the mask's area: the rings' colours are
    // premultiplied by their strength.
    private void Overlay(RenderTexture2D picture, RenderTexture2D mask)
    {
        Raylib.BeginTextureMode(picture);
        Lay(mask);
        Raylib.EndTextureMode();
    }

    private void Lay(RenderTexture2D mask)
    {
        var w = mask.Texture.Width;
        var h = mask.Texture.Height;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_area.X, _area.Y, _area.Width, _area.Height);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(mask.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, GpuColor.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.DisableScissorTest();
    }

    public void Dispose()
    {
        _rigid.Dispose();
        _skinned.Dispose();
        _batched.Dispose();
        _batch.Dispose();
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

    /// Whether the view from the camera would draw any ring at all, judged before the view is drawn: some outline not
    /// lost in the fog with a mesh of its in view.
    public bool AnyInView(World world, Camera camera, float aspect)
    {
        if (!IsValid || world.Effects is not { } effects || effects.Outlines.Count == 0)
            return false;
        Refresh(world.Rendering.Version);
        _eye = camera.Transform.Position;
        _fieldOfView = camera.FieldOfView;
        var volume = ViewVolume.Of(camera, aspect);
        var settings = world.Rendering.Settings;
        var outlines = effects.Outlines;
        for (var i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            var distance = Vector3.Distance(_eye, outline.Transform.Position);
            var fog = settings.FogEnabled ? Math.Clamp((distance - settings.FogStart) / MathF.Max(0.001f, settings.FogEnd - settings.FogStart), 0f, 1f) : 0f;
            if (outline.Color.A * (1f - fog) <= 0.004f || outline.Width <= 0f)
                continue;
            var renderers = RenderersOf(outline);
            foreach (var r in renderers.Rigid)
            {
                if (r.IsActiveAndEnabled && r.CastShadows && Seen(r) is not null && RenderRegistry.Draws(camera, r, Outlined, r.Bounds, volume))
                    return true;
            }
            foreach (var r in renderers.Skinned)
            {
                if (r.IsActiveAndEnabled && r.CastShadows && Seen(r) is not null && RenderRegistry.Draws(camera, r, Outlined, r.Bounds, volume))
                    return true;
            }
        }
        return false;
    }

    // The mask draws a mesh whatever its material.
    private static readonly Engine.Rendering.Material Outlined = new(EngineColor.White, "outline");

    // The outline's rigid meshes into the batch (any too big for it are left to be drawn on their own) and the
    // pixels its meshes cover into the area; false when none of them is in view.
    private bool Gather(Outline outline, int layerMask, in ViewFrustum frustum, BatchVertices vertices, EngineColor colour, float width, float mode, Vector2 size, ref bool whole)
    {
        var renderers = RenderersOf(outline);
        var seen = false;
        foreach (var r in renderers.Rigid)
        {
            if (!Shows(r, layerMask, frustum))
                continue;
            seen = true;
            whole |= !frustum.Project(r.Bounds, size.X, size.Y, ref _area);
            var mesh = Seen(r)!;
            if (!_batch.Add(vertices.Mask(r, mesh, colour, width, mode), mesh.IndexSpan))
                _alone.Add(r);
        }
        foreach (var r in renderers.Skinned)
        {
            if (!Shows(r, layerMask, frustum))
                continue;
            seen = true;
            whole |= !frustum.Project(r.Bounds, size.X, size.Y, ref _area);
        }
        return seen;
    }

    private void DrawBatch(Texture2D sceneDepth, bool cut)
    {
        if (_batch.IsEmpty)
            return;
        Raylib.SetShaderValue(_batched.Shader, _cutLoc, cut ? 1f : 0f, ShaderUniformDataType.Float);
        _batch.Draw(_batched.Shader, upload: !cut, sceneDepth);
        DrawCalls += _batch.DrawCalls;
        Triangles += _batch.Triangles;
    }

    // Flat helpers such as fake shadows opt out through CastShadows.
    private bool Shows(MeshRenderer r, int layerMask, in ViewFrustum frustum) =>
        r.IsActiveAndEnabled && Seen(r) is not null && Shows(r, r.CastShadows, r.Bounds, layerMask, frustum);

    private bool Shows(SkinnedMeshRenderer r, int layerMask, in ViewFrustum frustum) =>
        r.IsActiveAndEnabled && Seen(r) is not null && Shows(r, r.CastShadows, r.Bounds, layerMask, frustum);

    // The mesh of the detail the view takes, unless there is none or it is empty.
    private Engine.Rendering.Mesh? Seen(MeshRenderer r) => r.MeshSeenFrom(_eye, _fieldOfView) is { TriangleCount: > 0 } mesh ? mesh : null;

    private Engine.Rendering.Mesh? Seen(SkinnedMeshRenderer r) => r.MeshSeenFrom(_eye, _fieldOfView) is { TriangleCount: > 0 } mesh ? mesh : null;

    private static bool Shows(Behaviour r, bool castsShadows, WorldBounds bounds, int layerMask, in ViewFrustum frustum) =>
        castsShadows && (layerMask & (1 << r.GameObject.Layer)) != 0 && frustum.Sees(bounds);

    private void DrawMeshes(Outline outline, int layerMask, in ViewFrustum frustum, GpuMeshCache meshes, GpuColor colour, float width, float mode, bool smooth)
    {
        var renderers = RenderersOf(outline);
        if (_alone.Count > 0)
        {
            _rigid.Set(colour, width, mode);
            foreach (var r in renderers.Rigid)
            {
                if (Seen(r) is not { } source || !_alone.Contains(r) || !Shows(r, layerMask, frustum))
                    continue;
                var mesh = smooth ? meshes.GetSmooth(source) : meshes.Get(source);
                Raylib.DrawMesh(mesh, _rigid.Material, RenderContext.ToGlModel(r.Transform.LocalToWorldMatrix));
                DrawCalls++;
                Triangles += source.TriangleCount;
            }
        }
        if (renderers.Skinned.Count == 0)
            return;
        _skinned.Set(colour, width, mode);
        foreach (var r in renderers.Skinned)
        {
            if (Seen(r) is not { } source || !Shows(r, layerMask, frustum))
                continue;
            if (!_bones.TryBind(r, smooth ? meshes.GetSmooth(source) : meshes.Get(source), out var mesh))
                continue;
            Raylib.DrawMesh(mesh, _skinned.Material, Matrix4x4.Identity);
            DrawCalls++;
            Triangles += source.TriangleCount;
        }
    }

    private sealed class OutlinedRenderers
    {
        public List<MeshRenderer> Rigid { get; } = [];

        public List<SkinnedMeshRenderer> Skinned { get; } = [];

        public bool Gathered { get; set; }
    }
}
