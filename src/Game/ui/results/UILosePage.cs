/*
 * Prepares the loss page each time it is shown and leads to one of two exits. OnStartShowing runs
 * the one-time Init, gives the advert button its look and listener by whether a rewarded advert is
 * ready, fills text and picture from LoseType, and shrinks the retry button to nothing; OnShow
 * starts the delayed tween that grows it back. LoseType must therefore be set before showing
 * starts. Retry hands over to the levels controller, while the advert route comes back through
 * RespawnRewarded, which revives the player and hides the page.
 */
using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The page after a lost level: why it was lost, a paid second chance (a rewarded advert, then the player gets up
/// where they fell and plays on) and, a little later, the plain retry.
public sealed class UILosePage : UIPageBase
{
    public const string RespawnPlacement = "respawn";
    public const float RetryDelay = 2f;

    [Field] private Text? _loseDescriptionText;
    [Field] private Button? _retryRewardButton;
    [Field] private Button? _retryButton;
    [Field] private Image? _loseImage;
    [Field] private Sprite? _playerDieSprite;
    /// <summary>
    /// The picture found by Init, put back by UpdateUI when the reason is not PlayerDie or no death
    /// sprite is set.
    /// </summary>
    private Sprite? _defaultSprite;
    private RewardedLoadListener? _adLoaded;
    /// <summary>
    /// True while the click listener is on the advert button; WireReward keeps it in step, so
    /// repeated calls never add the listener twice.
    /// </summary>
    private bool _rewardWired;
    private bool _initialized;
    private Tween? _retryIn;

    /// Raised when the plain retry restarts the level (enemies listen).
    public event Action? OnLevelRestartEvent;

    /// Set by the page manager before the page shows.
    public ELoseType LoseType { get; set; }

    public string Description => _loseDescriptionText?.Value ?? "";

    public Button? RetryButton => _retryButton;

    public Button? RetryRewardButton => _retryRewardButton;

    public bool ShowsPlayerDieImage => _loseImage is not null && _loseImage.Sprite == _playerDieSprite;

    internal void Set(Text description, Button retryReward, Button retry, Image image, Sprite playerDie) =>
        (_loseDescriptionText, _retryRewardButton, _retryButton, _loseImage, _playerDieSprite) = (description, retryReward, retry, image, playerDie);

    /// The reason's line, as the page shows it.
    public static string TextFor(ELoseType type) => LoseReason.Text(type);

    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        _defaultSprite = _loseImage?.Sprite;
        _retryButton?.OnClick.AddListener(Retry);
        WireReward(true);
    }

    public void UpdateUI(ELoseType loseType)
    {
        if (_loseDescriptionText is not null)
            _loseDescriptionText.Value = TextFor(loseType);
        if (_loseImage is not null)
            _loseImage.Sprite = loseType == ELoseType.PlayerDie && _playerDieSprite is not null ? _playerDieSprite : _defaultSprite;
    }

    public void Retry()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        // Turned off before the restart so that a second click cannot restart again;
        // OnStartShowing turns it back on.
        if (_retryButton is not null)
            _retryButton.Interactable = false;
        AppManager.Instance?.LevelsController?.RetryMission();
        OnLevelRestartEvent?.Invoke();
    }

    public void OnRetryRewardButtonClick()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (!UIRewardLook.IsRewardReady)
            return;
        AdsManager.Instance?.ShowRewardAdd(RespawnRewarded, null, RespawnPlacement);
    }

    protected override void OnStartShowing()
    {
        // Comes before UpdateUI, which may replace the sprite that Init has to remember.
        Init();
        if (!UIRewardLook.IsRewardReady)
        {
            // Without an advert the button loses its listener as well as its look, until
            // OnRewardedAdLoaded gives both back.
            AdLoaded.Listen(true);
            UIRewardLook.Set(_retryRewardButton, false);
            WireReward(false);
        }
        else
        {
            UIRewardLook.Set(_retryRewardButton, true);
            WireReward(true);
        }
        UpdateUI(LoseType);
        if (_retryButton is not null)
        {
            _retryButton.Interactable = true;
            _retryButton.Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnShow()
    {
        VibroManager.Instance.Call(VibroType.NotificationError);
        _retryIn.KillIfActiveAndPlaying(false);
        // The two-second wait and half-second growth bring the button to full size 2.5 seconds
        // after showing.
        _retryIn = _retryButton?.Transform.TweenLocalScale(1f, 0.5f).SetDelay(RetryDelay).SetEase(Ease.OutBack).OnUiClock();
    }

    protected override void OnDestroy()
    {
        // Goes through the field, since the AdLoaded property would create a listener just to
        // switch it off.
        _adLoaded?.Listen(false);
        WireReward(false);
        _retryButton?.OnClick.RemoveListener(Retry);
        _retryIn.KillIfActiveAndPlaying(false);
    }

    // A second chance where the player fell: the screen clears at once and the mission goes on.
    private void RespawnRewarded()
    {
        // The reward arrives some time after the click; if the page has gone by then, nobody is
        // respawned.
        if (!IsShown)
            return;
        LoadingScreenController.Instance?.UnFadeScreen(null, false, 0f);
        AppManager.Instance?.Player?.Respawn();
        Hide(false);
        UIManager.Current?.UIGamePage?.Respawn();
    }

    private void WireReward(bool on)
    {
        if (_rewardWired == on || _retryRewardButton is null)
            return;
        _rewardWired = on;
        if (on)
            _retryRewardButton.OnClick.AddListener(OnRetryRewardButtonClick);
        else
            _retryRewardButton.OnClick.RemoveListener(OnRetryRewardButtonClick);
    }

    private RewardedLoadListener AdLoaded => _adLoaded ??= new RewardedLoadListener(OnRewardedAdLoaded);

    private void OnRewardedAdLoaded()
    {
        UIRewardLook.Set(_retryRewardButton, true);
        WireReward(true);
    }
}
