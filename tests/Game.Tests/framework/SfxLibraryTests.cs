/*
 * Checks how sounds are looked up by id and played: which list wins when ids clash, how a
 * singleton sound restarts, and what an unknown id gives. The helpers build lists in memory, and
 * the tests register them as resources before first using SFXManager.
 */
using Corlith;
using Engine.Audio;
using Engine.Hosting;

namespace Game.Tests.framework;

public sealed class SfxLibraryTests
{
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[8000], 1, 8000);

    /// <summary>
    /// Fills the dictionary directly. An id repeated within one list would keep the last settings
    /// given.
    /// </summary>
    private static IdToSfxList List(params (string Id, SfxClipSettings Settings)[] sounds)
    {
        var list = new IdToSfxList();
        foreach (var (id, settings) in sounds)
            list._idToSfxDictionary[id] = settings;
        return list;
    }

    /// <summary>
    /// A singleton sets both flags, the advanced settings as well as the singleton one, while a
    /// plain sound leaves both off.
    /// </summary>
    private static SfxClipSettings Sound(string clip, bool singleton = false) => new()
    {
        _sfxElements = [new SfxElement { _audioClip = Clip(clip) }],
        _advancedSettings = singleton,
        _singletone = singleton,
    };

    [Fact]
    public void SameIdInTwoLists_TheFirstLoadedWins()
    {
        using var host = new HeadlessHost();
        // The clips have different names, so the name of the playing clip tells which list the id
        // was taken from.
        host.World.Resources.Register("A sounds", List(("click", Sound("first"))));
        host.World.Resources.Register("B sounds", List(("click", Sound("second"))));

        var stream = Corlith.SFXManager.Instance.Play("click", autoStopSingleton: false);

        Assert.Equal("first", stream!.Clip!.Name);
    }

    [Fact]
    public void ASingletonPlayedTwiceWithAutoStop_LeavesOneStreamPlaying()
    {
        using var host = new HeadlessHost();
        host.World.Resources.Register("Sounds", List(("alarm", Sound("alarm", singleton: true))));

        Corlith.SFXManager.Instance.Play("alarm", autoStopSingleton: true);
        Corlith.SFXManager.Instance.Play("alarm", autoStopSingleton: true);

        // Only playing streams are counted, so the stream stopped by the second Play may still be
        // listed without failing the test.
        Assert.Single(AudioGroupManager.Instance.GetStreams("alarm"), s => s.Source.IsPlaying);
    }

    [Fact]
    public void UnknownId_GivesAnEmptyBuilderAndPlaysNothing()
    {
        using var host = new HeadlessHost();

        // The builder itself is not null, so callers can use and dispose it without a check; it
        // just has no stream, and Play returns null.
        using var builder = Corlith.SFXManager.Instance.GetStreamBuilder("nothing", autoStopSingleton: false);

        Assert.Null(builder.Stream);
        Assert.Null(builder.Play());
    }
}
