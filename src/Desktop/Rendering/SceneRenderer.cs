using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using GpuColor = Raylib_cs.Color;
using GpuMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// Draws the world into an off-screen target every frame: sky, lit and fogged meshes, then the passes and texts.
public sealed unsafe class SceneRenderer : IFrameSystem, IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuMeshCache _meshes = new();
    private readonly List<IRenderPass> _worldPasses = [];
    private readonly List<IRenderPass> _overlayPasses = [];
    private readonly List<(float Distance, MeshRenderer Renderer)> _transparent = [];
    private readonly Shader _shader;
    private readonly GpuMaterial _material;
    private readonly int _emissionLoc;
    private readonly int _lightDirectionLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _viewPositionLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private readonly int _fogEnabledLoc;
    private readonly int _unlitLoc;
    private RenderTexture2D _target;
    private RenderContext? _context;

    public SceneRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        _shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        if (!Raylib.IsShaderValid(_shader))
            Log.Error("SceneRenderer -> Init -> the surface shader did not compile; meshes are drawn unlit");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _emissionLoc = Raylib.GetShaderLocation(_shader, "emission");
        _lightDirectionLoc = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambientColor");
        _viewPositionLoc = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogColorLoc = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRangeLoc = Raylib.GetShaderLocation(_shader, "fogRange");
        _fogEnabledLoc = Raylib.GetShaderLocation(_shader, "fogEnabled");
        _unlitLoc = Raylib.GetShaderLocation(_shader, "unlit");
    }

    public FontLibrary Fonts { get; }

    /// The last frame drawn; the window shows it and screenshots read it back.
    public RenderTexture2D Target => _target;

    public int DrawCalls { get; private set; }

    public void AddPass(IRenderPass pass)
    {
        var list = pass.Stage == RenderStage.World ? _worldPasses : _overlayPasses;
        list.Add(pass);
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void Tick(World world)
    {
        var width = Math.Max(1, world.Screen.Width);
        var height = Math.Max(1, world.Screen.Height);
        EnsureTarget(width, height);
        _context ??= new RenderContext { World = world };
        var context = _context;
        context.Width = width;
        context.Height = height;
        DrawCalls = 0;

        Raylib.BeginTextureMode(_target);
        var settings = world.Rendering.Settings;
        var camera = PickCamera(world);
        context.Camera = camera;
        // Clearing also resets depth, which the gradient alone would not.
        Raylib.ClearBackground(ToGpu(camera?.BackgroundColor ?? settings.HorizonColor));
        if (camera?.BackgroundColor is null)
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToGpu(settings.SkyColor), ToGpu(settings.HorizonColor));

        if (camera is not null)
            DrawWorld(world, camera, context);

        foreach (var pass in _overlayPasses)
            pass.Draw(context);
        DrawTexts(world, width, height);
        Raylib.EndTextureMode();
    }

    /// Writes the last frame to a PNG file; false if it could not be written.
    public bool SaveScreenshot(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        foreach (var pass in _worldPasses.Concat(_overlayPasses))
            pass.Dispose();
        _meshes.Dispose();
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }

    private static Camera? PickCamera(World world)
    {
        var main = world.Rendering.MainCamera;
        if (main is not null)
            return main;
        Camera? best = null;
        foreach (var c in world.Rendering.Cameras)
        {
            if (best is null || c.Depth > best.Depth)
                best = c;
        }
        return best;
    }

    private void DrawWorld(World world, Camera camera, RenderContext context)
    {
        var settings = world.Rendering.Settings;
        var eye = camera.Transform.Position;
        var view3D = new Camera3D
        {
            Position = RenderContext.ToGl(eye),
            Target = RenderContext.ToGl(eye + camera.Transform.Forward),
            Up = RenderContext.ToGl(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view3D);
        context.View = Rlgl.GetMatrixModelview();
        context.Projection = Rlgl.GetMatrixProjection();

        var sun = world.Rendering.Lights.Count > 0 ? world.Rendering.Lights[0] : null;
        var lightDirection = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : sun.Transform.Forward;
        var lightColor = sun is null ? EngineColor.Black : sun.Color * sun.Intensity;
        SetVector(_lightDirectionLoc, RenderContext.ToGl(lightDirection));
        SetVector(_lightColorLoc, new Vector3(lightColor.R, lightColor.G, lightColor.B));
        SetColor(_ambientLoc, settings.AmbientColor);
        SetVector(_viewPositionLoc, RenderContext.ToGl(eye));
        SetColor(_fogColorLoc, settings.FogColor);
        var fogRange = new Vector2(settings.FogStart, settings.FogEnd);
        Raylib.SetShaderValue(_shader, _fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _fogEnabledLoc, settings.FogEnabled ? 1f : 0f, ShaderUniformDataType.Float);

        // Our world is mirrored into the GPU's right-handed space, which turns front faces round.
        Rlgl.SetCullFace(CullFront);
        _transparent.Clear();
        foreach (var r in world.Rendering.Renderers)
        {
            if (r.Mesh is null || r.Material is null)
                continue;
            if (r.Material.IsTransparent)
            {
                _transparent.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r));
                continue;
            }
            Draw(r);
        }
        _transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, r) in _transparent)
            Draw(r);
        Rlgl.SetCullFace(CullBack);

        foreach (var pass in _worldPasses)
            pass.Draw(context);
        Raylib.EndMode3D();
    }

    private void Draw(MeshRenderer r)
    {
        var material = r.Material!;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToGpu(material.Color);
        SetColor(_emissionLoc, material.Emission);
        Raylib.SetShaderValue(_shader, _unlitLoc, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.DrawMesh(_meshes.Get(r.Mesh!), _material, RenderContext.ToGlModel(r.Transform.LocalToWorldMatrix));
        DrawCalls++;
    }

    private void DrawTexts(World world, int width, int height)
    {
        foreach (var t in world.Rendering.Texts)
        {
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

    private void EnsureTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height)
            return;
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    private void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private void SetColor(int location, EngineColor c) => SetVector(location, new Vector3(c.R, c.G, c.B));

    public static GpuColor ToGpu(EngineColor c) => new(
        (byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
