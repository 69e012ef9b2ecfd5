/*
 * Drives the advert manager through a scripted advert service, so each test decides when an advert
 * is ready, closed or rewarded. The constructor puts the scripted services in place, adds the
 * manager and steps once to start it. Tests then ask for adverts, let seconds pass by stepping,
 * and read the actions that ran and the analytics events recorded. The pause between interstitials
 * is shared by both kinds of advert, since a paid reward restarts it too.
 */
using Corlith;
using Engine;
using Engine.Hosting;
using Korv;
using Nimbar.Ads;
using Nimbar.Analytics;
using Nimbar.Config;

namespace Game.Tests.ads;

/// The facade on its own, over a scripted advert service, with one-second frames of real time.
public sealed class AdsManagerTests : IDisposable
{
    private readonly ScriptedAdvertising _sdk = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly HeadlessHost _host;
    private readonly AdsManager _ads;

    public AdsManagerTests()
    {
        _host = new HeadlessHost(frameSeconds: 1f);
        // The services are set before the manager is added, so that its start-up already meets the
        // scripted ones.
        var services = ApplicationRun.Of(_host.World).Services;
        services.Advertising = _sdk;
        services.Analytics = _analytics;
        _ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        _host.Step();
    }

    [Theory]
    [InlineData(60f, 0f, 30, false)] // a win 60 s after start, whatever the interval
    [InlineData(90f, 0f, 0, false)]
    [InlineData(121f, 0f, 30, true)]
    [InlineData(141f, 121f, 30, false)] // a second loss 20 s after the first
    [InlineData(152f, 121f, 30, true)]
    [InlineData(200f, 190f, 30, false)] // a rewarded advert paid 10 s before
    public void IsInterstitialDue_FollowsTheStartPauseAndTheInterval(float now, float lastShown, int interval, bool expected)
    {
        // Both limits must be passed: 90 s since the start and the interval since the last advert.
        // At exactly 90 s with no interval the answer is still no; 152 - 121 = 31 s passes an
        // interval of 30, while 141 - 121 = 20 s does not.
        Assert.Equal(expected, AdsManager.IsInterstitialDue(now, lastShown, 90f, interval));
    }

    [Fact]
    public void ShowInterstitialAdd_UsesTheRemoteInterval_AndCountsThePauseFromTheClose()
    {
        // Set after the manager has started, so the interval has to be read when it is needed.
        ApplicationRun.Of(_host.World).Services.RemoteConfig = new Remote(AdsManager.InterstitialIntervalKey, 20);
        _sdk.IsInterstitialReady = true;
        _host.Step(100);

        var first = _ads.ShowInterstitialAdd();
        _host.Step(10);
        _sdk.CloseInterstitial();
        // 15 s after the close but 25 s after the show. With an interval of 20 the refusal below
        // proves that the close is what counts; ten seconds more make 25 and the next request goes
        // through.
        _host.Step(15);
        var tooSoon = _ads.ShowInterstitialAdd();
        _host.Step(10);
        var later = _ads.ShowInterstitialAdd();
        _sdk.CloseInterstitial();

        Assert.Equal([true, false, true], new[] { first, tooSoon, later });
        Assert.Equal(2, _sdk.InterstitialRequests.Count);
        Assert.Equal(2, _analytics.Count(ProgressionStatus.Start, "interstitial_show"));
        Assert.Equal(2, _analytics.Count(ProgressionStatus.Start, "interstitial_close"));
    }

