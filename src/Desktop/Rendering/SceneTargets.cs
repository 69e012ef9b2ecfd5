using Engine.Diagnostics;
using Raylib_cs;

namespace Desktop.Rendering;

/// The off-screen pictures of one frame: the 3D view at the quality's resolution (its depth kept as a texture
/// for the outline test) and the outline mask beside it; the frame itself is composited into the window.
internal sealed unsafe class SceneTargets : IDisposable
{
    private const PixelFormat DepthFormat = (PixelFormat)19; // raylib's own tag for 24-bit depth

    private RenderTexture2D _scene;
    private RenderTexture2D _mask;

    public RenderTexture2D Scene => _scene;

    public RenderTexture2D Mask => _mask;

    public void Ensure(int sceneWidth, int sceneHeight)
    {
        if (_scene.Id != 0 && _scene.Texture.Width == sceneWidth && _scene.Texture.Height == sceneHeight)
            return;
        UnloadScene();
        _scene = Create(sceneWidth, sceneHeight, withDepth: true);
        _mask = Create(sceneWidth, sceneHeight, withDepth: true);
        Raylib.SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_mask.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        UnloadScene();
    }

    /// A frame buffer with a colour texture and, if asked, a depth texture that shaders can read.
    public static RenderTexture2D Create(int width, int height, bool withDepth)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (withDepth)
        {
            // A depth texture rather than a render buffer, so that the outline pass can read it.
            target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1, Format = DepthFormat };
            Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(target.Id))
            Log.Error($"SceneTargets -> Create -> the {width} x {height} frame buffer is incomplete; the view may stay black");
        Rlgl.DisableFramebuffer();
        return target;
    }

    /// Frees a buffer made by <see cref="Create"/>; unloading the frame buffer frees its depth texture too.
    public static void Unload(ref RenderTexture2D target)
    {
        if (target.Id != 0)
        {
            Rlgl.UnloadTexture(target.Texture.Id);
            Rlgl.UnloadFramebuffer(target.Id);
        }
        target = default;
    }

    private void UnloadScene()
    {
        Unload(ref _scene);
        Unload(ref _mask);
    }
}
