/*
 * Checks how an audio stream gets its effective volume, pitch, mute and pause from its own values,
 * its group and the master settings, and how streams are pooled. Each test plays silent clips on a
 * headless host, changes settings through the manager instances and reads the result from the
 * stream's Source. Time passes only through host.Step, so a clip ends or moves on only when the
 * test steps.
 */
using Corlith;
using Engine.Audio;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Tests.framework;

public sealed class AudioStreamTests
{
    /// <summary>
    /// Makes a silent mono clip at 8000 samples a second, so 0.2 seconds is 1600 samples. Only its
    /// length matters to the tests.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "beep") =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// With all three the volume is 0.8 * 0.5 * 0.5 = 0.2. Overriding the group leaves out its
    /// factor but keeps the master's, giving 0.8 * 0.5 = 0.4.
    /// </summary>
    [Fact]
    public void EffectiveVolume_IsTheProductOfStreamGroupAndMaster_UnlessTheGroupIsOverridden()
    {
        using var host = new HeadlessHost();
        AudioSettingsManager.Instance.Settings.Volume = 0.5f;
        AudioGroupManager.Instance.DefaultGroup.Settings.Volume = 0.5f;

        var stream = AudioStream.Play(Clip(1f), volume: 0.8f)!;
        var both = stream.Source.Volume;
        stream.SetOverrideGroupFlags(OverrideAudioSettingsFlag.Volume);

        Assert.Equal(0.2f, both, 4);
        Assert.Equal(0.4f, stream.Source.Volume, 4);
    }

    /// <summary>
    /// The group is slowed before the stream joins, so the product 0.5 * 0.01 = 0.005 must be
    /// applied on joining, without waiting for a later change. Setting the flag gives back the
    /// stream's own 0.5, and clearing it applies the group again.
    /// </summary>
    [Fact]
    public void EffectivePitch_IsAppliedWhenTheStreamJoinsASlowedGroup_OrChangesItsOverrideFlags()
    {
        using var host = new HeadlessHost();
        var music = AudioGroupManager.Instance.MusicGroup;
        music.Settings.Pitch = 0.01f;

        var stream = AudioStream.Play(Clip(2f), group: music, pitch: 0.5f)!;
        var joined = stream.Source.Pitch;
        stream.SetOverrideGroupFlags(OverrideAudioSettingsFlag.Pitch);
        var overridden = stream.Source.Pitch;
        stream.SetOverrideGroupFlags(OverrideAudioSettingsFlag.None);

        Assert.Equal(0.005f, joined, 5);
        Assert.Equal(0.5f, overridden, 5);
        Assert.Equal(0.005f, stream.Source.Pitch, 5);
    }

    /// <summary>
    /// Values outside the range are pulled to the nearest bound instead of being refused: 1.5
    /// becomes 1 and -1 becomes 0.
    /// </summary>
    [Fact]
    public void Layer_ClampsVolumeAndPitch()
    {
        var layer = new AudioSettingsLayer { Volume = 1.5f, Pitch = -1f };

        Assert.Equal(1f, layer.Volume);
        Assert.Equal(0f, layer.Pitch);
    }

    [Fact]
    public void MutingTheMusicGroup_SilencesMusicAndIsRememberedAtTheNextStart()
    {
        var store = PrefsStore.InMemory();
        // The first host is disposed at the end of this block, before the second opens on the same
        // store, so what the second sees must have come from the store. The effect plays outside
        // the music group and must stay audible.
        using (var host = new HeadlessHost(prefs: store))
        {
            var music = AudioStream.Play(Clip(2f), group: AudioGroupManager.Instance.MusicGroup, loop: true)!;
            var effect = AudioStream.Play(Clip(2f))!;
            AudioSettingsManager.Instance.IsMusicMuted = true;
            AudioSettingsManager.Instance.MusicVolume = 0.3f;

            Assert.True(music.Source.Mute);
            Assert.False(effect.Source.Mute);
        }

        using var restarted = new HeadlessHost(prefs: store);
        Assert.True(AudioSettingsManager.Instance.IsMusicMuted);
        Assert.Equal(0.3f, AudioSettingsManager.Instance.MusicVolume, 4);
    }

