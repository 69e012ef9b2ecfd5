using System.Collections;
using Corlith;
using Engine;
using Engine.Diagnostics;
using Nimbar;
using Nimbar.Ads;
using Nimbar.Analytics;

namespace Korv;

/// Every advert of the game goes through here: it loads them, puts up the banner, shows rewarded adverts for the
/// pages and buttons and hands them their reward, paces interstitials, and reports each step to analytics.
/// One for the whole run; it survives scene loads.
public sealed class AdsManager : SingleInstance<AdsManager>
{
    public const string DefaultPlacement = "default";
    public const string InterstitialIntervalKey = "interstitial_interval";

    [Field] private float _interstitialAfterStart = 90f;
    [Field] private bool _hideBannerOnStart = true;
    [Field] private int _defaultInterstitialInterval = 30;
    private bool _badIntervalReported;
    private IAdvertising _ads = new NullAdvertising();
    private Action? _onRewardSuccess;
    private Action? _onRewardClosed;
    private string _rewardPlacementName = "";
    private bool _listensRewardedClosed;
    private bool _listensInterstitialClosed;
    private bool _bannerShown;

    /// A rewarded advert has loaded (pages and buttons wire themselves up on it).
    public event Action? OnRewardedAdLoadedEvent;

    /// Real seconds since start-up at which an interstitial was last shown or closed, or a rewarded advert paid: the
    /// interstitial clock of the current run.
    public static float LastTimeShowInterstitial
    {
        get => WorldServices.Current.GetOrAdd<InterstitialClock>().LastShown;
        set => WorldServices.Current.GetOrAdd<InterstitialClock>().LastShown = value;
    }

    /// The SDK's rewarded readiness, refreshed every frame.
    public bool IsRewardAdReady { get; private set; }

    public bool IsInterstitialReady => _ads.IsInterstitialReady;

    /// True from an interstitial's show until it closes or fails to show.
    public bool IsInterstitialShowing => _listensInterstitialClosed;

    public float InterstitialAfterStart
    {
        get => _interstitialAfterStart;
        set => _interstitialAfterStart = value;
    }

    public bool HideBannerOnStart
    {
        get => _hideBannerOnStart;
        set => _hideBannerOnStart = value;
    }

    /// Seconds between interstitials when the remote configuration has no usable value.
    public int DefaultInterstitialInterval
    {
        get => _defaultInterstitialInterval;
        set => _defaultInterstitialInterval = value;
    }

    /// The minimum pause between interstitials, read from the remote configuration each time it is needed. A remote
    /// pause of no seconds or less would put an advert after every level, so it gives way to the default, said once.
    public int InterstitialInterval
    {
        get
        {
            var interval = ApplicationRun.Of(World).Services.RemoteConfig.GetInt(InterstitialIntervalKey, _defaultInterstitialInterval);
            if (interval >= 1 || interval == _defaultInterstitialInterval)
                return interval;
            if (!_badIntervalReported)
            {
                _badIntervalReported = true;
                Log.Warning($"AdsManager -> Interstitial -> the remote \"{InterstitialIntervalKey}\" of {interval} s is not a pause; using {_defaultInterstitialInterval} s");
            }
            return _defaultInterstitialInterval;
        }
    }

    protected override bool SurvivesSceneLoads => true;

    private static float RealTime => (float)Time.RealtimeSinceStartup;

    /// Creates the facade on its own scene object, with the overlay that draws the local adverts.
    public static AdsManager Create()
    {
        var go = new GameObject("AdsManager");
        var manager = go.AddComponent<AdsManager>();
        AdvertOverlay.Create(go.Transform);
        return manager;
    }

    /// The pacing rule: no interstitial in the first moments of the run, nor within the interval of the last advert.
    public static bool IsInterstitialDue(float now, float lastShown, float afterStart, int interval) =>
        now > afterStart && now > lastShown + interval;

    /// Asks for a rewarded advert; a later request replaces the actions of one still unanswered.
    public void ShowRewardAdd(Action onSuccess, Action? onClosed, string placementName)
    {
        _onRewardSuccess = onSuccess;
        _onRewardClosed = onClosed;
        _rewardPlacementName = placementName;
        ListenRewardedClosed(true);
        Report("reward_show", placementName);
        _ads.ShowRewarded(placementName, earned => OnReward(placementName, earned));
    }

    /// Shows an interstitial when one is ready and the pacing allows; true if it was shown.
    public bool ShowInterstitialAdd()
    {
        if (!IsInterstitialDue(RealTime, LastTimeShowInterstitial, _interstitialAfterStart, InterstitialInterval))
            return false;
        return ShowInterstitialNow();
    }

