using Engine;
using Engine.Diagnostics;
using Engine.Rendering.Pictures;

namespace Korv;

/// Saves a ride as an animated PNG: the playback steps through the ride at the animation's frame rate, one drawn
/// frame each, and the picture of each (the scene without the pages) is shrunk on a worker as it comes; the last one
/// in, the shelf encodes and writes the file on its worker. No frame waits on any of it.
public sealed class RideCapture
{
    public const int FramesPerSecond = 12;

    /// The pictures are shrunk to no more pixels than a 540 × 960 window has.
    public const int MaxPixels = 540 * 960;

    public const string Stem = "vantage-ride";

    public const string FailedToast = "Kill shot not saved";

    // A host that never answers a picture (headless) gives the save up after this many frames.
    private const int MaxFramesWaiting = 30;

    private readonly World _world;
    private readonly RidePlayback _playback;
    private readonly Action<int, int, byte[]> _taken;
    private readonly List<Task<(byte[] Pixels, int Width, int Height)>> _frames = [];
    private int _waiting = -1;

    public RideCapture(World world, RidePlayback playback)
    {
        (_world, _playback) = (world, playback);
        _taken = Taken;
    }

    public bool IsRunning { get; private set; }

    /// Share of the ride's frames captured so far.
    public float Progress => IsRunning && FrameCount > 0 ? (float)_frames.Count / FrameCount : 0f;

    /// Frames a ride of this length gives: one at its start and one every step after, up to its end.
    public static int FramesFor(float seconds) => (int)MathF.Floor(seconds * FramesPerSecond + 1e-3f) + 1;

    private int FrameCount => FramesFor(_playback.Duration);

    /// Starts from the ride's first moment; false when there is nowhere to keep the file.
    public bool Start()
    {
        if (IsRunning || IPictureShelf.Current is null || _playback.Duration <= 0f)
            return false;
        IsRunning = true;
        _frames.Clear();
        _waiting = -1;
        return true;
    }

    public void Cancel()
    {
        IsRunning = false;
        _frames.Clear();
    }

    /// Once a frame, before it is drawn: sets the playback on the next frame to capture and asks for its picture.
    public void Step()
    {
        if (!IsRunning)
            return;
        if (_waiting >= 0)
        {
            if (++_waiting <= MaxFramesWaiting)
                return;
            Log.Warning("RideCapture -> Step -> the frame's picture never came; the kill shot is not saved");
            Cancel();
            UIManager.Current?.Toast?.Show(FailedToast);
            return;
        }
        if (_frames.Count >= FrameCount)
        {
            Finish();
            return;
        }
        _playback.Position = (float)_frames.Count / FramesPerSecond;
        _waiting = 0;
        _world.Rendering.RequestFramePicture(_taken);
    }

    // On the main thread, during the drawing: the pixels are the renderer's own copy, shrunk off the frame.
    private void Taken(int width, int height, byte[] pixels)
    {
        if (!IsRunning)
            return;
        _waiting = -1;
        _frames.Add(Task.Run(() => Shrink(pixels, width, height)));
    }

    private void Finish()
    {
        IsRunning = false;
        var frames = _frames.ToArray();
        _frames.Clear();
        if (IPictureShelf.Current is not { } shelf)
            return;
        shelf.Keep(Stem, ".png", _world.LocalClock.Now, file => Write(file, frames), FailedToast);
    }

    private static void Write(Stream file, Task<(byte[] Pixels, int Width, int Height)>[] frames)
    {
        var shrunk = Task.WhenAll(frames).GetAwaiter().GetResult();
        var (width, height) = (shrunk[0].Width, shrunk[0].Height);
        // A window resized while saving gives frames of another size; those are left out.
        var same = shrunk.Where(f => f.Width == width && f.Height == height).Select(f => f.Pixels).ToList();
        var (bytes, _, _, _) = AnimationBudget.Encode(same, width, height, 1000 / FramesPerSecond);
        file.Write(bytes);
    }

    /// The picture shrunk by a whole factor, each square of pixels averaged, until it has at most MaxPixels.
    public static (byte[] Pixels, int Width, int Height) Shrink(byte[] rgba, int width, int height)
    {
        var factor = 1;
        while ((long)(width / factor) * (height / factor) > MaxPixels)
            factor++;
        if (factor == 1)
            return (rgba, width, height);
        int w = width / factor, h = height / factor, area = factor * factor;
        var result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    var i = ((y * factor + dy) * width + x * factor) * 4;
                    for (var dx = 0; dx < factor; dx++, i += 4)
                        (r, g, b) = (r + rgba[i], g + rgba[i + 1], b + rgba[i + 2]);
                }
                var o = (y * w + x) * 4;
                (result[o], result[o + 1], result[o + 2], result[o + 3]) = ((byte)(r / area), (byte)(g / area), (byte)(b / area), 255);
            }
        }
        return (result, w, h);
    }
}
