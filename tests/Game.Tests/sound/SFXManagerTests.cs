/*
 * Covers the sound effect table and the manager that plays from it. The table is checked as data,
 * with no host running; the other tests start a headless host and then add or create a manager in
 * it. They follow a request from its kind to a clip and a pitch, or to null and a log line when
 * the kind has no clips, and check that the music obeys the mute setting.
 */
using Corlith;
using Engine.Audio;
using Engine.Hosting;
using Korv;

namespace Game.Tests.sound;

public sealed class SFXManagerTests
{
    [Fact]
    public void EveryKind_HasARealClip()
    {
        var table = GameSoundTable.Build();

        // One row has to meet the whole condition. The count is tested as well because All is true
        // for an empty list.
        foreach (var kind in Enum.GetValues<SFXType>())
            Assert.Contains(table, row => row.Type == kind && row.Clips.Count > 0 && row.Clips.All(c => c.Length > 0.02f));
        // Several rows may share a kind, so distinct kinds are counted rather than rows.
        Assert.Equal(42, table.Select(r => r.Type).Distinct().Count());
    }

    [Fact]
    public void Play_DrawsEveryClipOfAnEntryAndAPitchWithinItsRange()
    {
        using var host = new HeadlessHost();
        // Each clip holds 800 mono samples at 8000 Hz, which is 0.1 seconds.
        var clips = Enumerable.Range(0, 3).Select(i => AudioClip.Create($"clip{i}", new float[800], 1, 8000)).ToList();
        var manager = new Engine.GameObject("Sounds").AddComponent<Korv.SFXManager>();
        manager.Clips.Add(new SFXClip { Type = SFXType.Hitmark, Clips = clips, Pitch = new FloatRange(0.9f, 1.1f) });

        // If the draw is even, the chance that 60 plays miss one of three clips is about 3 ×
        // (2/3)^60, far below one in a billion.
        var streams = Enumerable.Range(0, 60).Select(_ => manager.Play(SFXType.Hitmark)!).ToList();

        Assert.Equal(3, streams.Select(s => s.Clip!.Name).Distinct().Count());
        Assert.All(streams, s => Assert.InRange(s.Pitch, 0.9f, 1.1f));
        Assert.True(streams.Select(s => s.Pitch).Distinct().Count() > 10);
    }

    [Fact]
    public void AKindWithoutClips_LogsAndPlaysNothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var manager = new Engine.GameObject("Sounds").AddComponent<Korv.SFXManager>();

        var stream = manager.Play(SFXType.CrowdScream);

        Assert.Null(stream);
        Assert.Contains(log.Lines, l => l.Message.Contains("CrowdScream"));
    }

    [Fact]
    public void EnvironmentMusic_FollowsTheMusicSwitch()
    {
        using var host = new HeadlessHost();
        var manager = Korv.SFXManager.Create();

        manager.PlayBackgroundMusic(EnvironmentType.Desert);
        // Muted after the music has started, so the switch has to reach a stream that already
        // exists.
        AudioSettingsManager.Instance.IsMusicMuted = true;

        Assert.Same(AudioGroupManager.Instance.MusicGroup, manager.EnvironmentMusicStream!.Group);
        Assert.True(manager.EnvironmentMusicStream.Source.Mute);
    }
}
