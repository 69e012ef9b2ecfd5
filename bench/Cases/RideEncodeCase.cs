using System.Diagnostics;
using Engine.Rendering.Pictures;

namespace Bench;

/// Writing a 4 s kill shot at 540 × 960 as an animated PNG on a worker, as Save does: the time it takes and the file's
/// size. The frames are drawn here (sky, ground with grain, a moving block and its shading) since no window reads
/// pixels back in a benchmark.
public sealed class RideEncodeCase : IBenchCase
{
    private const int Width = 540;
    private const int Height = 960;
    private const int FramesPerSecond = 12;

    public string Name => "ride-encode";

    public void Run()
    {
        var frames = Enumerable.Range(0, 4 * FramesPerSecond).Select(Draw).ToList();
        var started = Stopwatch.GetTimestamp();
        var (file, width, height, count) = Task.Run(() => AnimationBudget.Encode(frames, Width, Height, 1000 / FramesPerSecond)).GetAwaiter().GetResult();
        Measure.Print("ride-encode.time", Stopwatch.GetElapsedTime(started).TotalMilliseconds, "ms");
        Measure.Print("ride-encode.size", file.Length / 1024.0 / 1024.0, "MB");
        Measure.Print("ride-encode.width", width, "px");
        Measure.Print("ride-encode.frames", count, "frames");
    }

    private static byte[] Draw(int frame)
    {
        var rgba = new byte[Width * Height * 4];
        var rng = new Random(frame);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                var block = Math.Abs(x - 200 - 6 * frame) < 80 && Math.Abs(y - 500 - 2 * frame) < 160;
                var shade = block ? 40 + x % 80 : y < 380 ? 150 + y / 6 : 70 + (y - 380) / 8 + rng.Next(6);
                rgba[i] = (byte)Math.Min(255, shade);
                rgba[i + 1] = (byte)Math.Min(255, shade + (block ? 10 : 20));
                rgba[i + 2] = (byte)Math.Min(255, y < 380 ? 235 : shade - 10);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }
}