    [Theory]
    [InlineData(45, 45)]
    [InlineData(1, 1)]
    [InlineData(0, 30)]
    [InlineData(-5, 30)]
    [InlineData(int.MinValue, 30)]
    public void InterstitialInterval_OfNoSecondsOrLess_GivesWayToTheDefault(int remote, int expected)
    {
        ApplicationRun.Of(_host.World).Services.RemoteConfig = new Remote(AdsManager.InterstitialIntervalKey, remote);
        using var log = new LogCapture();

        var first = _ads.InterstitialInterval;
        // The second read must give the same value without a second warning, so a bad remote value
        // is logged once and not at each request.
        var second = _ads.InterstitialInterval;

        Assert.Equal((expected, expected), (first, second));
        Assert.Equal(remote < 1 ? 1 : 0, log.Lines.Count(l => l.Level == Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void ShowInterstitialAdd_WithNoneReady_ShowsAndReportsNothingAndKeepsThePause()
    {
        _host.Step(100);

        var shown = _ads.ShowInterstitialAdd();
        _sdk.IsInterstitialReady = true;
        // No time passes between the two requests, so this one succeeds only if the failed one
        // left the pause untouched.
        var next = _ads.ShowInterstitialAdd();

        Assert.False(shown);
        Assert.True(next);
        Assert.Equal(1, _analytics.Count(ProgressionStatus.Start, "interstitial_show"));
    }

    [Fact]
    public void RewardedClosedEarly_RunsTheCloseActionAndPaysNothing()
    {
        var heard = new List<string>();

        _ads.ShowRewardAdd(() => heard.Add("paid"), () => heard.Add("closed"), "multiplier_slider");
        _sdk.CloseRewarded();
        // The first close uses up the request, so this repeat must neither run the action nor
        // report again.
        _sdk.CloseRewarded();

        Assert.Equal(["closed"], heard);
        Assert.Equal(["reward_show", "reward_close"], _analytics.Events.Select(e => e.Name));
        Assert.All(_analytics.Events, e => Assert.Equal("multiplier_slider", e.SubLevel));
    }

    [Fact]
    public void Reward_NotEarned_IsAClose()
    {
        var heard = new List<string>();

        _ads.ShowRewardAdd(() => heard.Add("paid"), () => heard.Add("closed"), "respawn");
        // An answer without a reward already runs the close action; the close that follows finds
        // nothing left to run.
        _sdk.Reward(earned: false);
        _sdk.CloseRewarded();

        Assert.Equal(["closed"], heard);
        Assert.Equal(0f, AdsManager.LastTimeShowInterstitial);
        Assert.Equal(1, _analytics.Count(ProgressionStatus.Start, "reward_close"));
    }

    [Fact]
    public void Reward_PaysOnce_RestartsTheInterstitialPause_AndTheCloseRunsNothing()
    {
        var heard = new List<string>();
        // Moves the clock off zero, so that a restarted pause can be told from one never set.
        _host.Step(40);

        _ads.ShowRewardAdd(() => heard.Add("paid"), () => heard.Add("closed"), "add_money");
        _sdk.Reward();
        _sdk.Reward();
        _sdk.CloseRewarded();

        Assert.Equal(["paid"], heard);
        Assert.Equal((float)Time.RealtimeSinceStartup, AdsManager.LastTimeShowInterstitial);
        // Distinct compares which events were reported and in what order, not how often.
        Assert.Equal(["reward_show", "reward_success"], _analytics.Events.Select(e => e.Name).Distinct());
        Assert.Equal(0, _analytics.Count(ProgressionStatus.Start, "reward_close"));
    }

    [Fact]
    public void TwoRequestsWithoutAnAnswer_OnlyTheSecondsActionsRun()
    {
        var heard = new List<string>();

        _ads.ShowRewardAdd(() => heard.Add("first paid"), () => heard.Add("first closed"), "add_money");
        // The second request replaces the actions of the first, which then run neither as paid nor
        // as closed.
        _ads.ShowRewardAdd(() => heard.Add("second paid"), () => heard.Add("second closed"), "add_bullet");
        _sdk.Reward();
        _sdk.CloseRewarded();

        Assert.Equal(["second paid"], heard);
    }

    [Fact]
    public void StartUp_LoadsEveryFormat_PutsUpTheBannerWhenReady_AndForwardsRewardedLoads()
    {
        var loads = 0;
        _ads.OnRewardedAdLoadedEvent += () => loads++;
        _ads.HideBannerOnStart = false;

        _host.Step(3);
        var beforeReady = _sdk.IsBannerVisible;
        _sdk.IsBannerReady = true;
        _host.Step(2);
        _sdk.LoadRewardedNow();
        _host.Step();

        // One load request for each format: banner, interstitial and rewarded.
        Assert.Equal(3, _sdk.LoadRequests);
        Assert.False(beforeReady);
        Assert.True(_sdk.IsBannerVisible);
        Assert.Equal(1, loads);
        Assert.True(_ads.IsRewardAdReady);
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    /// <summary>
    /// Answers for a single key and hands back the caller's default for others.
    /// </summary>
    private sealed class Remote(string key, int value) : IRemoteConfig
    {
        public int GetInt(string name, int defaultValue) => name == key ? value : defaultValue;
    }
}