    /// Shows an interstitial if one is ready, whatever the pacing (the debug keys).
    internal bool ShowInterstitialNow()
    {
        if (!_ads.IsInterstitialReady)
            return false;
        ListenInterstitialClosed(true);
        _ads.ShowInterstitial(DefaultPlacement);
        Report("interstitial_show", "");
        LastTimeShowInterstitial = RealTime;
        return true;
    }

    /// Puts the banner up or takes it down (the debug keys).
    internal void ToggleBanner()
    {
        _bannerShown = !_bannerShown;
        if (_bannerShown)
            _ads.ShowBanner(DefaultPlacement);
        else
            _ads.HideBanner(DefaultPlacement);
    }

    protected override void OnBecameInstance()
    {
        LastTimeShowInterstitial = 0f;
        _ads = ApplicationRun.Of(World).Services.Advertising;
        _ads.RewardedLoaded += OnRewardedLoaded;
        _ads.ShowFailed += OnShowFailed;
    }

    protected override void OnInstanceDestroyed()
    {
        ListenInterstitialClosed(false);
        ListenRewardedClosed(false);
        _ads.ShowFailed -= OnShowFailed;
        _ads.RewardedLoaded -= OnRewardedLoaded;
    }

    protected override void Start() => StartRoutine(LoadAndShowBanner());

    protected override void Update()
    {
        _ads.Update(Time.RealtimeSinceStartup);
        IsRewardAdReady = _ads.IsRewardedReady;
    }

    private IEnumerator LoadAndShowBanner()
    {
        _ads.LoadRewarded();
        _ads.LoadBanner();
        _ads.LoadInterstitial();
        while (!_ads.IsBannerReady)
            yield return null;
        _ads.ShowBanner(DefaultPlacement);
        _bannerShown = true;
        if (_hideBannerOnStart)
        {
            _ads.HideBanner(DefaultPlacement);
            _bannerShown = false;
        }
    }

    private void OnReward(string placement, bool earned)
    {
        // A callback that withholds the reward is a close, never a payout.
        if (!earned)
        {
            OnRewardedClosed(new AdInfo(AdFormat.Rewarded, placement, ""));
            return;
        }
        ListenRewardedClosed(false);
        LastTimeShowInterstitial = RealTime;
        Report("reward_success", placement);
        Log.Info($"AdsManager -> Reward -> {placement}");
        var success = _onRewardSuccess;
        _onRewardSuccess = null;
        success?.Invoke();
    }

    private void OnRewardedClosed(AdInfo info)
    {
        if (!_listensRewardedClosed)
            return;
        ListenRewardedClosed(false);
        Report("reward_close", _rewardPlacementName);
        // The success action stays: a reward that arrives after the close still pays.
        var closed = _onRewardClosed;
        _onRewardClosed = null;
        closed?.Invoke();
    }

    private void OnInterstitialClosed(AdInfo info)
    {
        ListenInterstitialClosed(false);
        Report("interstitial_close", "");
        LastTimeShowInterstitial = RealTime;
    }

    private void OnShowFailed(AdInfo info)
    {
        Log.Warning($"AdsManager -> Show -> no {info.Format} advert could be shown for \"{info.Placement}\"");
        if (info.Format == AdFormat.Rewarded)
        {
            // Nothing was shown: no action runs and the page stays as it was.
            ListenRewardedClosed(false);
            _onRewardSuccess = null;
            _onRewardClosed = null;
        }
        else if (info.Format == AdFormat.Interstitial)
            ListenInterstitialClosed(false);
    }

    private void OnRewardedLoaded(AdInfo info) => OnRewardedAdLoadedEvent?.Invoke();

    private void ListenRewardedClosed(bool on)
    {
        if (_listensRewardedClosed == on)
            return;
        _listensRewardedClosed = on;
        if (on)
            _ads.RewardedClosed += OnRewardedClosed;
        else
            _ads.RewardedClosed -= OnRewardedClosed;
    }

    private void ListenInterstitialClosed(bool on)
    {
        if (_listensInterstitialClosed == on)
            return;
        _listensInterstitialClosed = on;
        if (on)
            _ads.InterstitialClosed += OnInterstitialClosed;
        else
            _ads.InterstitialClosed -= OnInterstitialClosed;
    }

    private void Report(string name, string subLevel) =>
        ApplicationRun.Of(World).Services.Analytics.ReportProgression(ProgressionStatus.Start, name, subLevel, -1);

    private sealed class InterstitialClock
    {
        public float LastShown { get; set; }
    }
}
