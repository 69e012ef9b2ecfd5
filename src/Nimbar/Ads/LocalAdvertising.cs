namespace Nimbar.Ads;

/// The desktop's stand-in for advert mediation: every format loads after a short simulated delay, one advert at a
/// time is put on screen for the host to draw (<see cref="IAdvertDisplay"/>), and a shown advert loads again once
/// it is closed. Times are real seconds taken from <see cref="Update"/>, so adverts run at any game time scale.
public sealed class LocalAdvertising : IAdvertising, IAdvertDisplay
{
    public const string NetworkName = "local";

    private readonly Slot _rewarded = new();
    private readonly Slot _interstitial = new();
    private readonly Slot _banner = new();
    private List<Action> _due = [];
    private List<Action> _delivering = [];
    private Action<bool>? _onReward;
    private double _now;

    /// <param name="loadSeconds">How long a load takes.</param>
    /// <param name="rewardedSeconds">How long a rewarded advert must be watched to earn its reward.</param>
    /// <param name="interstitialSeconds">How long an interstitial runs before it can be closed.</param>
    public LocalAdvertising(float loadSeconds = 1.5f, float rewardedSeconds = 5f, float interstitialSeconds = 3f)
    {
        if (loadSeconds < 0f || rewardedSeconds < 0f || interstitialSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(loadSeconds), "Advert times cannot be negative");
        LoadSeconds = loadSeconds;
        RewardedSeconds = rewardedSeconds;
        InterstitialSeconds = interstitialSeconds;
    }

    public float LoadSeconds { get; }

    public float RewardedSeconds { get; }

    public float InterstitialSeconds { get; }

    /// The real time of the last <see cref="Update"/>.
    public double Now => _now;

    // Only one advert fits on the screen: while one is up, no other can be shown.
    public bool IsRewardedReady => _rewarded.IsReady && Current is null;

    public bool IsInterstitialReady => _interstitial.IsReady && Current is null;

    public bool IsBannerReady => _banner.IsReady;

    public LocalAdvert? Current { get; private set; }

    public bool IsBannerVisible { get; private set; }

    public event Action<AdInfo>? RewardedLoaded;

    public event Action<AdInfo>? RewardedClosed;

    public event Action<AdInfo>? InterstitialClosed;

    public event Action<AdInfo>? ShowFailed;

    public event Action<LocalAdvert>? AdvertShown;

    public event Action<LocalAdvert>? AdvertClosed;

    public event Action<bool>? BannerChanged;

    public void LoadRewarded() => _rewarded.Load(_now + LoadSeconds);

    public void LoadInterstitial() => _interstitial.Load(_now + LoadSeconds);

    public void LoadBanner() => _banner.Load(_now + LoadSeconds);

    public void ShowRewarded(string placement, Action<bool> onReward)
    {
        var info = new AdInfo(AdFormat.Rewarded, placement, NetworkName);
        if (!TryTake(_rewarded, info))
            return;
        _onReward = onReward;
        Put(new LocalAdvert(this, info, RewardedSeconds, _now));
    }

    public void ShowInterstitial(string placement)
    {
        var info = new AdInfo(AdFormat.Interstitial, placement, NetworkName);
        if (TryTake(_interstitial, info))
            Put(new LocalAdvert(this, info, InterstitialSeconds, _now));
    }

    public void ShowBanner(string placement)
    {
        if (!_banner.IsReady)
        {
            Later(() => ShowFailed?.Invoke(new AdInfo(AdFormat.Banner, placement, NetworkName)));
            return;
        }
        SetBanner(true);
    }

    public void HideBanner(string placement) => SetBanner(false);

    public void Update(double realSeconds)
    {
        _now = Math.Max(_now, realSeconds);
        if (_due.Count > 0)
        {
            // Swapped first, so whatever a callback causes is delivered on a later update.
            (_due, _delivering) = (_delivering, _due);
            foreach (var action in _delivering)
                action();
            _delivering.Clear();
        }
        if (_rewarded.Advance(_now))
            RewardedLoaded?.Invoke(new AdInfo(AdFormat.Rewarded, "", NetworkName));
        _interstitial.Advance(_now);
        _banner.Advance(_now);
        if (Current is { Format: AdFormat.Rewarded, IsRewardEarned: false, IsCountdownOver: true } advert)
        {
            advert.IsRewardEarned = true;
            var onReward = _onReward;
            _onReward = null;
            onReward?.Invoke(true);
        }
    }

    internal void OnClosed(LocalAdvert advert)
    {
        Current = null;
        _onReward = null;
        AdvertClosed?.Invoke(advert);
        if (advert.Format == AdFormat.Rewarded)
        {
            Later(() => RewardedClosed?.Invoke(advert.Info));
            LoadRewarded();
        }
        else
        {
            Later(() => InterstitialClosed?.Invoke(advert.Info));
            LoadInterstitial();
        }
    }

    private bool TryTake(Slot slot, AdInfo info)
    {
        if (Current is not null || !slot.IsReady)
        {
            Later(() => ShowFailed?.Invoke(info));
            return false;
        }
        slot.Consume();
        return true;
    }

    private void Put(LocalAdvert advert)
    {
        Current = advert;
        AdvertShown?.Invoke(advert);
    }

    private void SetBanner(bool visible)
    {
        if (IsBannerVisible == visible)
            return;
        IsBannerVisible = visible;
        BannerChanged?.Invoke(visible);
    }

    private void Later(Action action) => _due.Add(action);

    /// One format's advert: nothing, loading until a moment, or ready.
    private sealed class Slot
    {
        private bool _loading;
        private double _readyAt;

        public bool IsReady { get; private set; }

        public void Load(double readyAt)
        {
            if (IsReady || _loading)
                return;
            _loading = true;
            _readyAt = readyAt;
        }

        public void Consume() => IsReady = false;

        /// True on the update at which the load completes.
        public bool Advance(double now)
        {
            if (!_loading || now < _readyAt)
                return false;
            _loading = false;
            IsReady = true;
            return true;
        }
    }
}
