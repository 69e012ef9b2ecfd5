/*
 * Sells a timed boost for an advert and then serves as its countdown tab. Init must run first: it
 * stores the rect and home position, finds the boost and subscribes to its events and the level's
 * start. A press goes through TryAddSeconds to the advert, whose reward callback, AddSeconds,
 * extends the boost and calls StartEffect. From then on the boost's events drive the view, until
 * StopEffect slides the button back or removes it if the mission is under way.
 */
using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The pre-mission button that sells a timed boost (double income or the silencer) for a rewarded advert. While
/// the boost runs it shrinks aside to a tab that shows its "mm:ss" and stays on screen through the mission, under
/// every page and popup.
public sealed class UIBoostButton : Behaviour
{
    public const float SlideSeconds = 0.5f;

    [Field] private EBoostType _type;
    [Field] private Button? _addSecondsButton;
    [Field] private Text? _timerDisplayText;
    [Field] private float _hiddenX = 12f;
    [Field] private float _tabScale = 0.7f;
    /// <summary>
    /// The anchored position Show returns to; it is relative to the current parent, so StartEffect
    /// reads it again after moving the button.
    /// </summary>
    private Vector2 _startPosition;
    private RectTransform? _rt;
    private Tween? _moveTweener;
    private TimedBoost? _boost;
    private Level? _level;
    private Action? _onTimer;
    private Action? _onEnded;
    private bool _started;

    public EBoostType Type => _type;

    public Button? AddSecondsButton => _addSecondsButton;

    public string TimerText => _timerDisplayText?.Value ?? "";

    public bool IsShowed { get; private set; } = true;

    public void Set(EBoostType type, Button button, Text timer) => (_type, _addSecondsButton, _timerDisplayText) = (type, button, timer);

    public void Init()
    {
        _rt = RectTransform.Of(GameObject);
        _startPosition = _rt.AnchoredPosition;
        var app = AppManager.Instance;
        if (!_started)
        {
            // The click listener is added only once, however often Init runs, so one press asks
            // for one advert.
            _started = true;
            _addSecondsButton?.OnClick.AddListener(TryAddSeconds);
        }
        // An unknown level number counts as 1. On level 1 the method returns before _boost is set,
        // which leaves the click, reward and Update paths doing nothing.
        if ((app?.LevelsController?.LevelNumber ?? 1) == 1)
        {
            GameObject.SetActive(false);
            return;
        }
        _boost = TimedBoost.Of(_type);
        if (_boost is not null)
        {
            _boost.Init();
            _onTimer ??= UpdateTimerViewToRemain;
            _onEnded ??= StopEffect;
            _boost.OnTimerChangedEvent += _onTimer;
            _boost.OnEffectEndedEvent += _onEnded;
            // A boost already running when the button is set up goes straight to its tab, without
            // a slide.
            if (_boost.IsActive)
                StartEffect(false);
        }
        _level = app?.LevelsController?.CurrentLevel;
        if (_level is not null)
            _level.OnLevelStartedEvent += OnLevelStarted;
        UpdateTimerViewToRemain();
    }

    public void TryAddSeconds()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (_boost is null || _boost.IsActive || !UIRewardLook.IsRewardReady)
            return;
        // Nothing is granted here; the seconds are added only when the advert calls AddSeconds
        // back.
        AdsManager.Instance?.ShowRewardAdd(AddSeconds, null, _boost.Placement);
    }

    public void AddSeconds()
    {
        if (_boost is null)
            return;
        _boost.AddSeconds();
        StartEffect(true);
    }

    public void Show()
    {
        // Set before Slide, which picks the scale from it.
        IsShowed = true;
        Slide(_startPosition.X, true);
    }

    public void Hide(bool withAnim)
    {
        IsShowed = false;
        Slide(_hiddenX, withAnim);
    }

    public void UpdateTimerViewToRemain()
    {
        if (_timerDisplayText is not null && _boost is not null)
            _timerDisplayText.Value = _boost.TimerText;
    }

    protected override void Update()
    {
        // While the boost runs this leaves the button alone, so the disabled state and full
        // colours set by StartEffect stay.
        if (_addSecondsButton is null || _boost is null || _boost.IsActive)
            return;
        var ready = UIRewardLook.IsRewardReady;
        _addSecondsButton.Interactable = ready;
        UIRewardLook.Set(_addSecondsButton, ready);
    }

    protected override void OnDestroy()
    {
        _addSecondsButton?.OnClick.RemoveListener(TryAddSeconds);
        if (_boost is not null)
        {
            if (_onTimer is not null)
                _boost.OnTimerChangedEvent -= _onTimer;
            if (_onEnded is not null)
                _boost.OnEffectEndedEvent -= _onEnded;
        }
        if (_level is not null)
            _level.OnLevelStartedEvent -= OnLevelStarted;
        _moveTweener.KillIfActiveAndPlaying(false);
    }

    // Running, it moves under the safe area so it outlives the pre-mission panel, just above the game page: the
    // result pages, the map, the store and the popups all lie over it.
    private void StartEffect(bool withAnim)
    {
        if (_addSecondsButton is not null)
        {
            _addSecondsButton.Interactable = false;
            UIRewardLook.Set(_addSecondsButton, true);
        }
        if (UIManager.Current?.SafeArea is { } safe && Transform.Parent != safe)
        {
            // The canvas position is carried across the change of parent so the button doesn't
            // jump. _rt is set here, since Init assigns it before _boost and both callers need a
            // boost.
            var at = _rt!.CanvasPosition;
            Transform.SetParent(safe, false);
            _rt.CanvasPosition = at;
            _startPosition = _rt.AnchoredPosition;
        }
        if (UIManager.Current?.UIGamePage is { } game && game.Transform.Parent == Transform.Parent)
            Transform.SetSiblingIndex(game.Transform.GetSiblingIndex() + 1);
        UpdateTimerViewToRemain();
        Hide(withAnim);
    }

    private void StopEffect()
    {
        // With the mission started there is nothing left to sell, so the object goes; before it,
        // the button slides home for another purchase.
        if (_level is { IsLevelStarted: true })
            GameObject.SetActive(false);
        if (_addSecondsButton is not null)
            _addSecondsButton.Interactable = true;
        UpdateTimerViewToRemain();
        Show();
    }

    private void OnLevelStarted()
    {
        // Only a running boost keeps its tab into the mission; StopEffect removes it when the time
        // runs out.
        if (_boost is not { IsActive: true })
            GameObject.SetActive(false);
    }

    private void Slide(float x, bool withAnim)
    {
        if (_rt is null)
            return;
        // The earlier slide is stopped first, or two tweens would write the same position.
        _moveTweener.KillIfActiveAndPlaying(false);
        // Only X moves: hiding goes to _hiddenX, 12 by default, at the current height. The scale
        // changes at once, to 0.7 by default, even when the slide is animated.
        var target = new Vector2(x, _rt.AnchoredPosition.Y);
        // The tab keeps its whole face on screen, smaller.
        _rt.Transform.LocalScale = new Vector3(IsShowed ? 1f : _tabScale, IsShowed ? 1f : _tabScale, 1f);
        if (!withAnim)
        {
            _rt.AnchoredPosition = target;
            return;
        }
        var rt = _rt;
        _moveTweener = Tween.AnchoredPosition(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, target, SlideSeconds).SetEase(Ease.OutCubic).OnUiClock();
    }
}
