/*
 * Checks that an audio clip derives its length from its sample data and refuses data that can't
 * form a clip, whether through Create or FromOwnedSamples.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Create_DescribesTheSamples()
    {
        // The array interleaves two channels, so 22050 values are 11025 samples per channel, and
        // 11025 / 22050 Hz is 0.5 s.
        var clip = AudioClip.Create("Hum", new short[2 * 11025], 2, 22050);

        Assert.Equal((11025, 0.5f), (clip.Samples, clip.Length));
    }

    /// <summary>
    /// Each row breaks one thing: the channel count, the rate, or a length of 5 that two channels
    /// can't share evenly.
    /// </summary>
    [Theory]
    [InlineData(3, 44100, 6)]
    [InlineData(1, 100, 6)]
    [InlineData(2, 44100, 5)]
    public void Create_RejectsBadShapes(int channels, int rate, int count)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("Bad", new float[count], channels, rate));
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromOwnedSamples("Bad", new float[count], channels, rate));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Create_RejectsSamplesThatAreNotNumbers(bool owned)
    {
        float[] samples = [0f, float.NaN];

        var error = Assert.Throws<ArgumentException>(() => owned ? AudioClip.FromOwnedSamples("Broken", samples, 1, 8000) : AudioClip.Create("Broken", samples, 1, 8000));

        Assert.Contains("Broken", error.Message);
        Assert.Contains("index 1", error.Message);
    }
}
