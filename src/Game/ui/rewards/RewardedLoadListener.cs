namespace Korv;

/// Waits for the next rewarded advert to load on behalf of a button with the unavailable look: listens at most
/// once at a time, and stops by itself when the advert has loaded.
public sealed class RewardedLoadListener(Action onLoaded)
{
    private AdsManager? _ads;

    public bool IsListening => _ads is not null;

    public void Listen(bool on)
    {
        if (on == IsListening)
            return;
        if (on)
        {
            _ads = AdsManager.Instance;
            if (_ads is not null)
                _ads.OnRewardedAdLoadedEvent += Loaded;
            return;
        }
        _ads!.OnRewardedAdLoadedEvent -= Loaded;
        _ads = null;
    }

    private void Loaded()
    {
        Listen(false);
        onLoaded();
    }
}
