using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// The GPU pictures behind the engine's render targets, made on first use and freed once released.
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<RenderTarget, RenderTexture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _released = [];

    public RenderTexture2D Get(RenderTarget target)
    {
        if (_textures.TryGetValue(target, out var texture))
            return texture;
        texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        _textures[target] = texture;
        return texture;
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
            Raylib.UnloadRenderTexture(_textures[target]);
            _textures.Remove(target);
        }
        _released.Clear();
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadRenderTexture(texture);
        _textures.Clear();
    }
}
