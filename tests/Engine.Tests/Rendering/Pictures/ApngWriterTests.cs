/*
 * Writes animated PNGs from generated frames and reads them back with a small parser of its own.
 * Frame paints RGBA pixels from one function per channel, Chunks splits the file and checks its
 * signature and checksums, and Decode turns a frame's compressed data back into RGB to compare
 * with Rgb of the source. The last test leaves the writing to AnimationBudget and checks the size
 * and the reported dimensions against the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine.Rendering.Pictures;

namespace Engine.Tests.Rendering.Pictures;

/// The animated PNG as an image viewer reads it: its chunks, their checks, its frames and their pixels.
public sealed class ApngWriterTests
{
    [Fact]
    public void Write_GivesALoopingAnimationWithEveryFrameNumberedAndChecked()
    {
        var frames = Enumerable.Range(0, 5).Select(i => Frame(8, 6, (x, y) => (byte)(x == i ? 255 : 0), (x, y) => (byte)(y * 40), (_, _) => 90)).ToList();
        using var file = new MemoryStream();

        ApngWriter.Write(file, 8, 6, frames, frameMilliseconds: 40);

        var chunks = Chunks(file.ToArray());
        // The first frame's pixels go in IDAT and those of the later ones in fdAT, so five frames
        // give five fcTL and four fdAT chunks, numbered 0 to 8.
        Assert.Equal(["IHDR", "acTL", "PLTE", "fcTL", "IDAT", "fcTL", "fdAT", "fcTL", "fdAT", "fcTL", "fdAT", "fcTL", "fdAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // Width, height, 8 bits per sample, and colour type 3, which means palette indices.
        Assert.Equal((8, 6, 8, 3), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), header[8], header[9]));
        Assert.Equal(5, BinaryPrimitives.ReadInt32BigEndian(chunks[1].Data));
        // A play count of 0 means loop without end.
        Assert.Equal(0, BinaryPrimitives.ReadInt32BigEndian(chunks[1].Data.AsSpan(4)));
        // Frame controls and frame data share one sequence, counted from 0 without a gap.
        var numbers = chunks.Where(c => c.Type is "fcTL" or "fdAT").Select(c => BinaryPrimitives.ReadInt32BigEndian(c.Data)).ToArray();
        Assert.Equal(Enumerable.Range(0, 9), numbers);
        // The delay follows five 4-byte fields, so it starts at byte 20 as a numerator and a
        // denominator: 40/1000 of a second.
        var delay = chunks[3].Data;
        Assert.Equal((40, 1000), (BinaryPrimitives.ReadUInt16BigEndian(delay.AsSpan(20)), BinaryPrimitives.ReadUInt16BigEndian(delay.AsSpan(22))));
    }

    [Fact]
    public void Write_KeepsTheColoursOfEachFrame_WhereThereAreFewerThan256()
    {
        // At most 7 × 5 = 35 colours here and 5 in the second frame, 40 together, so one shared
        // palette can hold them without loss.
        var first = Frame(7, 5, (x, _) => (byte)(x * 30), (_, y) => (byte)(y * 50), (x, y) => (byte)((x + y) % 2 * 200));
        var second = Frame(7, 5, (_, y) => (byte)(y * 24), (x, _) => 0, (_, _) => 248);
        using var file = new MemoryStream();

        ApngWriter.Write(file, 7, 5, [first, second], 100);

        var chunks = Chunks(file.ToArray());
        var palette = chunks.Single(c => c.Type == "PLTE").Data;
        Assert.Equal(Rgb(first), Decode(chunks.Single(c => c.Type == "IDAT").Data, 7, 5, palette));
        // An fdAT chunk starts with its 4-byte sequence number, which has to be cut off before the
        // compressed data.
        Assert.Equal(Rgb(second), Decode(chunks.Single(c => c.Type == "fdAT").Data[4..], 7, 5, palette));
    }

    [Fact]
    public void Encode_OfAFourSecondRideAt540By960_FitsInFiveMegabytes()
    {
        // A sky, a ground and a moving block, with a little grain, at 12 frames a second.
        var frames = Enumerable.Range(0, 48).Select(i => Frame(540, 960,
            (x, y) => (byte)(y < 400 ? 120 + y / 8 : 70 + (x * 7 + y * 3 + i) % 9),
            (x, y) => (byte)(y < 400 ? 160 + y / 10 : Math.Abs(x - 10 * i) < 60 && y < 700 ? 30 : 110),
            (x, y) => (byte)(y < 400 ? 230 : 60 + (x ^ y) % 5))).ToList();

        // 48 frames at 83 ms last about 4 seconds and hold some 25 million pixels. Encode may
        // reduce both size and frame count, so it returns what it settled on; below, at least half
        // the width and half the frames must survive.
        var (file, width, height, count) = AnimationBudget.Encode(frames, 540, 960, 83);

        Assert.InRange(file.Length, 1, AnimationBudget.MaxBytes);
        var chunks = Chunks(file);
        Assert.Equal(count, chunks.Count(c => c.Type == "fcTL"));
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(chunks[0].Data.AsSpan(4)));
        Assert.True(width >= 270 && count >= 24, $"shrunk further than needed: {width}×{height}, {count} frames");
    }

    private static byte[] Frame(int width, int height, Func<int, int, byte> red, Func<int, int, byte> green, Func<int, int, byte> blue)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Channels on the 5-bit levels the palette keeps exactly.
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (Level(red(x, y)), Level(green(x, y)), Level(blue(x, y)), 255);
            }
        }
        return rgba;
    }

    /// <summary>
    /// Keeps the top five bits and repeats the top three in the low ones, so 200 becomes 206 while
    /// 0 and 255 stay as they are. Applying it twice changes nothing more.
    /// </summary>
    private static byte Level(byte value) => (byte)((value >> 3) << 3 | value >> 5);

    private static byte[] Rgb(byte[] rgba) => rgba.Where((_, i) => i % 4 != 3).ToArray();

    private static byte[] Decode(byte[] deflated, int width, int height, byte[] palette)
    {
        using var zlib = new ZLibStream(new MemoryStream(deflated), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte followed by one index per pixel, so 7 × 5 pixels unpack to
        // 40 bytes.
        Assert.Equal((width + 1) * height, rows.Length);
        var indices = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = rows[y * (width + 1)];
            Assert.True(filter is 0 or 2, $"row {y} uses filter {filter}");
            for (var x = 0; x < width; x++)
            {
                var value = rows[y * (width + 1) + 1 + x];
                // Filter 2 stores the difference from the pixel above, modulo 256: 255 under an
                // index of 3 gives 2. The first row has nothing above it, so its values stand as
                // they are.
                indices[y * width + x] = (byte)(filter == 2 && y > 0 ? value + indices[(y - 1) * width + x] : value);
            }
        }
        return indices.SelectMany(i => palette.AsSpan(i * 3, 3).ToArray()).ToArray();
    }

    private static List<(string Type, byte[] Data)> Chunks(byte[] file)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, file[..8]);
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file[(at + 8)..(at + 8 + length)];
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length. Crc works on the raw register,
            // so the caller supplies the starting value and the final inversion.
            Assert.Equal(ApngWriter.Crc(0xFFFFFFFFu, file.AsSpan(at + 4, 4 + length)) ^ 0xFFFFFFFFu, crc);
            chunks.Add((type, data));
            // Length, type and checksum take 12 bytes besides the data: IHDR with its 13 bytes
            // runs from 8 to 33.
            at += 12 + length;
        }
        return chunks;
    }
}
