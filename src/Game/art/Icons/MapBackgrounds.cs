/*
 * Paints three top-down city maps pixel by pixel and caches them as sprites. The first read of
 * Sprites runs Paint once per mood, and later reads return the same array. Paint picks a palette,
 * walks the picture as a grid of 36-pixel cells and hands each pixel to Set, which writes it
 * through ToByte. Output is repeatable, since the cell hash and the seeded noise depend only on
 * position and mood.
 */
using Engine.Mathematics;
using Engine.UI;

namespace Korv;

/// The level map's backgrounds: a city from above in three moods (day streets, dusk streets, desert), painted once.
public static class MapBackgrounds
{
    private const int Width = 216;
    private const int Height = 384;
    private static readonly Lazy<Sprite[]> All = new(() => [Paint("MapCity1", 0), Paint("MapCity2", 1), Paint("MapDesert", 2)]);

    public static Sprite[] Sprites => All.Value;

    private static Sprite Paint(string name, int mood)
    {
        // Only moods 0 and 1 are matched by number; any other value gets the desert palette.
        var (ground, block, street, park) = mood switch
        {
            0 => (Color.FromHex("#2B3A4F"), Color.FromHex("#3C5069"), Color.FromHex("#22303F"), Color.FromHex("#2F6B4A")),
            1 => (Color.FromHex("#3A2C47"), Color.FromHex("#54406A"), Color.FromHex("#2A2035"), Color.FromHex("#4A5F45")),
            _ => (Color.FromHex("#6B5332"), Color.FromHex("#8A6D45"), Color.FromHex("#574327"), Color.FromHex("#7B7A3E")),
        };
        var sprite = new Sprite(name, Width, Height);
        var random = new Random(17 + mood);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var cellX = x / 36;
                var cellY = y / 36;
                // The first 6 pixels of each cell, on both axes, are street, leaving a 30 by 30
                // block. The width holds 6 whole cells, while 384 / 36 leaves an eleventh row cut
                // off after 24 pixels.
                var inStreet = x % 36 < 6 || y % 36 < 6;
                // The hash uses cell numbers, not pixels, so a whole block shares one colour. Cell
                // (0, 0) hashes to the mood itself: a park in mood 0, a plain block in moods 1 and
                // 2.
                var hash = (cellX * 73856093) ^ (cellY * 19349663) ^ mood;
                var colour = inStreet ? street : (hash & 7) == 0 ? park : block;
                // A soft light from the top-left gives the blocks a little depth.
                var shade = 1f - 0.18f * (x + y) / (Width + Height) + (float)(random.NextDouble() * 0.03);
                // Brightens only the first row and column after a street, the sides facing the
                // light. Shade can pass 1 here, which ToByte's clamp absorbs.
                if (!inStreet && (x % 36 == 6 || y % 36 == 6))
                    shade += 0.12f;
                Set(sprite, x, y, inStreet && (x + y) % 9 == 0 ? ground : colour, shade);
            }
        }
        return sprite;
    }

    private static void Set(Sprite sprite, int x, int y, Color colour, float shade)
    {
        // Four bytes per pixel, row by row: pixel (1, 1) starts at (216 + 1) * 4 = 868.
        var i = (y * Width + x) * 4;
        sprite.Pixels[i] = ToByte(colour.R * shade);
        sprite.Pixels[i + 1] = ToByte(colour.G * shade);
        sprite.Pixels[i + 2] = ToByte(colour.B * shade);
        sprite.Pixels[i + 3] = 255;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
