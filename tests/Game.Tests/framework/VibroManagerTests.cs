/*
 * Checks that the haptics switch of VibroManager is kept in the preferences store and gates
 * playback. One PrefsStore is handed to two HeadlessHosts in turn, so the second host plays the
 * part of the next start, while one recording device collects what both of them play.
 */
using Corlith;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Tests.framework;

public sealed class VibroManagerTests
{
    [Fact]
    public void SwitchedOff_PlaysNothingAndStaysOffAfterARestart()
    {
        var store = PrefsStore.InMemory();
        var device = new RecordingHapticsDevice();
        var settings = new CorlithSettings { Vibro = { Client = new HapticsVibroClient(device) } };
        using (var host = new HeadlessHost(prefs: store))
        {
            host.World.Resources.Register(CorlithSettings.ResourcePath, settings);
            Assert.True(VibroManager.Instance.Enabled);
            VibroManager.Instance.Call(VibroType.ImpactLight);
            VibroManager.Instance.Enabled = false;
            VibroManager.Instance.Call(VibroType.ImpactMedium);
        }

        // The first host is disposed by now, so the off state has to come back from the shared
        // store before ImpactHeavy is called.
        using var restarted = new HeadlessHost(prefs: store);
        restarted.World.Resources.Register(CorlithSettings.ResourcePath, settings);
        VibroManager.Instance.Call(VibroType.ImpactHeavy);

        Assert.False(VibroManager.Instance.Enabled);
        Assert.Equal([VibroType.ImpactLight], device.Played);
    }

    [Fact]
    public void FreshInstallation_HasHapticsOnAndWritesNothing()
    {
        var store = PrefsStore.InMemory();
        using var host = new HeadlessHost(prefs: store);

        Assert.True(VibroManager.Instance.Enabled);
        Assert.False(store.HasKey(VibroManager.EnabledKey));
    }
}
