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
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void ShippedLevel_IsWonByTheAutopilot(int level)
    {
        var outcome = Play(level, AutopilotMode.Play);

        Assert.True(outcome.Won, outcome.ToString());
    }

    [Theory]
    [InlineData(1, AutopilotMode.Miss, "BulletRanOut")]
    public void ShippedLevel_IsLostForItsReason_WhenTheAutopilotPlaysBadly(int level, AutopilotMode mode, string reason)
    {
        var outcome = Play(level, mode);

        Assert.False(outcome.Won, outcome.ToString());
        Assert.Equal(reason, outcome.Reason);
    }

    [Fact]
    public void ShippedLevel_WaitedOut_IsNeitherWonNorLost()
    {
        var outcome = Play(2, AutopilotMode.Wait, maxSeconds: 30f);

        Assert.StartsWith(LevelOutcome.Stalled, outcome.Reason);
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
