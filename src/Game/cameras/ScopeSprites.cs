using Engine.UI;

namespace Korv;

/// The scope overlay's round pieces, drawn once into small textures.
public static class ScopeSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> DiscSprite = new(() => Ring("Scope Disc", 0f));
    private static readonly Lazy<Sprite> RingSprite = new(() => Ring("Scope Ring", 0.78f));

    /// A filled white disc with a soft edge.
    public static Sprite Disc => DiscSprite.Value;

    /// A white ring, for the reticle's circle.
    public static Sprite RingOutline => RingSprite.Value;

    private static Sprite Ring(string name, float inner)
    {
        var pixels = new byte[Size * Size * 4];
        var c = (Size - 1) / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (Size / 2f);
                var outer = Math.Clamp((1f - r) * Size / 2f, 0f, 1f);
                var hole = inner <= 0f ? 1f : Math.Clamp((r - inner) * Size / 2f, 0f, 1f);
                var i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255f * outer * hole);
            }
        }
        return new Sprite(name, Size, Size, pixels);
    }
}
