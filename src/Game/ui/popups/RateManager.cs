using Engine;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Storage;
using Pravik.Extensions;

namespace Korv;

/// Offers the rate popup at most once a run until the player rates or declines, and opens the store page for a
/// good rating. The store link is configuration and only an https address is ever opened. One per run, held by its
/// world.
public sealed class RateManager
{
    public const string PopupResourcePath = "UI/RatePopup";
    public const string ProductName = "Vantage";
    public const string DefaultStoreLink = "https://vantage.example/rate";

    private bool _isShowed;
    private UIRatePopup? _ratePopup;
    private readonly int _minRate = 4;
    private string _storeLink = DefaultStoreLink;

    /// The manager of the current run.
    public static RateManager Instance => WorldServices.Current.GetOrAdd<RateManager>();

    public const string RatedKeyName = "app_" + ProductName + "_rated";

    public static string RatedKey => RatedKeyName;

    /// The page the current run opens for rating. Only an https address is taken; anything else is refused, logged
    /// and the previous link kept.
    public static string StoreLink
    {
        get => Instance._storeLink;
        set
        {
            if (WebAddress.TryParse(value, out var address, out var reason))
                Instance._storeLink = address.AbsoluteUri;
            else
                Log.Warning($"RateManager -> StoreLink -> refused: {reason}");
        }
    }

    public UIRatePopup? Popup => _ratePopup is { IsDestroyed: false } ? _ratePopup : null;

    /// Whether a popup, live or destroyed, is still referenced here.
    internal bool HoldsPopup => _ratePopup is not null;

    internal void Forget(UIRatePopup popup)
    {
        if (_ratePopup == popup)
            _ratePopup = null;
    }

    public bool IsRated
    {
        get => PrefsKeys.GetBool(RatedKey);
        private set
        {
            PrefsKeys.SetBool(RatedKey, value);
            PlayerPrefs.Save();
        }
    }

    public void TryShow(Transform? popupParent)
    {
        if (_isShowed || IsRated || popupParent is null)
            return;
        _isShowed = true;
        try
        {
            if (Popup is null)
            {
                var prefab = Resources.Load<UIPrefab>(PopupResourcePath)
                    ?? throw new InvalidOperationException($"{PopupResourcePath} is not registered");
                var go = prefab.Create(popupParent);
                _ratePopup = go.GetComponent<UIRatePopup>() ?? throw new InvalidOperationException($"{PopupResourcePath} has no rate popup");
                _ratePopup.Init(this);
            }
            _ratePopup!.Show();
        }
        catch (Exception e)
        {
            Log.Error($"RateManager -> TryShow -> {e.Message}");
        }
    }

    /// The rate-now answer: a rating of at least four opens the store page; either way the player is not asked again.
    public void GoToRate(int currentRate)
    {
        if (currentRate >= _minRate)
        {
            if (WebAddress.TryParse(StoreLink, out var address, out var reason))
            {
                if (!World.Current!.Platform.OpenAddress(address))
                    Log.Warning($"RateManager -> GoToRate -> the platform could not open {address}");
            }
            else
                Log.Warning($"RateManager -> GoToRate -> {reason}");
        }
        IsRated = true;
    }

    public void RateOff() => IsRated = true;
}
