/*
 * Builds a recording in code with an F12 press near its end, replays it through the game with a
 * screenshot of the last frame, and compares the two pictures. Decode turns each PNG into plain
 * RGB bytes, and Differing gives the share of pixels that differ in a band of rows. Bands under
 * the HUD must differ while a band of the street must match, which shows that it is the same frame
 * without the HUD.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Desktop.Replays;
using Engine.Input;

namespace Desktop.Tests.Replays;

/// F12 keeps the frame without the HUD: a recorded press, replayed in a window, against the screenshot of the same frame.
[Collection(WindowCollection.Name)]
public sealed class PhotographTests : IDisposable
{
    private const int Frames = 420;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vantage-photo-" + Guid.NewGuid().ToString("N"));

    public PhotographTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void F12_WritesTheFrameWithoutTheHud_IntoThePicturesFolder()
    {
        var recording = Path.Combine(_dir, "photo.rec");
        var input = new InputState();
        // The recorder gets an empty folder for the starting files, so no save goes into the
        // recording.
        using (var recorder = InputRecorder.Create(recording, Korv.GameVersion.Text, 3, false, false, Directory.CreateDirectory(Path.Combine(_dir, "empty")).FullName))
        {
            input.Observer = recorder;
            recorder.Screen(540, 960);
            for (var frame = 0; frame < Frames; frame++)
            {
                // Pressed in the last frame but one: the next frame, the one the screenshot shows, is kept.
                if (frame >= Frames - 2)
                    input.QueueKey(Key.F12, frame == Frames - 2);
                // The clock runs with the frames. The last one is at 07:08:09 plus 419/60, or 6.98
                // seconds, which gives the 070815 in the expected file name; changing Frames can
                // change that name.
                recorder.Frame(1f / 60f, new DateTime(2026, 5, 6, 7, 8, 9).AddSeconds(frame / 60.0));
            }
        }
        var pictures = Path.Combine(_dir, "pictures");
        var shot = Path.Combine(_dir, "shot.png");

        Run("--replay", recording, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data"), "--cache-dir", Path.Combine(_dir, "cache"), "--pictures-dir", pictures);

        // Exactly one file: neither the release of F12 nor the frame after the press may write a
        // second.
        var photo = Assert.Single(Directory.GetFiles(pictures));
        Assert.Equal("vantage-2026-05-06-070815.png", Path.GetFileName(photo));
        var (width, height, kept) = Decode(photo);
        var (shotWidth, shotHeight, shown) = Decode(shot);
        // Differing indexes both pictures with one width, so the sizes must agree before it is
        // called.
        Assert.Equal((shotWidth, shotHeight), (width, height));
        // The level's title and the mission button sit over the scene in the screenshot only; the street between is the same.
        Assert.True(Differing(kept, shown, width, 0, 150) > 0.2, "the top of the photograph shows the HUD");
        Assert.True(Differing(kept, shown, width, 820, 910) > 0.2, "the start button is in the photograph");
        Assert.True(Differing(kept, shown, width, 300, 450) < 0.01, "the photograph is not the shown frame");
    }

    /// <summary>
    /// Share, from 0 to 1, of the pixels in rows fromRow up to but not including toRow whose three
    /// channel differences add up to more than 24. A pixel off by 8 in each channel sums to 24 and
    /// still counts as the same; 9, 8 and 8 makes 25 and counts as differing.
    /// </summary>
    private static double Differing(byte[] a, byte[] b, int width, int fromRow, int toRow)
    {
        var differing = 0;
        for (var i = fromRow * width * 3; i < toRow * width * 3; i += 3)
        {
            if (Math.Abs(a[i] - b[i]) + Math.Abs(a[i + 1] - b[i + 1]) + Math.Abs(a[i + 2] - b[i + 2]) > 24)
                differing++;
        }
        return (double)differing / ((toRow - fromRow) * width);
    }

    private static void Run(params string[] args) => GameProcess.Run(true, args);

    // An 8-bit RGB PNG, any row filters: enough for the game's own pictures.
    private static (int Width, int Height, byte[] Rgb) Decode(string path)
    {
        var file = File.ReadAllBytes(path);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        // Skips the 8-byte PNG signature. Each chunk is a 4-byte length, a 4-byte type, the data
        // and a 4-byte checksum, hence the step of 12 + length.
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 8)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 12)));
                // Bit depth 8 and colour type 2, plain RGB. Any other layout would make the three
                // bytes per pixel used below wrong.
                Assert.Equal((8, 2), (file[at + 16], file[at + 17]));
            }
            // One compressed stream may be split over several IDAT chunks, so they are joined
            // before unpacking.
            if (type == "IDAT")
                idat.Write(file, at + 8, length);
            at += 12 + length;
        }
        idat.Position = 0;
        using var zlib = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        var stride = width * 3;
        var rgb = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Every row starts with its filter byte, so a packed row is stride + 1 long.
            var filter = rows[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // The bytes to the left, above, and above left, already decoded, or 0 outside the
                // picture.
                int a = i >= 3 ? rgb[y * stride + i - 3] : 0, b = y > 0 ? rgb[(y - 1) * stride + i] : 0, c = i >= 3 && y > 0 ? rgb[(y - 1) * stride + i - 3] : 0;
                // Filter 4 takes whichever of a, b and c is nearest to a + b - c, with ties going
                // to a, then b. For a = 10, b = 20, c = 12 the distances are 8, 2 and 6, so b is
                // taken.
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                    _ => 0,
                };
                // The cast keeps the low eight bits, as the filters require: 250 + 10 gives 4.
                rgb[y * stride + i] = (byte)(rows[y * (stride + 1) + 1 + i] + predicted);
            }
        }
        return (width, height, rgb);
    }
}
