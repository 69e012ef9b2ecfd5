/*
 * Runs the reveal after a win, while FillProgress keeps the hidden part between showings.
 * OnStartShowing picks the item and paints the stored progress; OnShow then stores the win's step
 * and animates the cover to it. CheckProgressCompleted, reached before or after that animation,
 * swaps the buttons once the item is fully uncovered. An advert or the free button then grants the
 * item and opens the new-item page, which reads CurrentItem from here, while Continue and Next
 * open the win page. Set must run before the first showing, since Init attaches the click handlers
 * only once.
 */
using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// After a win, while some store item is still to be had: the silhouette of one unowned item, a fifth more of it
/// uncovered per win and per advert. Fully uncovered it can be taken for an advert, or lost (a new item is drawn
/// next time). The first level hands its free item out at once.
public sealed class UIFillPage : UIPageBase
{
    public const string PercentFormat = "{0}%";
    public const string LoseItText = "lose it";
    public const string ContinueText = "CONTINUE";
    public const string UnlockPlacement = "fill_upgrade_item";
    public const string GetItemPlacement = "get_upgrade_item";

    [Field] private Image? _maskImage;
    [Field] private Image? _upgradeImage;
    [Field] private Text? _progressText;
    [Field] private Button? _continueButton;
    [Field] private Text? _continueButtonText;
    [Field] private Button? _nextButton;
    [Field] private Button? _unlockButton;
    [Field] private Button? _getItButton;
    [Field] private Button? _getFreeButton;
    private Tween? _fillImageAnim;
    /// <summary>
    /// Limits CheckProgressCompleted to one pass per step; cleared at each showing and again when
    /// an unlock advert is rewarded.
    /// </summary>
    private bool _progressChecked;
    private bool _initialized;
    private RewardedLoadListener? _unlockLoaded;
    private RewardedLoadListener? _getLoaded;

    /// Index of the item on show in the store's list, -1 when none.
    public int CurrentItem { get; private set; } = -1;

    public string PercentText => _progressText?.Value ?? "";

    public string ContinueCaption => _continueButtonText?.Value ?? "";

    public Button? ContinueButton => _continueButton;

    public Button? NextButton => _nextButton;

    public Button? UnlockButton => _unlockButton;

    public Button? GetItButton => _getItButton;

    public Button? GetFreeButton => _getFreeButton;

    internal void Set(Image mask, Image cover, Text progress, Button continueButton, Button next, Button unlock, Button getIt, Button getFree)
    {
        (_maskImage, _upgradeImage, _progressText, _continueButton, _nextButton) = (mask, cover, progress, continueButton, next);
        (_unlockButton, _getItButton, _getFreeButton) = (unlock, getIt, getFree);
        _continueButtonText = ResultPagesBuilder.Caption(continueButton);
    }

    private static INewItemSource? Items => UIManager.Current?.NewItems;

    private static int LevelNumber => AppManager.Instance?.LevelsController?.LevelNumber ?? 1;

