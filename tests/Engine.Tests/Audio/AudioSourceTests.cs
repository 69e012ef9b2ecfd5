/*
 * Checks playback of a single audio source against the null backend, which lets position and voice
 * counts be tested without a sound device. A test creates a HeadlessHost first, because the
 * objects made by NewSource join that host's world without being handed it. It then starts the
 * source, steps frames of 1/60 s and compares the position or the number of frames until silence.
 * The first step after Play adds no time to the clip, so exact positions need one extra step.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const int Rate = 8000;
    private const float Frame = 1f / 60f;

    [Fact]
    public void Play_FollowsRealTimeAndStopsAtTheClipsEnd()
    {
        using var host = new HeadlessHost(Frame);
        var source = NewSource(Clip(1f));
        // Game time runs at 1 %, yet the clip must advance at full speed. If audio followed the
        // scaled clock, 31 steps would give about 0.005 s instead of 0.5 s.
        host.World.Clock.TimeScale = 0.01f;

        source.Play();
        host.Step(31);

        Assert.IsType<NullAudioBackend>(host.World.Audio.Backend);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);
        // Half a second at 8000 Hz is sample 4000, with ten samples of slack for rounding.
        Assert.InRange(source.TimeSamples, 3990, 4010);
        var frames = StepUntilSilent(host, source);
        Assert.InRange(frames, 29, 31);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Pitch scales the playback speed, so the 1 s clip lasts 1 / pitch seconds: 0.5 s at pitch 2
    /// and 2 s at pitch 0.5. Two frames of tolerance cover the step that adds no time and the
    /// rounding of the end to a whole frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Play_LastsTheClipsLengthOverPitch(float pitch, float seconds)
    {
        using var host = new HeadlessHost(Frame);
        var source = NewSource(Clip(1f));
        source.Pitch = pitch;

        source.Play();
        var frames = StepUntilSilent(host, source);

        Assert.Equal(seconds, frames * Frame, 2f * Frame);
    }

    [Fact]
    public void Pause_HoldsThePositionUntilUnPause()
    {
        using var host = new HeadlessHost(Frame);
        var source = NewSource(Clip(1f));
        source.Play();
        host.Step(16);

        source.Pause();
        host.Step(120);
        var held = source.Time;
        var playingWhilePaused = source.IsPlaying;
        source.UnPause();
        // Fifteen steps add exactly 0.25 s here. Resuming has no idle first step, unlike Play,
        // which needed 16 steps to reach 0.25 s.
        host.Step(15);

        Assert.Equal(0.25f, held, 0.001f);
        Assert.False(playingWhilePaused);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.001f);
    }

    [Fact]
    public void Loop_WrapsToTheStartAndKeepsPlaying()
    {
        using var host = new HeadlessHost(Frame);
        var source = NewSource(Clip(0.5f));
        source.Loop = true;

        source.Play();
        // The 45 frames that count are 0.75 s, so a 0.5 s clip has wrapped once and stands at 0.25
        // s.
        host.Step(1 + 45);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 0.001f);
    }

    [Fact]
    public void PlayOneShot_OverlapsAndEachEndsOnItsOwn()
    {
        using var host = new HeadlessHost(Frame);
        var backend = (NullAudioBackend)host.World.Audio.Backend;
        // The source has no clip of its own, so the voices counted below come from the one-shots
        // alone.
        var source = NewSource(null);
        var shortShot = Clip(0.25f);
        var longShot = Clip(0.5f);

        source.PlayOneShot(shortShot);
        host.Step(5);
        source.PlayOneShot(shortShot, 0.5f);
        source.PlayOneShot(longShot);
        var overlapping = backend.VoiceCount;
        // Both short shots last 15 frames and are over by now, while the long one lasts 30 and
        // still sounds.
        host.Step(25);
        var afterFirst = backend.VoiceCount;
        // IsPlaying has to stay true while a one-shot sounds, or this loop would end early and
        // leave a voice for the last assertion to find.
        var frames = StepUntilSilent(host, source);

        Assert.Equal(3, overlapping);
        Assert.Equal(1, afterFirst);
        Assert.InRange(frames, 0, 7);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void Stop_SilencesEverythingAndRewinds()
    {
        using var host = new HeadlessHost(Frame);
        var backend = (NullAudioBackend)host.World.Audio.Backend;
        var source = NewSource(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        host.Step(10);

        source.Stop();
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, backend.VoiceCount);
        Assert.Equal(0, host.World.Audio.ActiveSourceCount);
    }

    [Fact]
    public void Time_SetSeeksAndChoosesWhereTheNextPlayStarts()
    {
        using var host = new HeadlessHost(Frame);
        var source = NewSource(Clip(1f));

        // Seeking before Play must survive the start, which leaves 0.25 s of the clip to hear.
        source.Time = 0.75f;
        source.Play();
        var frames = StepUntilSilent(host, source);

        Assert.Equal(0.25f, frames * Frame, 2f * Frame);
    }

    [Fact]
    public void Instantiate_CopiesSettingsAndPlaysOnAwake()
    {
        using var host = new HeadlessHost(Frame);
        var template = GameObject.CreateTemplate("Siren");
        var original = template.AddComponent<AudioSource>();
        original.Clip = Clip(1f);
        original.Loop = true;
        original.Volume = 0.4f;
        original.Pitch = 1.5f;

        // Nothing calls Play on the copy, so instantiating the template must start it. The clip is
        // shared by reference, while the settings are copied as values.
        var copy = GameObject.Instantiate(template, null).GetComponent<AudioSource>()!;

        Assert.True(copy.IsPlaying);
        Assert.Same(original.Clip, copy.Clip);
        Assert.Equal((true, 0.4f, 1.5f), (copy.Loop, copy.Volume, copy.Pitch));
    }

    private static AudioSource NewSource(AudioClip? clip)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The samples are zeros because the tests depend only on length: 0.25 s gives 2000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("Tone", new float[(int)(seconds * Rate)], 1, Rate);

    private static int StepUntilSilent(HeadlessHost host, AudioSource source)
    {
        var frames = 0;
        // The cap turns a source that never stops into a failed range check instead of an endless
        // loop.
        while (source.IsPlaying && frames < 1000)
        {
            host.Step();
            frames++;
        }
        return frames;
    }
}
