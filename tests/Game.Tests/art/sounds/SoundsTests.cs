/*
 * Judges generated sounds by their samples: repeatability, loudness, loop seams, the place of the
 * peak, and variants. The first two theories take their cases from Sounds.Names, so a newly listed
 * sound is covered without an edit here, while the loop and peak theories name theirs by hand.
 * Build makes a clip afresh and Get hands out a shared one, so content is compared through Build
 * and identity through Get.
 */
using Korv;

namespace Game.Tests.art.sounds;

public sealed class SoundsTests
{
    public static TheoryData<string> Names => [.. Sounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void Build_GivesTheSameSamplesEveryTime(string name)
    {
        // Uses Build because Get would return one shared clip, and the comparison would be of that
        // clip with itself.
        var first = Sounds.Build(name, 0);
        var second = Sounds.Build(name, 0);

        Assert.True(first.Data.SequenceEqual(second.Data), $"{name} differs between two makings");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Get_GivesAnAudibleCleanClip(string name)
    {
        for (var variant = 0; variant < Sounds.VariantCount(name); variant++)
        {
            var clip = Sounds.Get(name, variant);
            var data = clip.Data;

            Assert.InRange(clip.Length, 0.05f, 20f);
            // The lower bounds catch a silent or nearly silent clip; the upper bound on the peak
            // keeps it under full scale, which is 1.
            Assert.InRange(SynthMix.Peak(data), 0.3f, 0.96f);
            Assert.InRange(SynthMix.Rms(data), 0.01f, 0.45f);
            // Loops are left out because their ends have to meet each other, not silence.
            if (!Sounds.IsLoop(name))
            {
                // A one-shot starts and ends at rest, so it never clicks in or out.
                Assert.True(Math.Abs(data[0]) < 0.01f && Math.Abs(data[^1]) < 0.001f, $"{clip.Name} starts or ends off zero");
            }
        }
    }

    [Theory]
    [InlineData(Sounds.CityAmbience)]
    [InlineData(Sounds.Music)]
    [InlineData(Sounds.FireCrackle)]
    [InlineData(Sounds.MusicCity1)]
    [InlineData(Sounds.MusicCity2)]
    [InlineData(Sounds.MusicDesert)]
    public void Loops_RunOnFromTheirLastSampleIntoTheirFirst(string name)
    {
        var clip = Sounds.Get(name);
        var data = clip.Data;
        var channels = clip.Channels;
        // Ten milliseconds, counted in interleaved values across the channels.
        var window = Synth.Samples(0.01f) * channels;

        for (var c = 0; c < channels; c++)
        {
            // The jump across the seam must look like the jumps just before and after it.
            var local = 0f;
            // Finds the largest step between neighbouring frames near both ends. In mono, i = 1
            // compares data[1] with data[0] and the last value with the one before it.
            for (var i = channels + c; i < window; i += channels)
                local = MathF.Max(local, MathF.Max(Math.Abs(data[i] - data[i - channels]), Math.Abs(data[^(i - channels + 1)] - data[^(i + 1)])));
            // The first and last value of one channel: with two channels and 8 values, channel 1
            // compares data[1] with data[7].
            var seam = Math.Abs(data[c] - data[data.Length - channels + c]);
            // The small constant keeps nearly silent ends, where the local steps are close to
            // zero, from failing on tiny differences.
            Assert.True(seam <= local * 1.5f + 1e-4f, $"{name} channel {c} jumps {seam} at the seam against {local} nearby");
        }
    }

    [Theory]
    [InlineData(Sounds.BreathIn, 0.6f, 1f)]
    [InlineData(Sounds.BreathOut, 0f, 0.25f)]
    [InlineData(Sounds.CriticalShot, 0f, 0.05f)]
    [InlineData(Sounds.NewItem, 0.1f, 0.5f)]
    public void Get_IsLoudestWhereTheSoundPeaks(string name, float from, float to)
    {
        var clip = Sounds.Get(name);
        var data = clip.Data;
        var window = Synth.Samples(0.02f) * clip.Channels;

        var loudest = 0;
        var loudestRms = 0f;
        // Windows of 20 ms follow each other without overlap, and a shorter rest at the end is
        // skipped. On a tie the earlier window stays the loudest.
        for (var start = 0; start + window <= data.Length; start += window)
        {
            var rms = SynthMix.Rms(data.Slice(start, window));
            if (rms > loudestRms)
                (loudest, loudestRms) = (start, rms);
        }

        // The place is the window's start as a share of the clip: 7200 of 9600 values gives 0.75,
        // which suits a breath in that swells late.
        Assert.InRange((float)loudest / data.Length, from, to);
    }

    [Fact]
    public void Variants_DifferFromEachOtherAndFromOtherSounds()
    {
        var footsteps = Sounds.Variants(Sounds.Footstep);
        var shot = Sounds.Get(Sounds.RifleShot);
        var silenced = Sounds.Get(Sounds.SilencedShot);

        Assert.Equal(4, footsteps.Count);
        Assert.False(footsteps[0].Data.SequenceEqual(footsteps[1].Data));
        // Variant numbers wrap around the count: 5 with four footsteps gives 1.
        Assert.Same(footsteps[1], Sounds.Get(Sounds.Footstep, 5));
        Assert.True(shot.Length > 2f * silenced.Length, "a silenced shot has no street echo");
    }

    [Fact]
    public void Get_FromSeveralThreadsAtOnce_GivesOneClip_WithTheSamplesOfAFreshMaking()
    {
        var clips = new Engine.Audio.AudioClip[8];

        // Making all sounds races with eight requests for one variant, so several threads may want
        // the same clip before it exists.
        Parallel.Invoke(
            Sounds.MakeAll,
            () => Parallel.For(0, clips.Length, i => clips[i] = Sounds.Get(Sounds.Pain, 2)));

        Assert.All(clips, clip => Assert.Same(clips[0], clip));
        // Comparing with a fresh making shows that the parallel work did not disturb the samples.
        Assert.True(clips[0].Data.SequenceEqual(Sounds.Build(Sounds.Pain, 2).Data));
    }

    [Fact]
    public void Get_RejectsAnUnknownName()
    {
        var error = Assert.Throws<ArgumentException>(() => Sounds.Get("Kazoo"));

        Assert.Contains("Kazoo", error.Message);
    }
}
