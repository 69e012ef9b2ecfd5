/*
 * Turns the world's canvas items into textured triangles and draws them in the order given. Draw
 * sets up the batch, shader settings and blending; DrawItem then sets the scissor and has
 * DrawImage or DrawText build the item in the shared mesh, which Emit copies into the batch. The
 * batch draws late, so whatever changes a shader setting or the scissor must flush it first;
 * SetGrayscale, SetFlat and ApplyClip do so, and skip the work when nothing changes. The mesh and
 * the line list are scratch space for one item at a time.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Mathematics.Color;
using UiImage = Engine.UI.Image;
using UiText = Engine.UI.Text;

namespace Desktop.Rendering;

/// Draws every canvas of the world over the 3D view, back to front: images from cached sprite textures (fills,
/// nine-slices, grey), texts in the TrueType font with outlines, drop shadows, masks as scissor rectangles and
/// canvas-group alpha.
public sealed class UiRenderPass : IRenderPass
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    /// <summary>
    /// Just under half a step of an 8-bit channel: 255 / 512 = 0.498, which rounds to zero.
    /// </summary>
    private const float Invisible = 1f / 512f;

    /// <summary>
    /// Each direction has length 1, diagonals included, so the copies of a label all lie one
    /// outline width away.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly UiTextureCache _textures = new();
    private readonly UiFont _font;
    private readonly UiMesh _mesh = new();
    private readonly UiBatch _batch = new();
    /// <summary>
    /// Filled by the layout in DrawText and read by AddText, so it belongs to the text being drawn.
    /// </summary>
    private readonly List<TextLine> _lines = [];
    private float _textScale = 1f;
    private readonly Shader _shader;
    private readonly int _grayscaleLoc;
    /// <summary>
    /// The value last sent to the shader, by which SetGrayscale knows whether a flush is needed;
    /// _flat does the same for SetFlat.
    /// </summary>
    private float _grayscale;
    private readonly int _flatLoc;
    private float _flat;
    private bool _scissor;
    /// <summary>
    /// In target pixels from the top left; it counts only while _scissor is true.
    /// </summary>
    private Rect _scissorRect;

    public UiRenderPass(FontLibrary fonts)
    {
        _font = new UiFont(fonts.Font);
        _shader = Raylib.LoadShaderFromMemory(UiShaders.Vertex, UiShaders.Fragment);
        if (!Raylib.IsShaderValid(_shader))
            Log.Error("UiRenderPass -> Init -> the UI shader did not compile; grey images show in colour");
        _grayscaleLoc = Raylib.GetShaderLocation(_shader, "grayscale");
        _flatLoc = Raylib.GetShaderLocation(_shader, "flatFill");
    }

    public RenderStage Stage => RenderStage.Overlay;

    public int Order => 0;

    /// Triangles drawn in the last frame, for diagnostics.
    public int TriangleCount { get; private set; }

    public void Draw(RenderContext context)
    {
        // The world has laid the canvases out just before drawing; only a change of measurer needs another pass.
        var registry = context.World.Canvases;
        if (!ReferenceEquals(registry.TextMeasurer, _font))
        {
            // The canvases were laid out with another measurer's widths, so they are laid out
            // again before the items are read. Later frames find this font in place and skip it.
            registry.TextMeasurer = _font;
            registry.Layout();
        }
        var items = registry.DrawItems;
        if (items.IsEmpty)
            return;
        _textScale = registry.TextScale;

        TriangleCount = 0;
        // Draws what Raylib still holds from earlier passes, before the blend mode changes under
        // it.
        Rlgl.DrawRenderBatchActive();
        // Begin takes the current matrices and empties the batch, so it comes before the setters,
        // which flush.
        _batch.Begin(_shader);
        // Forced, so that the remembered value and the shader's agree at the start of each frame
        // whatever was set before.
        SetGrayscale(0f, force: true);
        SetFlat(0f, force: true);
        // Keep the target opaque: alpha is combined as "over", not multiplied by itself.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // Puts the factors above into effect, so it has to follow them. Alpha 0.5 over an opaque
        // target gives 0.5 + 1 * 0.5 = 1; with the colour factors it would be 0.25 + 0.5 = 0.75.
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        // A mirrored item has its triangles wound the other way, and culling would drop them.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (ref readonly var item in items)
                DrawItem(item, context.Height);
        }
        finally
        {
            // The last triangles must go out while the scissor, blending and shader still apply.
            // The rest puts the state back for whoever draws next, even after an exception.
            _batch.Flush();
            if (_scissor)
                Raylib.EndScissorMode();
            _scissor = false;
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableShader();
        }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _batch.Dispose();
        // Frees the outline atlases only; the font itself came from the FontLibrary and is not
        // unloaded here.
        _font.Dispose();
        Raylib.UnloadShader(_shader);
    }

    private void DrawItem(in UiDrawItem item, int targetHeight)
    {
        if (!item.Visible)
            return;
        var color = item.DrawColor;
        if (color.A < Invisible)
            return;
        var scale = item.Canvas.ScaleFactor;
        // The clip is set before any mesh is built, so a fully masked item costs no layout or
        // vertices.
        if (!ApplyClip(item, scale, targetHeight))
            return;
        switch (item.Graphic)
        {
            case UiImage image:
                DrawImage(image, item, color, scale, targetHeight);
                break;
            case UiText text:
                DrawText(text, item, color, scale, targetHeight);
                break;
        }
    }

    private void DrawImage(UiImage image, in UiDrawItem item, EngineColor color, float scale, int targetHeight)
    {
        _mesh.Clear();
        if (item.Shadow is { } shadow)
        {
            image.PopulateMesh(_mesh, item.Rect, item.ToCanvas, ShadowColor(shadow, color));
            // Only the shadow is in the mesh yet, so only it moves. TransformNormal leaves out the
            // translation, so the distance turns and scales with the element.
            _mesh.Offset(0, Vector2.TransformNormal(shadow.EffectDistance, item.ToCanvas));
        }
        image.PopulateMesh(_mesh, item.Rect, item.ToCanvas, color);
        // Both setters come before Emit: they flush earlier items under the old values, and this
        // image then joins the batch under the new ones.
        SetGrayscale(image.GrayscaleAmount);
        SetFlat(image.Flat ? 1f : 0f);
        Emit(_textures.Get(image.Sprite ?? Sprite.White).Id, scale, targetHeight);
    }

    private void DrawText(UiText text, in UiDrawItem item, EngineColor color, float scale, int targetHeight)
    {
        if (text.Value.Length == 0)
            return;
        // Gives the font size to draw at and fills _lines, which the AddText calls below depend
        // on.
        var size = TextLayout.Compute(text, item.Rect, _font, _lines, _textScale);
        _mesh.Clear();
        if (item.Shadow is { } shadow)
            AddText(text, item, ShadowColor(shadow, color), size, shadow.EffectDistance);
        if (text.OutlineWidth > 0f)
        {
            var outline = text.OutlineColor with { A = text.OutlineColor.A * color.A };
            // The outline width in atlas pixels: with a base size of 64 and text at 32, a width of
            // 2 becomes 4.
            var radius = text.OutlineWidth * _font.AtlasScale(size);
            if (radius <= _font.MaxOutlineRadius + 0.5f)
            {
                // The outline from the grown atlas: one quad per glyph under the letters, over any shadow. Drawn once,
                // it is as dense as the overlapping copies of the fallback, where two or more of them meet.
                SetGrayscale(0f);
                SetFlat(0f);
                // Sends the shadow ahead, since the outline needs another texture and must lie
                // over it. Without a shadow the mesh is empty and Emit does nothing.
                Emit(_font.Texture.Id, scale, targetHeight);
                _mesh.Clear();
                // Two layers of alpha a let (1 - a) squared through, so 0.5 becomes 0.75 while 1
                // stays 1.
                var clear = 1f - Math.Clamp(outline.A, 0f, 1f);
                AddText(text, item, outline with { A = 1f - clear * clear }, size, Vector2.Zero);
                // A radius that rounds to 0 or past the padding is brought into range by
                // OutlineTexture.
                Emit(_font.OutlineTexture((int)MathF.Round(radius)).Id, scale, targetHeight);
                _mesh.Clear();
            }
            else
            {
                // Too wide for the atlas padding: eight shifted copies go into the same mesh ahead
                // of the letters, so shadow, outline and text share one texture.
                foreach (var direction in OutlineDirections)
                    AddText(text, item, outline, size, direction * text.OutlineWidth);
            }
        }
        AddText(text, item, color, size, Vector2.Zero);
        SetGrayscale(0f);
        SetFlat(0f);
        Emit(_font.Texture.Id, scale, targetHeight);
    }

    private void AddText(UiText text, in UiDrawItem item, EngineColor color, float size, Vector2 offset)
    {
        var value = text.Value.AsSpan();
        // The offset is added before the item's transform, so it is in the element's own units and
        // turns with it.
        foreach (var line in _lines)
            _font.AddLine(_mesh, value.Slice(line.Start, line.Length), new Vector2(line.X, line.Top) + offset, size, item.ToCanvas, color);
    }

    private static EngineColor ShadowColor(Shadow shadow, EngineColor graphic)
    {
        var c = shadow.EffectColor;
        // With UseGraphicAlpha a shadow of 0.5 under a graphic of 0.4 gets 0.2; otherwise it keeps
        // its own alpha.
        return shadow.UseGraphicAlpha ? c with { A = c.A * graphic.A } : c;
    }

    private void Emit(uint textureId, float scale, int targetHeight)
    {
        var vertices = _mesh.Vertices;
        if (vertices.IsEmpty)
            return;
        // The batch copies the vertices, so the mesh may be reused at once; Emit does not clear
        // it, the caller must.
        _batch.Add(vertices, textureId, scale, targetHeight);
        TriangleCount += _mesh.TriangleCount;
    }

    /// Switches the scissor to the item's mask; false when the mask leaves nothing to draw.
    private bool ApplyClip(in UiDrawItem item, float scale, int targetHeight)
    {
        if (!item.Clipped)
        {
            if (_scissor)
            {
                // Triangles still waiting belong to the old mask and must be drawn before it is
                // lifted.
                _batch.Flush();
                Raylib.EndScissorMode();
                _scissor = false;
            }
            return true;
        }
        var clip = item.Clip;
        // Canvas y runs up and scissor y runs down, so the top comes from YMax: at height 1080 and
        // scale 2, a clip from 100 to 200 becomes rows 680 to 880. Rounding outwards keeps partly
        // covered pixels.
        var x = (int)MathF.Floor(clip.X * scale);
        var y = (int)MathF.Floor(targetHeight - clip.YMax * scale);
        var right = (int)MathF.Ceiling(clip.XMax * scale);
        var bottom = (int)MathF.Ceiling(targetHeight - clip.Y * scale);
        // Leaves the current scissor as it is; the caller skips the item.
        if (right <= x || bottom <= y)
            return false;
        var rect = new Rect(x, y, right - x, bottom - y);
        // Compared in whole pixels, so neighbouring items under one mask stay in the same batch.
        if (_scissor && rect == _scissorRect)
            return true;
        _batch.Flush();
        Raylib.BeginScissorMode(x, y, right - x, bottom - y);
        _scissor = true;
        _scissorRect = rect;
        return true;
    }

    private void SetGrayscale(float amount, bool force = false)
    {
        if (!force && amount == _grayscale)
            return;
        // Waiting triangles were added under the old amount and would otherwise be drawn with the
        // new one.
        _batch.Flush();
        _grayscale = amount;
        Raylib.SetShaderValue(_shader, _grayscaleLoc, amount, ShaderUniformDataType.Float);
    }

    private void SetFlat(float amount, bool force = false)
    {
        if (!force && amount == _flat)
            return;
        _batch.Flush();
        _flat = amount;
        Raylib.SetShaderValue(_shader, _flatLoc, amount, ShaderUniformDataType.Float);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
