namespace Engine.Rendering.Pictures;

/// The 256 colours an animation is drawn in: the most used of its colours at 5 bits a channel, and for every such
/// colour the nearest of them.
public sealed class Palette
{
    private const int Levels = 32;
    private readonly byte[] _nearest = new byte[Levels * Levels * Levels];

    private Palette(byte[] colours) => Colours = colours;

    /// Red, green and blue of each entry, as the PNG palette chunk holds them.
    public byte[] Colours { get; }

    public static Palette Of(IReadOnlyList<byte[]> frames)
    {
        var counts = new int[Levels * Levels * Levels];
        foreach (var frame in frames)
        {
            for (var i = 0; i < frame.Length; i += 4)
                counts[Key(frame[i], frame[i + 1], frame[i + 2])]++;
        }
        var used = Enumerable.Range(0, counts.Length).Where(k => counts[k] > 0).OrderByDescending(k => counts[k]).ThenBy(k => k).Take(256).ToArray();
        var colours = new byte[Math.Max(1, used.Length) * 3];
        for (var i = 0; i < used.Length; i++)
        {
            colours[i * 3] = Expand(used[i] >> 10);
            colours[i * 3 + 1] = Expand((used[i] >> 5) & 31);
            colours[i * 3 + 2] = Expand(used[i] & 31);
        }
        var palette = new Palette(colours);
        palette.FillNearest(used.Length == 0 ? 1 : used.Length);
        return palette;
    }

    /// Each RGBA pixel of <paramref name="rgba"/> as its palette index.
    public void Map(byte[] rgba, byte[] indices)
    {
        for (int i = 0, p = 0; p < indices.Length; i += 4, p++)
            indices[p] = _nearest[Key(rgba[i], rgba[i + 1], rgba[i + 2])];
    }

    private void FillNearest(int count)
    {
        var c = Colours;
        Parallel.For(0, Levels * Levels * Levels, key =>
        {
            int r = Expand(key >> 10), g = Expand((key >> 5) & 31), b = Expand(key & 31);
            var best = 0;
            var bestDistance = int.MaxValue;
            for (var i = 0; i < count; i++)
            {
                int dr = r - c[i * 3], dg = g - c[i * 3 + 1], db = b - c[i * 3 + 2];
                var d = 3 * dr * dr + 4 * dg * dg + 2 * db * db; // the eye weighs green most, blue least
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }
            _nearest[key] = (byte)best;
        });
    }

    private static int Key(byte r, byte g, byte b) => (r >> 3) << 10 | (g >> 3) << 5 | b >> 3;

    private static byte Expand(int level) => (byte)(level << 3 | level >> 2);
}
