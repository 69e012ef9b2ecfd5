using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using GpuColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// Stretches the 3D view over the frame through one full-screen shader: lens, blur and aberration, the outline
/// mask, grading, vignette and the scope circle. Everything it does not need this frame is switched off by uniforms.
internal sealed class CompositePass : IDisposable
{
    private readonly Shader _shader;
    private readonly int _maskLoc;
    private readonly int _scopeTextureLoc;
    private readonly int _sceneTexelLoc;
    private readonly int _outputSizeLoc;
    private readonly int _outlineOnLoc;
    private readonly int _lookOnLoc;
    private readonly int _vignetteLoc;
    private readonly int _vignetteColorLoc;
    private readonly int _gradeLoc;
    private readonly int _gradeFilterLoc;
    private readonly int _gradeOnLoc;
    private readonly int _lensLoc;
    private readonly int _scopeLoc;
    private readonly int _scopeOptionsLoc;
    private readonly int _scopeOutsideLoc;

    public CompositePass()
    {
        _shader = Raylib.LoadShaderFromMemory(EffectShaders.CompositeVertex, EffectShaders.CompositeFragment);
        IsValid = Raylib.IsShaderValid(_shader);
        if (!IsValid)
            Log.Error("CompositePass -> Init -> the composite shader did not compile; the view is drawn plain");
        _maskLoc = Raylib.GetShaderLocation(_shader, "maskTexture");
        _scopeTextureLoc = Raylib.GetShaderLocation(_shader, "scopeTexture");
        _sceneTexelLoc = Raylib.GetShaderLocation(_shader, "sceneTexel");
        _outputSizeLoc = Raylib.GetShaderLocation(_shader, "outputSize");
        _outlineOnLoc = Raylib.GetShaderLocation(_shader, "outlineOn");
        _lookOnLoc = Raylib.GetShaderLocation(_shader, "lookOn");
        _vignetteLoc = Raylib.GetShaderLocation(_shader, "vignette");
        _vignetteColorLoc = Raylib.GetShaderLocation(_shader, "vignetteColor");
        _gradeLoc = Raylib.GetShaderLocation(_shader, "grade");
        _gradeFilterLoc = Raylib.GetShaderLocation(_shader, "gradeFilter");
        _gradeOnLoc = Raylib.GetShaderLocation(_shader, "gradeOn");
        _lensLoc = Raylib.GetShaderLocation(_shader, "lens");
        _scopeLoc = Raylib.GetShaderLocation(_shader, "scope");
        _scopeOptionsLoc = Raylib.GetShaderLocation(_shader, "scopeOptions");
        _scopeOutsideLoc = Raylib.GetShaderLocation(_shader, "scopeOutside");
    }

    public bool IsValid { get; }

    /// Draws the view over the whole of the frame target, which must be the active one.
    public void Draw(SceneTargets targets, PostProcessing post, bool lookAllowed, bool outlines, Texture2D? scopeSource, int width, int height)
    {
        var scene = targets.Scene.Texture;
        var source = new Rectangle(0, 0, scene.Width, -scene.Height);
        var destination = new Rectangle(0, 0, width, height);
        if (!IsValid)
        {
            Raylib.DrawTexturePro(scene, source, destination, Vector2.Zero, 0f, GpuColor.White);
            return;
        }
        var look = lookAllowed && post.Enabled && post.HasLookEffects;
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _maskLoc, targets.Mask.Texture);
        Raylib.SetShaderValueTexture(_shader, _scopeTextureLoc, scopeSource ?? targets.Mask.Texture);
        Set(_sceneTexelLoc, new Vector2(1f / scene.Width, 1f / scene.Height));
        Set(_outputSizeLoc, new Vector2(width, height));
        Set(_outlineOnLoc, outlines ? 1f : 0f);
        Set(_lookOnLoc, look && (post.ChromaticAberration || post.Distortion || post.Blur) ? 1f : 0f);
        Set(_vignetteLoc, new Vector4(Math.Clamp(post.VignetteAmount, 0f, 1f), Math.Clamp(post.VignetteSoftness, 0.001f, 1f), look && post.Vignette ? 1f : 0f, 0f));
        Set(_vignetteColorLoc, ToVector(post.VignetteColor));
        Set(_gradeOnLoc, look && post.ImageFiltering ? 1f : 0f);
        Set(_gradeLoc, new Vector4(post.Contrast, post.Brightness, post.Saturation, post.Exposure));
        var filter = post.ColorFilter;
        Set(_gradeFilterLoc, new Vector4(filter.R, filter.G, filter.B, post.Gamma));
        Set(_lensLoc, new Vector4(
            post.ChromaticAberration ? Math.Clamp(post.AberrationOffset, 0f, 1f) : 0f,
            post.ChromaticAberration ? Math.Clamp(post.FishEyeDistortion, 0f, 1f) : 0f,
            post.Distortion ? Math.Clamp(post.LensDistortion, -1f, 1f) : 0f,
            post.Blur ? Math.Clamp(post.BlurAmount, 0f, 4f) : 0f));
        var scopeAspect = scopeSource is { } s ? (float)s.Width / s.Height : 1f;
        var radius = MathF.Max(1f, post.ScopeRadius * width);
        Set(_scopeLoc, new Vector4(post.ScopeCenter.X * width, post.ScopeCenter.Y * height, radius, Math.Clamp(post.ScopeSoftness, 0.001f, 1f)));
        Set(_scopeOptionsLoc, new Vector4(post.ScopeMask ? 1f : 0f, post.ScopeMask && scopeSource is not null ? 1f : 0f, Math.Clamp(post.ScopeEdgeAberration, 0f, 1f), scopeAspect));
        Set(_scopeOutsideLoc, post.ScopeMask ? ToVector(post.ScopeOutsideColor) : Vector4.Zero);
        Raylib.DrawTexturePro(scene, source, destination, Vector2.Zero, 0f, GpuColor.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private void Set(int location, float value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec2);

    private void Set(int location, Vector4 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec4);

    private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
