namespace Nimbar.Ads;

/// The publisher's advert mediation. Notifications and callbacks are raised from <see cref="Update"/>, on the
/// host's main thread and never inside the call that caused them.
public interface IAdvertising
{
    bool IsRewardedReady { get; }

    bool IsInterstitialReady { get; }

    bool IsBannerReady { get; }

    /// A rewarded advert has loaded and can be shown.
    event Action<AdInfo>? RewardedLoaded;

    /// A rewarded advert was dismissed; when the player earned the reward, its callback came first.
    event Action<AdInfo>? RewardedClosed;

    /// An interstitial was dismissed.
    event Action<AdInfo>? InterstitialClosed;

    /// A show was asked for while nothing of that format could be shown; no callback follows.
    event Action<AdInfo>? ShowFailed;

    void LoadRewarded();

    void LoadInterstitial();

    void LoadBanner();

    /// Shows a rewarded advert; <paramref name="onReward"/> is called with whether the player earned the reward.
    void ShowRewarded(string placement, Action<bool> onReward);

    void ShowInterstitial(string placement);

    void ShowBanner(string placement);

    void HideBanner(string placement);

    /// Advances loads and adverts on screen and delivers what has become due; the host calls it once a frame
    /// with seconds of real time since its start.
    void Update(double realSeconds);
}
