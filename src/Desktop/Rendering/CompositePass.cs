/*
 * Puts the rendered 3D view onto the frame by one of three routes, chosen on each Draw. Select
 * turns the post-processing settings into a set of feature flags, and Get compiles a shader for
 * that set on first use and keeps it in a dictionary. With no shader and equal sizes the pixels
 * are blitted; with no shader and differing sizes a plain quad scales them; otherwise the
 * variant's uniforms are set and the quad is drawn through it. Compiled programs live until
 * Dispose, which needs the GL context still to be there.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using GpuColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// Stretches the 3D view over the frame: plainly when nothing is to be done, otherwise through the composite
/// shader built for exactly the features in use (scope circle, lens, grading, vignette).
internal sealed class CompositePass : IDisposable
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    /// <summary>
    /// A null value records a feature set whose shader was rejected, so it is neither compiled nor
    /// logged again on later frames.
    /// </summary>
    private readonly Dictionary<Features, Variant?> _variants = [];

    /// <summary>
    /// Names matter as well as bits: Get upper-cases them into the defines that the fragment source
    /// tests, so renaming a flag means changing the shader too.
    /// </summary>
    [Flags]
    private enum Features
    {
        None = 0,
        Scope = 2,
        ScopeTexture = 4,
        Lens = 8,
        Grade = 16,
        Vignette = 32,
    }

    /// Draws the view over the whole of the frame target, which must be the active one.
    public void Draw(SceneTargets targets, PostProcessing post, bool lookAllowed, Texture2D? scopeSource, int width, int height)
    {
        var scene = targets.Scene.Texture;
        // Render textures are stored bottom row first, so the negative height flips the view
        // upright when it is drawn as a quad. The blit needs no flip, as both of its ends are
        // framebuffers.
        var source = new Rectangle(0, 0, scene.Width, -scene.Height);
        var destination = new Rectangle(0, 0, width, height);
        var features = Select(post, lookAllowed, scopeSource is not null);
        var variant = features == Features.None ? null : Get(features);
        if (variant is null && scene.Width == width && scene.Height == height)
        {
            // Nothing to shade: the view's pixels are copied as they stand, for a fraction of a textured quad's cost.
            Rlgl.DrawRenderBatchActive();
            // Raylib's queued quads were flushed just before, so they land under the copy and not
            // over it.
            Rlgl.BindFramebuffer(GlReadFramebuffer, targets.Scene.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            return;
        }
        if (variant is null)
        {
            // Reached when the view must be scaled, or when the shader for the wanted features was
            // rejected.
            Raylib.DrawTexturePro(scene, source, destination, Vector2.Zero, 0f, GpuColor.White);
            return;
        }
        Raylib.BeginShaderMode(variant.Shader);
        // Must follow BeginShaderMode: switching shaders flushes raylib's batch, and a flush
        // forgets any extra texture set before it.
        variant.Apply(scene, post, scopeSource, width, height);
        Raylib.DrawTexturePro(scene, source, destination, Vector2.Zero, 0f, GpuColor.White);
        Raylib.EndShaderMode();
    }

    /// Whether the view would reach the frame as it stands, with nothing shaded: then it may be drawn there directly.
    public static bool IsPlain(PostProcessing post, bool lookAllowed) => Select(post, lookAllowed, hasScopeSource: false) == Features.None;

    // The binding's own wrapper of this call takes no arguments; the native function takes the two rectangles.
    [DllImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        foreach (var variant in _variants.Values)
            variant?.Dispose();
        _variants.Clear();
    }

    /// <summary>
    /// The scope is chosen before the early return, so it shows even when the look is disallowed or
    /// post-processing is off. ScopeTexture is only ever added to Scope, which is why IsPlain can
    /// leave the source out. Example: a scope with a source plus a vignette gives 2 + 4 + 32 = 38.
    /// </summary>
    private static Features Select(PostProcessing post, bool lookAllowed, bool hasScopeSource)
    {
        var features = Features.None;
        if (post.ScopeMask)
        {
            features |= Features.Scope;
            if (hasScopeSource)
                features |= Features.ScopeTexture;
        }
        if (!lookAllowed || !post.Enabled)
            return features;
        if (post.ChromaticAberration && (post.AberrationOffset > 0f || post.FishEyeDistortion != 0f)
            || post.Distortion && post.LensDistortion != 0f
            || post.Blur && post.BlurAmount > 0f)
            features |= Features.Lens;
        if (post.ImageFiltering)
            features |= Features.Grade;
        if (post.Vignette && post.VignetteAmount > 0f)
            features |= Features.Vignette;
        return features;
    }

    private Variant? Get(Features features)
    {
        if (_variants.TryGetValue(features, out var variant))
            return variant;
        var defines = "#version 330\n";
        foreach (var f in Enum.GetValues<Features>())
        {
            // HasFlag is true of None for any value, so None is skipped by hand. ScopeTexture is
            // spelled out because upper-casing alone would give SCOPETEXTURE, without the
            // underscore the shader tests.
            if (f != Features.None && features.HasFlag(f))
                defines += f switch
                {
                    Features.ScopeTexture => "#define SCOPE_TEXTURE\n",
                    _ => $"#define {f.ToString().ToUpperInvariant()}\n",
                };
        }
        var shader = Raylib.LoadShaderFromMemory(EffectShaders.CompositeVertex, defines + EffectShaders.CompositeFragment);
        if (Raylib.IsShaderValid(shader))
            variant = new Variant(shader);
        else
            Log.Error($"CompositePass -> Init -> the composite shader for {features} did not compile; the view is drawn plain");
        _variants[features] = variant;
        return variant;
    }

    /// One compiled composite shader and where its settings go.
    private sealed class Variant(Shader shader) : IDisposable
    {
        private readonly int _scopeTextureLoc = Raylib.GetShaderLocation(shader, "scopeTexture");
        private readonly int _sceneTexelLoc = Raylib.GetShaderLocation(shader, "sceneTexel");
        private readonly int _outputSizeLoc = Raylib.GetShaderLocation(shader, "outputSize");
        private readonly int _vignetteLoc = Raylib.GetShaderLocation(shader, "vignette");
        private readonly int _vignetteColorLoc = Raylib.GetShaderLocation(shader, "vignetteColor");
        private readonly int _gradeLoc = Raylib.GetShaderLocation(shader, "grade");
        private readonly int _gradeFilterLoc = Raylib.GetShaderLocation(shader, "gradeFilter");
        private readonly int _lensLoc = Raylib.GetShaderLocation(shader, "lens");
        private readonly int _scopeLoc = Raylib.GetShaderLocation(shader, "scope");
        private readonly int _scopeOptionsLoc = Raylib.GetShaderLocation(shader, "scopeOptions");
        private readonly int _scopeOutsideLoc = Raylib.GetShaderLocation(shader, "scopeOutside");

        public Shader Shader { get; } = shader;

        public void Apply(Texture2D scene, PostProcessing post, Texture2D? scopeSource, int width, int height)
        {
            if (_scopeTextureLoc >= 0 && scopeSource is { } scopeTexture)
                Raylib.SetShaderValueTexture(Shader, _scopeTextureLoc, scopeTexture);
            Set(_sceneTexelLoc, new Vector2(1f / scene.Width, 1f / scene.Height));
            Set(_outputSizeLoc, new Vector2(width, height));
            // The softness floor keeps the two smoothstep edges apart. Amount 0.3 with softness
            // 0.4 darkens from 0.3 to 0.7 of the way from centre to corner.
            Set(_vignetteLoc, new Vector4(Math.Clamp(post.VignetteAmount, 0f, 1f), Math.Clamp(post.VignetteSoftness, 0.001f, 1f), 0f, 0f));
            Set(_vignetteColorLoc, ToVector(post.VignetteColor));
            // Zero is neutral in all four: the shader adds 1 to contrast and saturation, and
            // raises 2 to the exposure, so exposure 1 doubles the light.
            Set(_gradeLoc, new Vector4(post.Contrast, post.Brightness, post.Saturation, post.Exposure));
            var filter = post.ColorFilter;
            Set(_gradeFilterLoc, new Vector4(filter.R, filter.G, filter.B, post.Gamma));
            // One Lens flag covers all these effects, so one that is switched off must send zero
            // or it would show alongside another.
            Set(_lensLoc, new Vector4(
                post.ChromaticAberration ? Math.Clamp(post.AberrationOffset, 0f, 1f) : 0f,
                post.ChromaticAberration ? Math.Clamp(post.FishEyeDistortion, 0f, 1f) : 0f,
                post.Distortion ? Math.Clamp(post.LensDistortion, -1f, 1f) : 0f,
                post.Blur ? Math.Clamp(post.BlurAmount, 0f, 4f) : 0f));
            // The shader crops the source by this ratio to keep it unstretched in the circle: at
            // 1600 by 800 it is 2, and half the width is sampled.
            var scopeAspect = scopeSource is { } s ? (float)s.Width / s.Height : 1f;
            // A fraction of the frame's width, 0.25 of 1920 being 480 pixels; the shader divides
            // by it, hence the floor of 1.
            var radius = MathF.Max(1f, post.ScopeRadius * width);
            // The centre is in pixels from the top left, matching the shader, which turns
            // gl_FragCoord's y over.
            Set(_scopeLoc, new Vector4(post.ScopeCenter.X * width, post.ScopeCenter.Y * height, radius, Math.Clamp(post.ScopeSoftness, 0.001f, 1f)));
            Set(_scopeOptionsLoc, new Vector4(1f, 0f, Math.Clamp(post.ScopeEdgeAberration, 0f, 1f), scopeAspect));
            Set(_scopeOutsideLoc, ToVector(post.ScopeOutsideColor));
        }

        public void Dispose() => Raylib.UnloadShader(Shader);

        /// <summary>
        /// A uniform the compiled variant does not use has location -1 and is skipped, so Apply can
        /// set everything without knowing the features.
        /// </summary>
        private void Set(int location, Vector2 value)
        {
            if (location >= 0)
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
        }

        private void Set(int location, Vector4 value)
        {
            if (location >= 0)
                Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
        }

        private static Vector4 ToVector(EngineColor c) => new(c.R, c.G, c.B, c.A);
    }
}
