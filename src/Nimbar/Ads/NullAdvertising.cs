/*
 * Implements the advert interface with no state: readiness is false, and loads, shows and updates
 * do nothing.
 */
namespace Nimbar.Ads;

/// Never has an advert; used until a host installs a real service.
public sealed class NullAdvertising : IAdvertising
{
    public bool IsRewardedReady => false;

    public bool IsInterstitialReady => false;

    public bool IsBannerReady => false;

    /// <summary>
    /// Empty accessors keep no handler, so subscribing holds no reference to the subscriber and the
    /// event is never raised.
    /// </summary>
    public event Action<AdInfo>? RewardedLoaded
    {
        add { }
        remove { }
    }

    public event Action<AdInfo>? RewardedClosed
    {
        add { }
        remove { }
    }

    public event Action<AdInfo>? InterstitialClosed
    {
        add { }
        remove { }
    }

    public event Action<AdInfo>? ShowFailed
    {
        add { }
        remove { }
    }

    public void LoadRewarded()
    {
    }

    public void LoadInterstitial()
    {
    }

    public void LoadBanner()
    {
    }

    /// <summary>
    /// The callback is dropped uncalled, so a caller must not wait for it to continue.
    /// </summary>
    public void ShowRewarded(string placement, Action<bool> onReward)
    {
    }

    public void ShowInterstitial(string placement)
    {
    }

    public void ShowBanner(string placement)
    {
    }

    public void HideBanner(string placement)
    {
    }

    public void Update(double realSeconds)
    {
    }
}
