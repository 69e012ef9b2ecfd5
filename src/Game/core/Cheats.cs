using Engine;
using Engine.Input;

namespace Korv;

/// Debug keys for testing levels; off unless the game was started with cheats.
public sealed class Cheats : Behaviour
{
    [Field] private bool _cheats;

    /// Set by the host from its command line (--cheats).
    public static bool EnabledByHost { get; set; }

    public bool IsOn
    {
        get => _cheats;
        set => _cheats = value;
    }

    protected override void Awake() => _cheats |= EnabledByHost;

    protected override void Update()
    {
        if (!_cheats)
            return;
        var app = AppManager.Instance;
        var progression = app?.LevelsController;
        if (Input.GetKeyUp(Key.L) && progression?.CurrentLevel is { } level)
        {
            level.WinLevel();
            progression.SaveCompletedLevel();
            progression.LevelUp();
            app?.StoreManager?.MarkFirstFreeItemBought();
        }
        if (Input.GetKeyDown(Key.M))
            app?.MoneyObserver?.Add(100000, false);
        if (Input.GetKeyDown(Key.N))
            app?.MoneyObserver?.TrySpend(1000);
        if (Input.GetKeyDown(Key.R))
            progression?.RetryMission();
        // Adverts on demand: a rewarded one that pays the store's money reward, an interstitial past its pacing, the banner.
        if (Input.GetKeyDown(Key.A))
            AdRewards.RequestMoney();
        if (Input.GetKeyDown(Key.I))
            AdsManager.Instance?.ShowInterstitialNow();
        if (Input.GetKeyDown(Key.B))
            AdsManager.Instance?.ToggleBanner();
    }
}
