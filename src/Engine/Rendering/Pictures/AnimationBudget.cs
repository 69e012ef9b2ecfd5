namespace Engine.Rendering.Pictures;

/// Fits an animation into a file size: it is written whole first, and smaller (fewer pixels, then fewer frames) until
/// the file fits.
public static class AnimationBudget
{
    /// A saved kill shot stays small enough to send.
    public const long MaxBytes = 5L << 20;

    private static readonly (int Shrink, int Step)[] Ladder = [(1, 1), (2, 1), (2, 2), (3, 2), (4, 3), (6, 4)];

    /// The smallest step of the ladder that fits, with the size it was written at.
    public static (byte[] File, int Width, int Height, int Frames) Encode(IReadOnlyList<byte[]> frames, int width, int height, int frameMilliseconds,
        long maxBytes = MaxBytes)
    {
        byte[] file = [];
        var (w, h, count) = (width, height, frames.Count);
        foreach (var (shrink, step) in Ladder)
        {
            (w, h) = (Math.Max(1, width / shrink), Math.Max(1, height / shrink));
            var picked = new List<byte[]>();
            for (var i = 0; i < frames.Count; i += step)
                picked.Add(shrink == 1 ? frames[i] : Shrink(frames[i], width, height, shrink));
            count = picked.Count;
            using var buffer = new MemoryStream();
            ApngWriter.Write(buffer, w, h, picked, frameMilliseconds * step);
            file = buffer.ToArray();
            if (file.Length <= maxBytes)
                break;
        }
        return (file, w, h, count);
    }

    // The mean of each square of shrink × shrink pixels.
    private static byte[] Shrink(byte[] rgba, int width, int height, int shrink)
    {
        int w = width / shrink, h = height / shrink;
        var result = new byte[w * h * 4];
        var area = shrink * shrink;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < shrink; dy++)
                {
                    var i = ((y * shrink + dy) * width + x * shrink) * 4;
                    for (var dx = 0; dx < shrink; dx++, i += 4)
                    {
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                    }
                }
                var o = (y * w + x) * 4;
                result[o] = (byte)(r / area);
                result[o + 1] = (byte)(g / area);
                result[o + 2] = (byte)(b / area);
                result[o + 3] = 255;
            }
        }
        return result;
    }
}
