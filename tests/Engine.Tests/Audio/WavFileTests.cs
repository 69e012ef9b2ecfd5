/*
 * Checks the WAV encoder byte by byte against the 16-bit PCM layout, then the decoder against the
 * encoder's own output and against input it must refuse. The header test reads fixed offsets, so
 * it also fails if the encoder adds a chunk before the sample data.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void Encode_WritesACanonicalPcmHeader()
    {
        var clip = AudioClip.Create("Stereo", new float[2 * 100], 2, 22050);

        var bytes = WavFile.Encode(clip);

        // 200 values of two bytes each follow the 44-byte header.
        Assert.Equal(44 + 400, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the eight bytes of its own tag and length field.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // A stereo frame takes 2 channels * 2 bytes = 4 bytes, so the byte rate is the sample rate
        // times 4.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(400, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
    }

    [Fact]
    public void Decode_ReadsBackWhatEncodeWrote()
    {
        // The last value lies outside the range from -1 to 1, so encoding must clip it to 1 and
        // not let it wrap to a negative sample.
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f];
        var clip = AudioClip.Create("Mix", samples, 2, 44100);

        var read = WavFile.Decode(WavFile.Encode(clip), "mix.wav");

        Assert.Equal((2, 44100, 3), (read.Channels, read.SampleRate, read.Samples));
        float[] clipped = [0f, 0.5f, -0.5f, 1f, -1f, 1f];
        // One 16-bit step is about 0.00003, so the tolerance allows for quantisation but not for a
        // wrong scale.
        for (var i = 0; i < clipped.Length; i++)
            Assert.Equal(clipped[i], read.Data[i], 0.0001f);
    }

    [Fact]
    public void Decode_RejectsWhatItCannotRead()
    {
        var bytes = WavFile.Encode(AudioClip.Create("Mono", new float[10], 1, 8000));
        // Offset 34 holds the bits per sample. Changing 16 to 24 leaves a well-formed header that
        // announces a depth the decoder doesn't read.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 24);

        var error = Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes, "deep.wav"));
        Assert.Contains("deep.wav", error.Message);
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes.AsSpan(0, 40), "short.wav"));
    }
}
