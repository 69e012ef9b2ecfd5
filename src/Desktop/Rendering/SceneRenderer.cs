using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using GpuColor = Raylib_cs.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// Draws the world every frame: first the cameras that render into targets, then the main view at the quality's
/// resolution (sky, lit and fogged meshes, decals, transparent meshes, effects and the other world passes), the
/// outline mask laid into it, and finally the full-size frame: the view through the composite shader, the overlay
/// passes and texts. A view that needs neither rings nor shading is drawn straight into the window, and one copied
/// into it as it stands takes its rings there.
public sealed unsafe class SceneRenderer : IFrameSystem, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache _meshes = new();
    private readonly List<IRenderPass> _worldPasses = [];
    private readonly List<IRenderPass> _overlayPasses = [];
    private readonly List<(float Distance, Behaviour Renderer, Engine.Rendering.Mesh Mesh)> _transparent = [];
    private readonly List<(float Distance, Behaviour Renderer, Engine.Rendering.Mesh Mesh)> _opaque = [];
    private readonly List<Camera> _targetCameras = [];
    private readonly SceneTargets _targets = new();
    private readonly RenderTargetCache _targetTextures = new();
    private readonly EffectsPass _effects;
    private readonly OutlinePass _outlines = new();
    private readonly CompositePass _composite = new();
    private readonly RaylibReadback _readback;
    private readonly SurfaceShader _rigid;
    private readonly SurfaceShader _skinned;
    private readonly SurfaceShader _batched;
    private readonly BatchVertices _batchVertices = new();
    private readonly List<MeshBatch> _batches = [];
    private int _batchesUsed;
    private readonly BoneMatrices _bones = new();
    private RenderContext? _context;
    private string? _screenshotPath;
    private bool? _screenshotSaved;
    private bool _frameBegun;
    private bool _drawing;

    public SceneRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        _rigid = new SurfaceShader(Shaders.LitVertex, "rigid");
        _skinned = new SurfaceShader(Shaders.LitSkinnedVertex, "skinned");
        _batched = new SurfaceShader(Shaders.LitBatchedVertex, "batched");
        _effects = new EffectsPass();
        AddPass(_effects);
        _readback = new RaylibReadback(this);
    }

    public FontLibrary Fonts { get; }

    /// Meshes drawn in the last frame (every view and the outline mask), and their triangles.
    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public void AddPass(IRenderPass pass)
    {
        var list = pass.Stage == RenderStage.World ? _worldPasses : _overlayPasses;
        list.Add(pass);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void Tick(World world)
    {
        if (!ReferenceEquals(world.Rendering.Readback, _readback))
            world.Rendering.Readback = _readback;
        var width = Math.Max(1, world.Screen.Width);
        var height = Math.Max(1, world.Screen.Height);
        var quality = world.Rendering.Quality.Current;
        var scale = Math.Clamp(quality.ResolutionScale, 0.25f, 1f);
        var sceneWidth = Math.Max(1, (int)MathF.Round(width * scale));
        var sceneHeight = Math.Max(1, (int)MathF.Round(height * scale));
        _targets.Ensure(sceneWidth, sceneHeight);
        _targetTextures.Collect();
        _context ??= new RenderContext { World = world };
        _context.World = world;
        DrawCalls = 0;
        Triangles = 0;
        _batchesUsed = 0;
        _batchVertices.Collect(world.Rendering.Version);
        _drawing = true;
        try
        {
            DrawTargetCameras(world);
            var camera = PickCamera(world);
            var post = world.Rendering.PostProcessing;
            // With nothing to lay over the view or to shade it, it is drawn straight into the window: a target and a
            // copy the fewer.
            if (camera is not null && sceneWidth == width && sceneHeight == height && !post.ScopeMask
                && CompositePass.IsPlain(post, quality.PostProcessing)
                && !(quality.Outlines && _outlines.AnyInView(world, camera, (float)width / height)))
            {
                Raylib.BeginDrawing();
                _frameBegun = true;
                var direct = default(Camera3D);
                DrawView(world, camera, null, width, height, ref direct);
                DrawFrame(world, camera, width, height);
                return;
            }
            var view = default(Camera3D);
            DrawView(world, camera, _targets.Scene, ref view);

            // Through a scope that shows its own camera's picture, the outlines are those of that picture; either
            // way they are laid into the picture itself, so the composite has only the view to read.
            var scopeCamera = post.ScopeMask ? CameraDrawing(post.ScopeSource) : null;
            Texture2D? scope = null;
            if (scopeCamera is not null && _targetTextures.TryGet(scopeCamera.TargetTexture!, out var picture))
            {
                scope = picture.Texture;
                var scopeMask = _targetTextures.MaskFor(picture);
                if (quality.Outlines)
                    _outlines.Draw(world, scopeCamera, ViewOf(scopeCamera), picture, scopeMask, _meshes, _batchVertices, 1f);
            }
            else if (quality.Outlines && camera is not null)
            {
                // A view copied as it stands takes its rings in the window, after the copy: one target the fewer.
                var copied = sceneWidth == width && sceneHeight == height && !post.ScopeMask && CompositePass.IsPlain(post, quality.PostProcessing);
                _outlines.Draw(world, camera, view, _targets.Scene, _targets.Mask, _meshes, _batchVertices, scale, layLater: copied);
            }
            DrawCalls += _outlines.DrawCalls;
            Triangles += _outlines.Triangles;

            // The composite goes straight to the window; what is drawn on top follows it there.
            Raylib.BeginDrawing();
            _frameBegun = true;
            Raylib.ClearBackground(GpuColor.Black);
            _composite.Draw(_targets, post, quality.PostProcessing, scope, width, height);
            _outlines.LayPending();
            DrawFrame(world, camera, width, height);
        }
        finally
        {
            _drawing = false;
        }
    }

    // What follows the view into the window: the photograph of it, the overlay passes, the texts and the screenshot.
    private void DrawFrame(World world, Camera? camera, int width, int height)
    {
        var context = _context!;
        var photograph = _photograph;
        _photograph = null;
        if (world.Rendering.TakeFramePictureRequest() is { } asked)
            photograph += asked;
        if (photograph is not null)
            TakePhotograph(photograph);
        context.Camera = camera;
        context.Width = width;
        context.Height = height;
        foreach (var pass in _overlayPasses)
            pass.Draw(context);
        DrawTexts(world, width, height);
        if (_screenshotPath is not null)
            _screenshotSaved = Capture(_screenshotPath);
        _screenshotPath = null;
    }

    /// Asks for the next frame drawn to be written to a PNG file, as it is shown, before it goes to the screen.
    public void RequestScreenshot(string path)
    {
        _screenshotPath = System.IO.Path.GetFullPath(path);
        _screenshotSaved = null;
    }

    /// Asks for the next frame's picture as the scene shows it, without the pages and the HUD drawn over it; the
    /// callback gets its width, height and RGBA pixels on this thread, during the frame.
    public void RequestPhotograph(Action<int, int, byte[]> taken) => _photograph = taken;

    private Action<int, int, byte[]>? _photograph;

    private static void TakePhotograph(Action<int, int, byte[]> taken)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        var (width, height) = (image.Width, image.Height);
        Raylib.UnloadImage(image);
        taken(width, height, pixels);
    }

    /// Whether the screenshot asked for was written; null until a frame has been drawn since.
    public bool? ScreenshotSaved => _screenshotSaved;

    /// Shows the frame drawn in this tick (a black one if nothing was drawn), waiting for the frame cap.
    public void Present()
    {
        if (!_frameBegun)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(GpuColor.Black);
        }
        _frameBegun = false;
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var pass in _worldPasses.Concat(_overlayPasses))
            pass.Dispose();
        _outlines.Dispose();
        _composite.Dispose();
        _meshes.Dispose();
        _targets.Dispose();
        _targetTextures.Dispose();
        _rigid.Dispose();
        _skinned.Dispose();
        _batched.Dispose();
        _bones.Dispose();
        foreach (var batch in _batches)
            batch.Dispose();
    }

    /// True while a frame is being drawn; read-back must wait until it is done.
    internal bool IsDrawing => _drawing;

    internal RenderTargetCache TargetTextures => _targetTextures;

    /// Draws one camera into a picture of its own, outside the frame (read-back, screenshots).
    internal void DrawCamera(World world, Camera camera, RenderTexture2D texture)
    {
        _context ??= new RenderContext { World = world };
        _context.World = world;
        _batchesUsed = 0;
        var view = default(Camera3D);
        DrawView(world, camera, texture, ref view);
    }

    // A batch for one view; each view of a frame fills its own, so that none overwrites a buffer another still draws from.
    private MeshBatch NextBatch()
    {
        if (_batchesUsed == _batches.Count)
            _batches.Add(new MeshBatch());
        var batch = _batches[_batchesUsed++];
        batch.Clear();
        return batch;
    }

    // Cameras with a target draw before the main view, lowest depth first; by-hand requests draw even if disabled.
    private void DrawTargetCameras(World world)
    {
        _targetCameras.Clear();
        var cameras = world.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is { IsReleased: false })
                _targetCameras.Add(c);
        }
        var requests = world.Rendering.RenderRequests;
        for (var i = 0; i < requests.Count; i++)
        {
            var c = requests[i];
            if (c.TargetTexture is { IsReleased: false } && !c.IsDestroyed && !_targetCameras.Contains(c))
                _targetCameras.Add(c);
        }
        world.Rendering.ClearRenderRequests();
        if (_targetCameras.Count > 1)
            _targetCameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        var view = default(Camera3D);
        foreach (var c in _targetCameras)
            DrawView(world, c, _targetTextures.Get(c.TargetTexture!), ref view);
    }

    // The camera that drew into the target this frame, if any did.
    private Camera? CameraDrawing(RenderTarget? target)
    {
        if (target is null || target.IsReleased)
            return null;
        for (var i = _targetCameras.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_targetCameras[i].TargetTexture, target))
                return _targetCameras[i];
        }
        return null;
    }

    private static Camera3D ViewOf(Camera camera)
    {
        var eye = camera.Transform.Position;
        return new Camera3D
        {
            Position = RenderContext.ToGl(eye),
            Target = RenderContext.ToGl(eye + camera.Transform.Forward),
            Up = RenderContext.ToGl(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static Camera? PickCamera(World world)
    {
        var main = world.Rendering.MainCamera;
        if (main is not null && main.TargetTexture is null)
            return main;
        Camera? best = null;
        var cameras = world.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetTexture is null && (best is null || c.Depth > best.Depth))
                best = c;
        }
        return best;
    }

    private void DrawView(World world, Camera? camera, RenderTexture2D texture, ref Camera3D view) =>
        DrawView(world, camera, texture, texture.Texture.Width, texture.Texture.Height, ref view);

    // Into the texture, or without one into the window's frame, begun already.
    private void DrawView(World world, Camera? camera, RenderTexture2D? texture, int width, int height, ref Camera3D view)
    {
        var context = _context!;
        var settings = world.Rendering.Settings;
        context.Camera = camera;
        context.Width = width;
        context.Height = height;
        if (texture is { } target)
            Raylib.BeginTextureMode(target);
        // Clearing also resets depth; the sky is drawn later, only where the world leaves it showing.
        Raylib.ClearBackground(ToGpu(camera?.BackgroundColor ?? settings.HorizonColor));
        if (camera is not null)
            view = DrawWorld(world, camera, context);
        else
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToGpu(settings.SkyColor), ToGpu(settings.HorizonColor));
        if (texture is not null)
            Raylib.EndTextureMode();
    }

    private Camera3D DrawWorld(World world, Camera camera, RenderContext context)
    {
        var settings = world.Rendering.Settings;
        var eye = camera.Transform.Position;
        var view3D = ViewOf(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view3D);
        context.View = Rlgl.GetMatrixModelview();
        context.Projection = Rlgl.GetMatrixProjection();

        var sun = world.Rendering.Lights.Count > 0 ? world.Rendering.Lights[0] : null;
        var lightDirection = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : sun.Transform.Forward;
        var lightColor = sun is null ? EngineColor.Black : sun.Color * sun.Intensity;
        var light = new Vector3(lightColor.R, lightColor.G, lightColor.B);
        var fogRange = new Vector2(settings.FogStart, settings.FogEnd);
        foreach (var shader in (ReadOnlySpan<SurfaceShader>)[_rigid, _skinned, _batched])
            shader.SetView(RenderContext.ToGl(lightDirection), light, settings.AmbientColor, RenderContext.ToGl(eye), settings.FogColor, fogRange, settings.FogEnabled);
        var frustum = ViewFrustum.FromGl(context.View, context.Projection);
        context.Frustum = frustum;

        // Our world is mirrored into the GPU's right-handed space, which turns front faces round.
        Rlgl.SetCullFace(CullFront);
        _transparent.Clear();
        _opaque.Clear();
        // The same rule as the drawing budget counts by.
        var volume = ViewVolume.Of(camera, (float)context.Width / Math.Max(1, context.Height));
        var renderers = world.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.MeshSeenFrom(eye, camera.FieldOfView) is { TriangleCount: > 0 } mesh)
                Sort(camera, r, mesh, r.Material, r.Bounds, eye, volume);
        }
        var skinned = world.Rendering.SkinnedRenderers;
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.MeshSeenFrom(eye, camera.FieldOfView) is { TriangleCount: > 0 } mesh)
                Sort(camera, r, mesh, r.Material, r.Bounds, eye, volume);
        }
        // Near first, so that what is hidden fails the depth test before it is shaded.
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var batch = NextBatch();
        foreach (var (_, r, mesh) in _opaque)
        {
            // Rigid meshes go into the batch; skinned ones (and any too big to batch) are drawn on their own.
            if (r is MeshRenderer rigid && batch.Add(_batchVertices.Lit(rigid, mesh, rigid.Material!), mesh.IndexSpan))
                continue;
            DrawAny(r, mesh);
        }
        if (!batch.IsEmpty)
        {
            batch.Draw(_batched.Shader, upload: true);
            DrawCalls += batch.DrawCalls;
            Triangles += batch.Triangles;
        }
        Rlgl.SetCullFace(CullBack);
        if (camera.BackgroundColor is null)
            DrawSky(camera, settings, (float)context.Width / Math.Max(1, context.Height));
        _effects.DrawDecals(context);
        Rlgl.SetCullFace(CullFront);
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r, mesh) in _transparent)
            DrawAny(r, mesh);
        Rlgl.SetCullFace(CullBack);

        foreach (var pass in _worldPasses)
            pass.Draw(context);
        Raylib.EndMode3D();
        return view3D;
    }

    // Into the opaque or the transparent list, if the camera's layers and its view take it.
    private void Sort(Camera camera, Behaviour r, Engine.Rendering.Mesh mesh, Engine.Rendering.Material? material, WorldBounds bounds, Vector3 eye, in ViewVolume volume)
    {
        if (!RenderRegistry.Draws(camera, r, material, bounds, volume))
            return;
        if (material!.IsTransparent)
            _transparent.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r, mesh));
        else
            _opaque.Add((DistanceTo(eye, bounds), r, mesh));
    }

    private void DrawAny(Behaviour r, Engine.Rendering.Mesh mesh)
    {
        if (r is SkinnedMeshRenderer skinned)
            Draw(skinned, mesh);
        else
            Draw((MeshRenderer)r, mesh);
    }

    // The squared distance from the eye to the nearest point of the box.
    private static float DistanceTo(Vector3 eye, WorldBounds b) => Vector3.DistanceSquared(eye, Vector3.Clamp(eye, b.Min, b.Max));

    // The sky's gradient on a screen-filling quad just inside the far plane, after the opaque world, so that only the
    // pixels the world leaves empty are filled.
    private static void DrawSky(Camera camera, RenderSettings settings, float aspect)
    {
        var t = camera.Transform;
        var distance = camera.FarClip * 0.98f;
        var up = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * 1.02f;
        var right = up * aspect;
        var centre = t.Position + t.Forward * distance;
        var top = ToGpu(settings.SkyColor);
        var bottom = ToGpu(settings.HorizonColor);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        SkyCorner(top, centre - t.Right * right + t.Up * up);
        SkyCorner(bottom, centre - t.Right * right - t.Up * up);
        SkyCorner(bottom, centre + t.Right * right - t.Up * up);
        SkyCorner(top, centre + t.Right * right + t.Up * up);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SkyCorner(GpuColor c, Vector3 at)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var p = RenderContext.ToGl(at);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Draw(MeshRenderer r, Engine.Rendering.Mesh mesh)
    {
        _rigid.SetSurface(r.Material!);
        Raylib.DrawMesh(_meshes.Get(mesh), _rigid.Material, RenderContext.ToGlModel(r.Transform.LocalToWorldMatrix));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private void Draw(SkinnedMeshRenderer r, Engine.Rendering.Mesh mesh)
    {
        if (!_bones.TryBind(r, _meshes.Get(mesh), out var bound))
            return;
        _skinned.SetSurface(r.Material!);
        Raylib.DrawMesh(bound, _skinned.Material, Matrix4x4.Identity);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    // The window's picture as composited, without its alpha, before it is swapped away.
    private static bool Capture(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        // What is still queued in the batch has to reach the pixels first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }

    private void DrawTexts(World world, int width, int height)
    {
        var texts = world.Rendering.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.Text))
                continue;
            var size = MathF.Max(8f, t.Size * height);
            var measure = Raylib.MeasureTextEx(Fonts.Font, t.Text, size, size * 0.06f);
            var x = t.Position.X * width;
            x -= t.Alignment switch
            {
                TextAlignment.Center => measure.X / 2f,
                TextAlignment.Right => measure.X,
                _ => 0f,
            };
            var position = new Vector2(x, t.Position.Y * height);
            Raylib.DrawTextEx(Fonts.Font, t.Text, position + new Vector2(size * 0.05f), size, size * 0.06f, new GpuColor(0, 0, 0, 110));
            Raylib.DrawTextEx(Fonts.Font, t.Text, position, size, size * 0.06f, ToGpu(t.Color));
        }
    }

    public static GpuColor ToGpu(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