    [Fact]
    public void PausingTheMaster_HoldsEveryStreamWhereItIs()
    {
        using var host = new HeadlessHost();
        var stream = AudioStream.Play(Clip(3f))!;
        host.Step(30);

        AudioSettingsManager.Instance.Settings.Pause = true;
        // The time is read at the pause, after 30 more steps, and after 30 steps unpaused. It must
        // stand still and then go on from the same place, neither restarting nor jumping over the
        // pause.
        var held = stream.Source.Time;
        host.Step(30);
        var stillHeld = stream.Source.Time;
        AudioSettingsManager.Instance.Settings.Pause = false;
        host.Step(30);

        Assert.True(held > 0.3f);
        Assert.Equal(held, stillHeld, 3);
        Assert.True(stream.Source.Time > held + 0.3f);
    }

    [Fact]
    public void AShortEffect_ReturnsToThePoolAtItsEndAndCompletesOnce()
    {
        using var host = new HeadlessHost();
        var completions = 0;
        var pool = AudioStreamManager.Instance.StreamPool;

        AudioStream.Play(Clip(0.2f), onComplete: () => completions++);
        // The count is read before stepping, while the 0.2 second clip is still playing; 30 steps
        // then run past its end.
        var activeWhilePlaying = pool.ActiveCount;
        host.Step(30);

        Assert.Equal(1, activeWhilePlaying);
        Assert.Equal(1, completions);
        Assert.Equal(0, pool.ActiveCount);
    }

    [Fact]
    public void AReusedStream_FollowsOnlyItsNewGroup_AndIgnoresSettingsWhilePutAway()
    {
        using var host = new HeadlessHost();
        var groups = AudioGroupManager.Instance;
        // The clip ends within the 30 steps, so the stream is back in the pool when the music
        // volume changes, and its volume must stay at 1.
        var first = AudioStream.Play(Clip(0.2f), group: groups.MusicGroup)!;
        host.Step(30);
        groups.MusicGroup.Settings.Volume = 0.3f;
        var putAway = first.Source.Volume;

        // The pool hands out the same stream, now in the default group. A change to music must
        // leave it at 0.8, while halving the default group gives 0.8 * 0.5 = 0.4. A stream still
        // tied to its old group would fail here.
        var second = AudioStream.Play(Clip(1f), volume: 0.8f)!;
        groups.MusicGroup.Settings.Volume = 0.6f;
        var afterMusicChange = second.Source.Volume;
        groups.DefaultGroup.Settings.Volume = 0.5f;

        Assert.Same(first, second);
        Assert.Equal(1f, putAway, 4);
        Assert.Equal(0.8f, afterMusicChange, 4);
        Assert.Equal(0.4f, second.Source.Volume, 4);
        Assert.DoesNotContain(second, groups.MusicGroup.Streams);
    }

    [Fact]
    public void MoreStreamsThanThePoolHolds_GrowThePool()
    {
        using var host = new HeadlessHost();

        // Three more than the pool starts with, all still playing because nothing steps the host.
        for (var i = 0; i < AudioStreamManager.InitialStreams + 3; i++)
            AudioStream.Play(Clip(1f));

        Assert.Equal(AudioStreamManager.InitialStreams + 3, AudioStreamManager.Instance.StreamPool.ActiveCount);
    }

    [Fact]
    public void MissingStreamOrContainer_IsReportedNotThrown()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        AudioStream? missing = null;

        // Extension methods can be called on null, so both calls reach their own check and each
        // logs its own message once.
        AudioStreamExtensions.Stop(missing);
        missing.SetVolume(0.5f);

        Assert.Equal(1, log.Count(AudioStreamExtensions.MissingMessage));
        Assert.Equal(1, log.Count(AudioSettingsExtensions.MissingMessage));
    }
}
