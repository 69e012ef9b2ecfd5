using Engine.Hosting;
using Engine.Storage;
using Korv;
using Nimbar;
using Nimbar.Ads;

namespace Game.Tests.dev;

public sealed class PlaythroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ShippedLevel_IsWonByTheAutopilot(int level)
    {
        var outcome = Play(level, AutopilotMode.Play);

        Assert.True(outcome.Won, outcome.ToString());
    }

    private static LevelOutcome Play(int level, AutopilotMode mode, float maxSeconds = 120f)
    {
        var prefs = PrefsStore.InMemory();
        GameStart.JumpToLevel(prefs, level);
        using var host = new HeadlessHost(prefs: prefs);
        NimbarServices.Advertising = new ScriptedAdvertising();
        LevelsController.IsFirstLaunch = true;
        try
        {
            GameSetup.Configure(host.World);
            host.World.Scenes.LoadScene(GameSetup.FirstScene);
            var run = new AutopilotRun(host.World, () => host.Step(), new Autopilot(host.World, mode));
            return run.PlayNext(level, maxSeconds);
        }
        finally
        {
            NimbarServices.Reset();
        }
    }
}
