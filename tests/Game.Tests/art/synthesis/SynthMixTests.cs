using Korv;

namespace Game.Tests.art.synthesis;

public sealed class SynthMixTests
{
    [Fact]
    public void LoopEcho_BringsTheEchoOfTheEndBackAtTheStart()
    {
        var loop = new float[1000];
        loop[990] = 1f;
        var delay = Synth.Seconds(100);

        SynthMix.LoopEcho(loop, delay, 0.5f, 20000f);

        // The click 10 samples before the end is heard again 90 samples into the next pass.
        Assert.True(SynthMix.Peak(loop.AsSpan(85, 10)) > 0.2f, "the echo did not wrap round");
        Assert.True(SynthMix.Peak(loop.AsSpan(0, 85)) < 1e-6f, "something came back before the echo");
    }

    [Fact]
    public void LoopReverb_RingsTheEndOnIntoTheStart()
    {
        var loop = new float[Synth.Samples(1f)];
        loop[^Synth.Samples(0.05f)] = 1f;

        SynthMix.LoopReverb(loop, 0.8f, 0.5f);

        // The room's first reflection is 30 ms after the click, so it lands early in the next pass.
        Assert.True(SynthMix.Peak(loop.AsSpan(0, Synth.Samples(0.1f))) > 0.01f, "the room did not carry over the seam");
    }
}
