using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// The GPU pictures behind the engine's render targets, made on first use and freed once released. Their depth is
/// a texture, so that outlines can be drawn in a scope's picture too; one outline mask is kept for the scope.
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<RenderTarget, RenderTexture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _released = [];
    private RenderTexture2D _mask;

    public RenderTexture2D Get(RenderTarget target)
    {
        if (_textures.TryGetValue(target, out var texture))
            return texture;
        texture = SceneTargets.Create(target.Width, target.Height, withDepth: true);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        _textures[target] = texture;
        return texture;
    }

    /// An outline mask the size of the given picture.
    public RenderTexture2D MaskFor(RenderTexture2D picture)
    {
        if (_mask.Id != 0 && _mask.Texture.Width == picture.Texture.Width && _mask.Texture.Height == picture.Texture.Height)
            return _mask;
        SceneTargets.Unload(ref _mask);
        _mask = SceneTargets.Create(picture.Texture.Width, picture.Texture.Height, withDepth: true);
        Raylib.SetTextureFilter(_mask.Texture, TextureFilter.Bilinear);
        return _mask;
    }

    public bool TryGet(RenderTarget target, out RenderTexture2D texture) => _textures.TryGetValue(target, out texture);

    /// Frees the pictures of released targets.
    public void Collect()
    {
        foreach (var target in _textures.Keys)
        {
            if (target.IsReleased)
                _released.Add(target);
        }
        foreach (var target in _released)
        {
            var texture = _textures[target];
            SceneTargets.Unload(ref texture);
            _textures.Remove(target);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var target in _textures.Keys)
        {
            var texture = _textures[target];
            SceneTargets.Unload(ref texture);
        }
        _textures.Clear();
        SceneTargets.Unload(ref _mask);
    }
}
