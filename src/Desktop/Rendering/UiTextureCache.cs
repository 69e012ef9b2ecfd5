/*
 * Gives out one GPU texture per sprite instance, keyed by reference. Get compares the stored
 * version with the sprite's and, on a mismatch, frees the old texture before Upload makes a new
 * one from colour-bled pixels. Entries stay until Dispose, so a returned texture is valid only
 * until then or until a Get after a version change.
 */
using Raylib_cs;
using Sprite = Engine.UI.Sprite;

namespace Desktop.Rendering;

/// Uploads each sprite once (again only when its version changes), with mipmaps so that icons stay smooth
/// when drawn smaller than they were painted.
internal sealed unsafe class UiTextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (int Version, Texture2D Texture)> _textures = new(ReferenceEqualityComparer.Instance);

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version)
                return entry.Texture;
            Raylib.UnloadTexture(entry.Texture);
        }
        var texture = Upload(sprite);
        _textures[sprite] = (sprite.Version, texture);
        return texture;
    }

    public void Dispose()
    {
        foreach (var (_, texture) in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private static Texture2D Upload(Sprite sprite)
    {
        var pixels = BleedColours(sprite);
        var texture = MipmappedTexture.Load(pixels, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // Transparent pixels take the colour of the nearest visible one, so that filtering and smaller mipmap levels
    // do not pull dark fringes into the edges.
    private static byte[] BleedColours(Sprite sprite)
    {
        var source = sprite.Pixels;
        // Works on a copy, so the sprite's own pixels keep their colours.
        var pixels = (byte[])source.Clone();
        var w = sprite.Width;
        var h = sprite.Height;
        var queue = new Queue<int>();
        var seen = new bool[w * h];
        for (var i = 0; i < w * h; i++)
        {
            // Every pixel with any alpha seeds the search, which then grows outward one step at a
            // time, so the first colour to reach a pixel is from a nearest seed, counted in
            // horizontal and vertical steps.
            if (pixels[i * 4 + 3] > 0)
            {
                seen[i] = true;
                queue.Enqueue(i);
            }
        }
        if (queue.Count == 0)
            return pixels;
        while (queue.Count > 0)
        {
            var i = queue.Dequeue();
            var x = i % w;
            var y = i / w;
            Spread(i, x - 1, y);
            Spread(i, x + 1, y);
            Spread(i, x, y - 1);
            Spread(i, x, y + 1);
        }
        return pixels;

        void Spread(int from, int x, int y)
        {
            if (x < 0 || y < 0 || x >= w || y >= h)
                return;
            var j = y * w + x;
            if (seen[j])
                return;
            // Marked when queued, so no pixel is queued twice or recoloured later. Alpha stays 0:
            // in a 3x1 row with only pixel 0 red, pixel 1 takes red from 0, then pixel 2 from 1,
            // both still invisible.
            seen[j] = true;
            pixels[j * 4] = pixels[from * 4];
            pixels[j * 4 + 1] = pixels[from * 4 + 1];
            pixels[j * 4 + 2] = pixels[from * 4 + 2];
            queue.Enqueue(j);
        }
    }
}
