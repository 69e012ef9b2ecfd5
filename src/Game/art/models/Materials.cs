using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// One shared material per colour, so that the many figures and props do not each carry their own.
public static class Materials
{
    private static readonly Dictionary<Color, Material> Cache = [];
    private static readonly object Gate = new();

    public static Material Shared(Color colour)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(colour, out var material))
            {
                material = new Material(colour, colour.ToHex());
                Cache[colour] = material;
            }
            return material;
        }
    }
}
