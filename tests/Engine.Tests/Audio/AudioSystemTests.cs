/*
 * Checks the audio settings that reach across sources: the global pause and the exchange of the
 * backend while sounds play.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Paused_HoldsSourcesUnlessTheyIgnoreIt()
    {
        using var host = new HeadlessHost(Frame);
        var audio = host.World.Audio;
        var game = NewSource();
        var ui = NewSource();
        ui.IgnorePause = true;
        game.Play();
        ui.Play();
        // Seven steps give six frames of playback, or 0.1 s, as the first step after Play adds
        // none. The source that ignores the pause then gains 12 more frames and reaches 0.3 s.
        host.Step(7);

        audio.Paused = true;
        host.Step(12);

        // Under the global pause a held source still reports that it is playing.
        Assert.True(game.IsPlaying);
        Assert.Equal(0.1f, game.Time, 0.001f);
        Assert.Equal(0.3f, ui.Time, 0.001f);
    }

    [Fact]
    public void Backend_MovesSoundingVoicesToTheNewDevice()
    {
        using var host = new HeadlessHost(Frame);
        var audio = host.World.Audio;
        var first = (NullAudioBackend)audio.Backend;
        var source = NewSource();
        source.Play();
        source.PlayOneShot(source.Clip!);
        host.Step(10);

        var second = new NullAudioBackend();
        audio.Backend = second;
        host.Step(10);

        // The clip and the one-shot are one voice each, and both must leave the old backend. The
        // position counts 19 frames over 20 steps, so the exchange neither restarts the clip nor
        // loses time.
        Assert.Equal((0, 2), (first.VoiceCount, second.VoiceCount));
        Assert.Equal(19 * Frame, source.Time, 0.001f);
    }

    private static AudioSource NewSource()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("Tone", new float[8000], 1, 8000);
        return source;
    }
}
