/*
 * Answers requests for pixels on the CPU, either by drawing a camera on the spot or by copying
 * what a render target already holds. The camera path checks that no frame is in progress, has the
 * scene renderer draw into the camera's own target or a temporary one, and then shares the
 * GPU-to-CPU copy with the target path. It shares the renderer's target cache, so a camera's
 * picture stays there for later reads.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using EngineImage = Engine.Rendering.PixelImage;

namespace Desktop.Rendering;

/// Read-back on the desktop: draws a camera at once into its target and copies the pixels to the CPU.
internal sealed unsafe class RaylibReadback : IRenderReadback
{
    private readonly SceneRenderer _renderer;

    public RaylibReadback(SceneRenderer renderer)
    {
        _renderer = renderer;
    }

    public EngineImage ReadPixels(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var world = camera.GameObject.World ?? throw new InvalidOperationException($"{camera.Name} is not in a world");
        if (camera.TargetTexture is { } target)
        {
            if (target.IsReleased)
                throw new InvalidOperationException($"Render target {target.Name} was released");
            if (!CanDraw(camera.Name, target.Width, target.Height, out var blank))
                return blank;
            // The cache owns this texture and frees it once the target is released, so it is not
            // unloaded here.
            var texture = _renderer.TargetTextures.Get(target);
            _renderer.DrawCamera(world, camera, texture);
            return Read(texture.Texture);
        }
        // At least one pixel each way, so a 0 x 0 screen still gives a 1 x 1 picture.
        var width = Math.Max(1, world.Screen.Width);
        var height = Math.Max(1, world.Screen.Height);
        if (!CanDraw(camera.Name, width, height, out var empty))
            return empty;
        var temporary = Raylib.LoadRenderTexture(width, height);
        try
        {
            _renderer.DrawCamera(world, camera, temporary);
            return Read(temporary.Texture);
        }
        finally
        {
            Raylib.UnloadRenderTexture(temporary);
        }
    }

    public EngineImage ReadPixels(RenderTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.IsReleased)
            throw new InvalidOperationException($"Render target {target.Name} was released");
        // TryGet creates nothing on the GPU: a target not yet drawn into gives a new image of its
        // size.
        return _renderer.TargetTextures.TryGet(target, out var texture) ? Read(texture.Texture) : new EngineImage(target.Width, target.Height);
    }

    // The blank picture is made only when it is the answer: a portrait is over a megabyte.
    private bool CanDraw(string name, int width, int height, [NotNullWhen(false)] out EngineImage? blank)
    {
        blank = null;
        // Drawing a camera mid-frame would reset the batch count and overwrite the context the
        // running frame is using.
        if (!_renderer.IsDrawing)
            return true;
        Log.Error($"RaylibReadback -> ReadPixels -> {name} was asked for while the frame is being drawn; it gets a blank picture");
        blank = new EngineImage(width, height);
        return false;
    }

    private static EngineImage Read(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL keeps the bottom row first; flipping puts the top row first.
            Raylib.ImageFlipVertical(ref image);
            // Four bytes a pixel, so 640 x 360 takes 921,600. The copy must come before the
            // unload, which frees image.Data.
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new EngineImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
