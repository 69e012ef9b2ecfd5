/*
 * Drives LocalAdvertising with times set by hand and checks the order of the events it raises.
 * Update receives the absolute time in seconds, not a step, and loads and closed events wait for
 * it. The constructor subscribes before a test body runs, so _heard keeps the events in order, and
 * xUnit's new instance per test keeps the runs apart.
 */
using Nimbar.Ads;

namespace Game.Tests.nimbar;

public sealed class LocalAdvertisingTests
{
    private readonly LocalAdvertising _ads = new(loadSeconds: 1f, rewardedSeconds: 5f, interstitialSeconds: 3f);
    private readonly List<string> _heard = [];

    public LocalAdvertisingTests()
    {
        _ads.RewardedLoaded += _ => _heard.Add("loaded");
        _ads.RewardedClosed += _ => _heard.Add("closed");
        _ads.InterstitialClosed += _ => _heard.Add("interstitial closed");
        _ads.ShowFailed += info => _heard.Add($"failed {info.Format}");
        _ads.AdvertShown += advert => _heard.Add($"shown {advert.Placement}");
    }

    /// <summary>
    /// Shown at 1.0 with 5 seconds to watch, the advert pays once the time passes 6.0: not at 5.9,
    /// but at 6.1. Close raises nothing itself; the closed event waits for the Update at 6.2. The
    /// next load then takes its second and is ready by 7.3.
    /// </summary>
    [Fact]
    public void Rewarded_WatchedToTheEnd_PaysOnALaterUpdateThenCloses()
    {
        LoadRewarded();
        _ads.ShowRewarded("add_money", earned => _heard.Add($"reward {earned}"));
        var advert = _ads.Current!;

        _ads.Update(5.9);
        var beforeEnd = _heard.ToList();
        _ads.Update(6.1);
        advert.Close();
        var insideClose = _heard.Count;
        _ads.Update(6.2);

        Assert.DoesNotContain("reward True", beforeEnd);
        Assert.Equal(["loaded", "shown add_money", "reward True", "closed"], _heard);
        Assert.Equal(3, insideClose);
        Assert.False(_ads.IsRewardedReady);
        _ads.Update(7.3);
        Assert.True(_ads.IsRewardedReady);
    }

    [Fact]
    public void Rewarded_ClosedEarly_PaysNothing()
    {
        LoadRewarded();
        _ads.ShowRewarded("add_bullet", earned => _heard.Add($"reward {earned}"));

        _ads.Update(3.0);
        // Closing early succeeds, but the reward callback is not called at all, not even with
        // false.
        var closed = _ads.Current!.Close();
        _ads.Update(3.1);
        _ads.Update(20.0);

        // The advert loads again after it closed.
        Assert.True(closed);
        Assert.Equal(["loaded", "shown add_bullet", "closed", "loaded"], _heard);
    }

    /// <summary>
    /// The first show comes before the one-second load is done and fails. The second starts at 1.0
    /// with a 3 second countdown, so Close is refused at 2.0 and accepted at 4.0.
    /// </summary>
    [Fact]
    public void Interstitial_ClosesOnlyAfterItsCountdown_AndAShowWithoutAnAdvertFails()
    {
        _ads.LoadInterstitial();
        _ads.ShowInterstitial("default");
        _ads.Update(1.0);
        _ads.ShowInterstitial("default");
        var advert = _ads.Current!;

        _ads.Update(2.0);
        var early = advert.Close();
        _ads.Update(4.0);
        var late = advert.Close();
        _ads.Update(4.1);

        Assert.False(early);
        Assert.True(late);
        Assert.Equal(["failed Interstitial", "shown default", "interstitial closed"], _heard);
    }

    private void LoadRewarded()
    {
        _ads.LoadRewarded();
        _ads.Update(0.5);
        Assert.False(_ads.IsRewardedReady);
        _ads.Update(1.0);
        Assert.True(_ads.IsRewardedReady);
    }
}
