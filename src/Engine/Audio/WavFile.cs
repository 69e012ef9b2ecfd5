/*
 * Converts between AudioClip and WAVE bytes in memory, with Write adding the step to disk. Encode
 * lays down a fixed 44-byte header followed by the samples, while Decode walks the chunks in
 * whatever order they come, skips unknown ones and returns at the first data chunk. The fmt chunk
 * must precede the data, because it supplies the channels and rate the clip is built with.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Audio;

/// Reads and writes clips as RIFF WAVE data of 16-bit PCM, the form every audio device and tool accepts.
public static class WavFile
{
    public const int HeaderSize = 44;
    private const int BitsPerSample = 16;
    private const short PcmFormat = 1;

    /// The clip as a complete .wav file in memory.
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Data;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        // Bytes in one sample frame: stereo gives 2 * 16 / 8 = 4, hence 176400 bytes per second at
        // 44100 Hz.
        var blockAlign = clip.Channels * BitsPerSample / 8;
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // The RIFF size leaves out its own tag and size field, so a clip without samples stores
        // 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BitsPerSample);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Scaling here is by 32767 but by 32768 on reading, so a sample of 1 returns as
        // 32767/32768.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], AudioClip.ToPcm16(samples[i]));
        return bytes;
    }

    /// Writes the clip to a .wav file, creating its folder.
    public static void Write(AudioClip clip, string path)
    {
        // Resolving the full path first gives a bare file name the current directory as its
        // folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, Encode(clip));
    }

    /// Reads 16-bit PCM .wav data; anything else fails with the reason.
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        if (bytes.Length < 12 || !Is(bytes[0..4], "RIFF") || !Is(bytes[8..12], "WAVE"))
            throw new InvalidDataException($"{name}: not a RIFF WAVE file");
        int channels = 0, sampleRate = 0;
        var position = 12;
        // A chunk header takes 8 bytes; a shorter remainder ends the walk.
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(position + 4)..]);
            var body = position + 8;
            if (size < 0 || body + size > bytes.Length)
                throw new InvalidDataException($"{name}: chunk '{Encoding.ASCII.GetString(id)}' runs past the end of the file");
            if (Is(id, "fmt "))
            {
                // The last field read, bits per sample, occupies bytes 14 and 15 of the body.
                if (size < 16)
                    throw new InvalidDataException($"{name}: fmt chunk is too short");
                var format = BinaryPrimitives.ReadInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                var bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + 14)..]);
                if (format != PcmFormat || bits != BitsPerSample)
                    throw new InvalidDataException($"{name}: only 16-bit PCM is read (format {format}, {bits} bits)");
            }
            else if (Is(id, "data"))
            {
                // Channels stays 0 until a fmt chunk sets it; AudioClip.Create checks the upper
                // limit and the rate, throwing argument exceptions instead of
                // InvalidDataException.
                if (channels == 0)
                    throw new InvalidDataException($"{name}: data chunk comes before the fmt chunk");
                // Integer division drops an odd last byte: size 5 gives 2 samples.
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(body + i * 2)..]);
                return AudioClip.Create(name, samples, channels, sampleRate);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: body 20 with
            // size 5 leads to 26.
            position = body + size + (size & 1);
        }
        throw new InvalidDataException($"{name}: no data chunk");
    }

    private static bool Is(ReadOnlySpan<byte> id, string text) => Encoding.ASCII.GetString(id) == text;
}
