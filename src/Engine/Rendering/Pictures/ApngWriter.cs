/*
 * Encodes RGBA pixels as PNG streams: an animation with indexed colours, or one still picture in
 * true colour. Both paths drop the alpha byte, turn rows into filtered, zlib-compressed data, and
 * send everything after the signature through one chunk writer that adds length and checksum. The
 * order of the chunks is part of the format: header, animation control and palette have to precede
 * the first image data. The only shared state is the checksum table, which is filled at type
 * initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Rendering.Pictures;

/// Writes frames of RGBA pixels as an animated PNG that loops: one palette of at most 256 colours for the whole
/// animation (the most used colours of all frames), each frame filtered row by row and deflated.
public static class ApngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// Writes <paramref name="frames"/> (each width × height × 4 bytes, rows top first), each shown for
    /// <paramref name="frameMilliseconds"/>.
    public static void Write(Stream output, int width, int height, IReadOnlyList<byte[]> frames, int frameMilliseconds)
    {
        // The checks run before anything is written, so a rejected call leaves the stream
        // untouched.
        ArgumentOutOfRangeException.ThrowIfLessThan(frames.Count, 1);
        foreach (var frame in frames)
        {
            if (frame.Length != width * height * 4)
                throw new ArgumentException($"a frame of {frame.Length} bytes is not {width} × {height} RGBA pixels", nameof(frames));
        }
        var palette = Palette.Of(frames);
        output.Write(Signature);
        // Bytes 10 to 12 stay 0: deflate compression, the standard row filters, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per index
        header[9] = 3; // indexed colour
        Chunk(output, "IHDR", header);
        var control = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(control, frames.Count);
        Chunk(output, "acTL", control); // plays forever: the count of plays stays 0
        Chunk(output, "PLTE", palette.Colours);
        // Frame controls and fdAT chunks draw from one counter, while IDAT carries no number.
        // Three frames give fcTL 0, IDAT, fcTL 1, fdAT 2, fcTL 3, fdAT 4.
        var sequence = 0;
        // Reused for each frame; its length tells the palette how many pixels to map, so every
        // entry is overwritten.
        var indices = new byte[width * height];
        for (var f = 0; f < frames.Count; f++)
        {
            // The bytes left at 0 place the frame at the top-left corner and make it replace the
            // canvas without blending.
            var frameControl = new byte[26];
            BinaryPrimitives.WriteInt32BigEndian(frameControl, sequence++);
            BinaryPrimitives.WriteInt32BigEndian(frameControl.AsSpan(4), width);
            BinaryPrimitives.WriteInt32BigEndian(frameControl.AsSpan(8), height);
            // The delay is a fraction of a second, here over 1000: 40 ms is stored as 40/1000.
            BinaryPrimitives.WriteUInt16BigEndian(frameControl.AsSpan(20), (ushort)frameMilliseconds);
            BinaryPrimitives.WriteUInt16BigEndian(frameControl.AsSpan(22), 1000);
            Chunk(output, "fcTL", frameControl);
            palette.Map(frames[f], indices);
            var data = Deflate(indices, width, height);
            // The first frame goes into IDAT, so viewers that know no animation still show it as a
            // plain PNG.
            if (f == 0)
                Chunk(output, "IDAT", data);
            else
            {
                var numbered = new byte[data.Length + 4];
                BinaryPrimitives.WriteInt32BigEndian(numbered, sequence++);
                data.CopyTo(numbered, 4);
                Chunk(output, "fdAT", numbered);
            }
        }
        Chunk(output, "IEND", []);
    }

    /// Writes one picture of RGBA pixels (rows top first) as a true-colour PNG, every row Paeth-filtered.
    public static void WriteStill(Stream output, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} × {height} RGBA pixels", nameof(rgba));
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2; // red, green and blue
        Chunk(output, "IHDR", header);
        using var buffer = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so this scope must close
        // before the buffer is read; leaveOpen keeps the buffer usable.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            var stride = width * 3;
            // Starts as zeros, which is what the filter takes as the row above the first one.
            var previous = new byte[stride];
            var current = new byte[stride];
            var row = new byte[stride + 1];
            row[0] = 4;
            for (var y = 0; y < height; y++)
            {
                for (int x = 0, i = y * width * 4; x < width; x++, i += 4)
                    (current[x * 3], current[x * 3 + 1], current[x * 3 + 2]) = (rgba[i], rgba[i + 1], rgba[i + 2]);
                for (var i = 0; i < stride; i++)
                {
                    // Left, above and above-left neighbours, one pixel (three bytes) back; outside
                    // the picture they count as 0.
                    int a = i >= 3 ? current[i - 3] : 0, b = previous[i], c = i >= 3 ? previous[i - 3] : 0;
                    // The difference wraps modulo 256 and the decoder's addition undoes it: 10 -
                    // 20 is stored as 246.
                    row[i + 1] = (byte)(current[i] - Paeth(a, b, c));
                }
                zlib.Write(row);
                (previous, current) = (current, previous);
            }
        }
        Chunk(output, "IDAT", buffer.ToArray());
        Chunk(output, "IEND", []);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties go to a, then b, and decoders rely on that
    /// order. With a = 10, b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b
    /// wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Indexed rows compress best unfiltered or with Up: each row takes the smaller of the two by a quick measure.
    private static byte[] Deflate(byte[] indices, int width, int height)
    {
        using var buffer = new MemoryStream();
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var row = new byte[width + 1];
            for (var y = 0; y < height; y++)
            {
                var line = indices.AsSpan(y * width, width);
                var useUp = false;
                if (y > 0)
                {
                    var above = indices.AsSpan((y - 1) * width, width);
                    // Counts bytes that Up would turn into 0 against bytes that repeat their left
                    // neighbour. Below 5 5 7 7, the row 5 5 7 8 scores 3 to 1, so it is stored as
                    // 0 0 0 1.
                    int same = 0, zeros = 0;
                    for (var x = 0; x < width; x++)
                    {
                        if (line[x] == above[x])
                            same++;
                        if (x > 0 && line[x] == line[x - 1])
                            zeros++;
                    }
                    // A tie stays unfiltered, as does the first row.
                    useUp = same > zeros;
                    if (useUp)
                    {
                        for (var x = 0; x < width; x++)
                            row[x + 1] = (byte)(line[x] - above[x]);
                    }
                }
                row[0] = useUp ? (byte)2 : (byte)0;
                if (!useUp)
                    line.CopyTo(row.AsSpan(1));
                zlib.Write(row);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data. The type has to
    /// be four ASCII characters to fill its field.
    /// </summary>
    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        output.Write(data);
        // The running value passes from type to data, so the two need not be joined in memory.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(four, crc);
        output.Write(four);
    }

    /// The PNG check of a chunk's type and data (start with 0xFFFFFFFF, end with an exclusive or of the same).
    public static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Holds the CRC-32 remainder of each byte value, so that Crc can take a byte per step instead
    /// of a bit. Entry 128 shifts down to 1 in seven rounds and becomes 0xEDB88320 in the eighth.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