    /// <summary>
    /// OnStartShowing calls this at every showing, so the flag keeps the handlers from being added
    /// twice and a click from running twice.
    /// </summary>
    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        _continueButton?.OnClick.AddListener(NextButtonClick);
        _nextButton?.OnClick.AddListener(NextButtonClick);
        _unlockButton?.OnClick.AddListener(UnlockProgress);
        _getItButton?.OnClick.AddListener(GetUpgrade);
        _getFreeButton?.OnClick.AddListener(GetFreeItem);
        ResetButtons();
    }

    /// <summary>
    /// FillAmount is the hidden part while the label shows the revealed one, so a fill of 0.6 reads
    /// as 40%. It runs on every update of the animation, which makes the number count along with
    /// the cover.
    /// </summary>
    public void InvertProgressBarFill()
    {
        if (_upgradeImage is not null)
            _progressText?.SetFormat(PercentFormat, FillProgress.PercentRevealed(_upgradeImage.FillAmount));
    }

    public void CheckProgressCompleted()
    {
        if (_progressChecked)
            return;
        // Set even when the item is not yet revealed. When it is, the stored progress goes back to
        // 1 at the end, and this flag keeps the call made after the animation from repeating the
        // button swap and the vibration.
        _progressChecked = true;
        if (!FillProgress.IsRevealed(FillProgress.CurrentFillProgress))
            return;
        if (LevelNumber == 1)
            ScaleIn(_getFreeButton);
        else
        {
            Hide(_unlockButton);
            Hide(_nextButton);
            if (_getItButton is not null)
            {
                _getItButton.GameObject.SetActive(true);
                ScaleIn(_getItButton);
                var ready = UIRewardLook.IsRewardReady;
                UIRewardLook.Set(_getItButton, ready);
                // The listener is needed only while no advert is ready; once one loads, it gives
                // the button its ready look.
                if (!ready)
                    GetLoaded.Listen(true);
            }
            if (_continueButtonText is not null)
                _continueButtonText.Value = LoseItText;
            ScaleIn(_continueButton);
        }
        VibroManager.Instance.Call(VibroType.NotificationSuccess);
        // Taken now or lost: the next showing draws a new item.
        FillProgress.CurrentFillProgress = 1f;
    }

    /// <summary>
    /// Only asks for the advert; progress moves in OnUnlockRewarded, so a click without a reward
    /// changes nothing.
    /// </summary>
    public void UnlockProgress()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (!UIRewardLook.IsRewardReady)
            return;
        AdsManager.Instance?.ShowRewardAdd(OnUnlockRewarded, null, UnlockPlacement);
    }

    public void GetUpgrade()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        if (!UIRewardLook.IsRewardReady)
            return;
        AdsManager.Instance?.ShowRewardAdd(OnGetRewarded, null, GetItemPlacement);
    }

    public void GetFreeItem()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        // The received flag also stops a second click from granting again, and an index of -1
        // means there is no item to give.
        if (FillProgress.FreeItemReceived || Items is not { } items || CurrentItem < 0)
            return;
        items.Grant(CurrentItem);
        FillProgress.FreeItemReceived = true;
        // The store's Grant saves before the flag above is set, so the flag needs its own save;
        // without it a restart could offer the free item again.
        Engine.Storage.PlayerPrefs.Save();
        GoTo(UIManager.Current?.UINewItemShowPage);
    }

    public void NextButtonClick()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        GoTo(UIManager.Current?.UIWinPage);
    }

    protected override void OnStartShowing()
    {
        Init();
        ResetButtons();
        _progressChecked = false;
        var ready = UIRewardLook.IsRewardReady;
        UIRewardLook.Set(_unlockButton, ready);
        if (!ready)
            UnlockLoaded.Listen(true);
        var level = LevelNumber;
        // Has to come before the fill amount is read below, because ChooseItem can put the stored
        // progress back to 1 when the current item is already owned or its index is out of range.
        CurrentItem = Items is { } items ? FillProgress.ChooseItem(items, level) : -1;
        // An index of 0 or more is possible only when Items was present on the line above, hence
        // the null-forgiving access.
        var icon = CurrentItem >= 0 ? Items!.IconAt(CurrentItem) : null;
        if (_maskImage is not null)
            _maskImage.Sprite = icon;
        if (_upgradeImage is not null)
        {
            _upgradeImage.Sprite = icon;
            _upgradeImage.FillAmount = FillProgress.CurrentFillProgress;
        }
        InvertProgressBarFill();
    }

    protected override void OnShow()
    {
        VibroManager.Instance.Call(VibroType.ImpactLight);
        var freeStep = FillProgress.GivesFreeItem(LevelNumber);
        // The step is stored before the animation starts, so leaving the page halfway does not
        // lose it. A first win takes 1 to 0.8, and the label runs from 0% to 20%.
        var end = FillProgress.AfterWin(LevelNumber);
        // A full reveal swaps the buttons at once instead of waiting for the animation. That check
        // resets the stored progress to 1, so the animation below must use the local end rather
        // than read the store again.
        if (FillProgress.IsRevealed(end))
            CheckProgressCompleted();
        else if (!freeStep)
            ScaleIn(_unlockButton);
        TweenCover(end, () =>
        {
            if (!freeStep)
                ScaleIn(_continueButton);
            CheckProgressCompleted();
        });
    }

    protected override void OnDestroy()
    {
        // Uses the fields rather than the UnlockLoaded and GetLoaded properties, which would
        // create a listener just to detach it.
        _unlockLoaded?.Listen(false);
        _getLoaded?.Listen(false);
        _fillImageAnim.KillIfActiveAndPlaying(false);
        _continueButton?.OnClick.RemoveListener(NextButtonClick);
        _nextButton?.OnClick.RemoveListener(NextButtonClick);
        _unlockButton?.OnClick.RemoveListener(UnlockProgress);
        _getItButton?.OnClick.RemoveListener(GetUpgrade);
        _getFreeButton?.OnClick.RemoveListener(GetFreeItem);
    }

    private void OnUnlockRewarded()
    {
        // Whatever reads this time counts from the rewarded advert as if it had been an
        // interstitial.
        AdsManager.LastTimeShowInterstitial = (float)Time.RealtimeSinceStartup;
        // The win's own check has already used the flag up; without clearing it, a reveal
        // completed by the advert would go unnoticed.
        _progressChecked = false;
        // Jumps to the stored value in case the win's animation is still running, so the advert's
        // step starts where the win's ended, for example from 0.8 down to 0.6.
        if (_upgradeImage is not null)
            _upgradeImage.FillAmount = FillProgress.CurrentFillProgress;
        var end = FillProgress.AfterAdvert();
        // Hidden before the check below, which may bring Continue and Get It back; the other order
        // would undo its work.
        Hide(_continueButton);
        Hide(_getItButton);
        Hide(_unlockButton);
        if (FillProgress.IsRevealed(end))
            CheckProgressCompleted();
        TweenCover(end, () =>
        {
            ScaleIn(_nextButton);
            CheckProgressCompleted();
        });
    }

    private void OnGetRewarded()
    {
        AdsManager.LastTimeShowInterstitial = (float)Time.RealtimeSinceStartup;
        if (Items is { } items && CurrentItem >= 0)
            items.Grant(CurrentItem);
        GoTo(UIManager.Current?.UINewItemShowPage);
    }

    private void TweenCover(float end, Action onDone)
    {
        // An earlier animation is stopped first, or two would write the same fill amount and the
        // older one could still run its callback.
        _fillImageAnim.KillIfActiveAndPlaying(false);
        if (_upgradeImage is not { } cover)
        {
            // With no cover to animate, the follow-up runs immediately so the buttons it brings in
            // still appear.
            onDone();
            return;
        }
        // The target is held at 0 because repeated subtraction of 0.2 need not land exactly there.
        _fillImageAnim = Tween.FillAmount(() => cover.FillAmount, v => cover.FillAmount = v, MathF.Max(end, 0f), 1f)
            .SetEase(Ease.OutCubic)
            .OnUiClock()
            .OnUpdate(InvertProgressBarFill)
            .OnComplete(() =>
            {
                InvertProgressBarFill();
                onDone();
            });
    }

    private void GoTo(UIPageBase? page)
    {
        Hide(false);
        page?.Show(false, 0f);
    }

    /// <summary>
    /// Clears what the previous showing left behind. Four buttons stay active at zero scale,
    /// invisible until ScaleIn grows them, while Get It is switched off until the item is revealed.
    /// </summary>
    private void ResetButtons()
    {
        foreach (var button in new[] { _continueButton, _nextButton, _unlockButton, _getFreeButton })
        {
            if (button is null)
                continue;
            button.GameObject.SetActive(true);
            button.Transform.LocalScale = Vector3.Zero;
        }
        _getItButton?.GameObject.SetActive(false);
        if (_continueButtonText is not null)
            _continueButtonText.Value = ContinueText;
    }

    private static void ScaleIn(Button? button)
    {
        if (button is null)
            return;
        // Hide may have deactivated the button, and scaling alone would not bring it back.
        button.GameObject.SetActive(true);
        button.Transform.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack).OnUiClock();
    }

    private static void Hide(Button? button) => button?.GameObject.SetActive(false);

    /// <summary>
    /// Created on first use and then kept, so OnDestroy can detach the same listener that was
    /// attached.
    /// </summary>
    private RewardedLoadListener UnlockLoaded => _unlockLoaded ??= new RewardedLoadListener(() => UIRewardLook.Set(_unlockButton, true));

    private RewardedLoadListener GetLoaded => _getLoaded ??= new RewardedLoadListener(() => UIRewardLook.Set(_getItButton, true));
}
