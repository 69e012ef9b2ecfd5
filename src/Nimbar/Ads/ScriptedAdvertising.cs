namespace Nimbar.Ads;

/// An advert service a test drives by hand: it sets readiness, reads what was asked for, and plays the SDK's side
/// (loads, rewards, closes) at the moment it chooses.
public sealed class ScriptedAdvertising : IAdvertising
{
    private readonly List<string> _rewardedRequests = [];
    private readonly List<string> _interstitialRequests = [];
    private readonly List<Action<bool>> _pendingRewards = [];

    public bool IsRewardedReady { get; set; }

    public bool IsInterstitialReady { get; set; }

    public bool IsBannerReady { get; set; }

    public bool IsBannerVisible { get; private set; }

    /// Placements of every rewarded show asked for, in order.
    public IReadOnlyList<string> RewardedRequests => _rewardedRequests;

    public IReadOnlyList<string> InterstitialRequests => _interstitialRequests;

    public int LoadRequests { get; private set; }

    public int Updates { get; private set; }

    public event Action<AdInfo>? RewardedLoaded;

    public event Action<AdInfo>? RewardedClosed;

    public event Action<AdInfo>? InterstitialClosed;

    public event Action<AdInfo>? ShowFailed;

    public void LoadRewarded() => LoadRequests++;

    public void LoadInterstitial() => LoadRequests++;

    public void LoadBanner() => LoadRequests++;

    public void ShowRewarded(string placement, Action<bool> onReward)
    {
        _rewardedRequests.Add(placement);
        _pendingRewards.Add(onReward);
    }

    public void ShowInterstitial(string placement) => _interstitialRequests.Add(placement);

    public void ShowBanner(string placement) => IsBannerVisible = true;

    public void HideBanner(string placement) => IsBannerVisible = false;

    public void Update(double realSeconds) => Updates++;

    /// Calls the reward callback of the latest rewarded show, with the flag given.
    public void Reward(bool earned = true)
    {
        if (_pendingRewards.Count == 0)
            throw new InvalidOperationException("No rewarded advert was asked for");
        _pendingRewards[^1](earned);
    }

    /// Calls the reward callback of one particular request (0 = the first).
    public void RewardRequest(int index, bool earned = true) => _pendingRewards[index](earned);

    public void CloseRewarded() => RewardedClosed?.Invoke(Info(AdFormat.Rewarded, _rewardedRequests.LastOrDefault() ?? ""));

    public void CloseInterstitial() => InterstitialClosed?.Invoke(Info(AdFormat.Interstitial, "default"));

    /// A rewarded advert finishes loading: ready, and announced.
    public void LoadRewardedNow()
    {
        IsRewardedReady = true;
        RewardedLoaded?.Invoke(Info(AdFormat.Rewarded, ""));
    }

    public void FailShow(AdFormat format, string placement) => ShowFailed?.Invoke(Info(format, placement));

    private static AdInfo Info(AdFormat format, string placement) => new(format, placement, "scripted");
}
