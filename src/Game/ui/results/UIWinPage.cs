/*
 * Takes a won level's reward from its completion event and pays it out once. Init leads to
 * OnGameLoaded, which subscribes OnLevelFinished; that must happen before the level completes, as
 * the event fills the rows, the total and the experience range. OnStartShowing then picks the
 * buttons on offer. NextLevel moves the progression on at once and saves when the coins are in,
 * whereas the advert and free routes pay first and leave both steps to NextButtonClick. The three
 * routes share _paying, which each checks before StartPayout sets it.
 */
using Corlith;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The page after a won level: the reward line by line, then one of three ways to collect it: take it as it is,
/// multiply it with the swinging multiplier for a rewarded advert, or (on the first level) multiply it for free.
/// The money flies into the counter in portions; the level's pending reward is cleared as the payout starts.
public sealed class UIWinPage : UIPageBase
{
    public const string RewardFormat = "+{0}";
    public const string TakeFormat = "Take {0}";
    public const string MultiplierPlacement = "multiplier_slider";
    public const string PlayerLevelFormat = "LEVEL {0}";

    [Field] private Image? _antiClick;
    [Field] private Button? _nextButton;
    [Field] private Button? _multiplierButton;
    [Field] private Button? _multiplierFreeButton;
    [Field] private Button? _nextRewardButton;
    [Field] private Text? _defaultRewardText;
    [Field] private Text? _missionRewardText;
    [Field] private Text? _headshotRewardText;
    [Field] private Text? _trapKillRewardText;
    [Field] private Text? _totalRewardText;
    [Field] private GameObject? _headshotRewardContainer;
    [Field] private GameObject? _trapKillRewardContainer;
    [Field] private UIMultiplierSlider? _rewardMultiplierSlider;
    [Field] private UISpawnMoneyIcons? _spawnMoneyIcons;
    [Field] private Button? _replayButton;
    [Field] private Button? _saveRideButton;
    [Field] private UIKillShotReplay? _replayPage;
    /// <summary>
    /// The pending wait for the game to load, kept so that OnDestroy can cancel it before it
    /// subscribes a destroyed page.
    /// </summary>
    private GameRun.ReadyWait _ready;
    private int _missionReward;
    private int _headshotReward;
    private int _doubleKillBarrelReward;
    private int _totalReward;
    /// <summary>
    /// Set by StartPayout and not cleared again, so one page object makes one payout at most.
    /// </summary>
    private bool _paying;
    private RewardedLoadListener? _adLoaded;
    private bool _initialized;
    /// <summary>
    /// The level subscribed to, remembered so that OnDestroy unsubscribes from the same one
    /// whatever the current level is by then.
    /// </summary>
    private Level? _level;
    private Tween? _nextFade;
    private Tween? _xpFill;
    /// <summary>
    /// Shares of the experience bar from 0 to 1: AddExperience sets the start and the end, and the
    /// tween in OnShow moves the shown value between them.
    /// </summary>
    private float _xpFrom;
    private float _xpTo;
    private float _xpShown;

    public int TotalReward => _totalReward;

    /// Shown on the total row while the income boost doubled it.
    public GameObject? IncomeBadge { get; set; }

    /// The player level's caption and the bar of its experience, which fills as the page shows.
    public Text? PlayerLevelText { get; set; }

    public RectTransform? ExperienceFill { get; set; }

    public string PlayerLevel => PlayerLevelText?.Value ?? "";

    public int MissionReward => _missionReward;

    public int HeadshotReward => _headshotReward;

    public int TrapKillReward => _doubleKillBarrelReward;

    /// A payout has started; the page only waits for its coins now.
    public bool IsPaying => _paying;

    public Button? NextButton => _nextButton;

    public Button? MultiplierButton => _multiplierButton;

    public Button? MultiplierFreeButton => _multiplierFreeButton;

    public Button? ContinueButton => _nextRewardButton;

    public UIMultiplierSlider? Slider => _rewardMultiplierSlider;

    public Button? ReplayButton => _replayButton;

    public Button? SaveRideButton => _saveRideButton;

    public UIKillShotReplay? ReplayPage => _replayPage;

    public string TakeText => _defaultRewardText?.Value ?? "";

    public string MissionText => _missionRewardText?.Value ?? "";

    public string HeadshotText => _headshotRewardText?.Value ?? "";

    public string TrapText => _trapKillRewardText?.Value ?? "";

    public string TotalText => _totalRewardText?.Value ?? "";

    public bool HeadshotRowShown => _headshotRewardContainer?.ActiveSelf == true;

    public bool TrapRowShown => _trapKillRewardContainer?.ActiveSelf == true;

    internal void Set(Image antiClick, Button next, Button multiplier, Button free, Button continueButton, Text take, Text mission, Text headshot,
        Text trap, Text total, GameObject headshotRow, GameObject trapRow, UIMultiplierSlider slider, UISpawnMoneyIcons icons)
    {
        (_antiClick, _nextButton, _multiplierButton, _multiplierFreeButton, _nextRewardButton) = (antiClick, next, multiplier, free, continueButton);
        (_defaultRewardText, _missionRewardText, _headshotRewardText, _trapKillRewardText, _totalRewardText) = (take, mission, headshot, trap, total);
        (_headshotRewardContainer, _trapKillRewardContainer, _rewardMultiplierSlider, _spawnMoneyIcons) = (headshotRow, trapRow, slider, icons);
    }

    internal void SetReplay(Button replay, Button save, UIKillShotReplay page) => (_replayButton, _saveRideButton, _replayPage) = (replay, save, page);

    /// Plays the level's kill shot again over the view; the page waits behind, as it is, until the replay closes.
    public void OpenReplay()
    {
        if (_replayPage is not { } replay || !HasRide)
            return;
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        // The replay hides this page through its canvas group and gives it back when it closes, so
        // nothing here has to be rebuilt.
        replay.Open(RideRecorder.Of(World).Recording, this);
    }

    /// Keeps the level's kill shot as an animated picture in the pictures folder, playing it as it is written.
    public void SaveRide()
    {
        if (_replayPage is not { } replay || !HasRide)
            return;
        // Open has to come first, because it creates the capture that Save starts. Save plays the
        // click feedback itself, so none is played here.
        replay.Open(RideRecorder.Of(World).Recording, this);
        replay.Save();
    }

    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        // The continue button stays active but has no size until ShowContinue grows it after a
        // multiplied payout.
        if (_nextRewardButton is not null)
            _nextRewardButton.Transform.LocalScale = Vector3.Zero;
        _multiplierFreeButton?.GameObject.SetActive(false);
        _antiClick?.GameObject.SetActive(false);
        _nextButton?.OnClick.AddListener(NextLevel);
        _nextRewardButton?.OnClick.AddListener(NextButtonClick);
        _replayButton?.OnClick.AddListener(OpenReplay);
        _saveRideButton?.OnClick.AddListener(SaveRide);
        // The multiplier button gets no click listener from this page; its pointer-down component
        // is given the page instead.
        if (_multiplierButton?.GameObject.GetComponent<OnPointerDownButton>() is { } press)
            press.Page = this;
        _ready = GameRun.WhenInitialized(OnGameLoaded);
    }

    public void OnGameLoaded()
    {
        _level = AppManager.Instance?.LevelsController?.CurrentLevel;
        if (_level is not null)
            _level.OnLevelCompletedEvent += OnLevelFinished;
    }

    /// Takes the rows of the win just made and shows them.
    public void OnLevelFinished()
    {
        AddExperience();
        ShowNextLevelButtonWithDelay();
        // Has to run before the two calls below it and the take label, which read the amounts it
        // stores.
        CalculateRewards();
        UpdateUI();
        TryDisableRewards();
        _defaultRewardText?.SetFormat(TakeFormat, _totalReward);
    }

    public void CalculateRewards()
    {
        // With no level to ask, the default reward leaves the amounts at zero and the optional
        // rows hidden.
        var reward = _level?.LastWinReward ?? default;
        _missionReward = reward.Mission;
        _headshotReward = reward.Headshot;
        _doubleKillBarrelReward = reward.Trap;
        _totalReward = reward.Total;
        // The badge appears only for an effect above one; an effect of 2 reads "x2".
        IncomeBadge?.SetActive(reward.IncomeEffect > 1);
        if (IncomeBadge?.GetComponentInChildren<Text>() is { } badge)
            badge.SetFormat("x{0}", reward.IncomeEffect);
        // The slider multiplies this total for its own labels, so a total of 100 under the 3.5
        // segment shows 350.
        if (_rewardMultiplierSlider is not null)
            _rewardMultiplierSlider.Total = _totalReward;
    }

    public void UpdateUI()
    {
        _missionRewardText?.SetFormat(RewardFormat, _missionReward);
        _headshotRewardText?.SetFormat(RewardFormat, _headshotReward);
        _trapKillRewardText?.SetFormat(RewardFormat, _doubleKillBarrelReward);
        _totalRewardText?.SetFormat(RewardFormat, _totalReward);
    }

    public void TryDisableRewards()
    {
        _headshotRewardContainer?.SetActive(_headshotReward != 0);
        _trapKillRewardContainer?.SetActive(_doubleKillBarrelReward != 0);
    }

    public void ShowNextLevelButtonWithDelay()
    {
        // The fade needs a canvas group on the button; without one the button simply stays as it
        // is.
        if (_nextButton?.GameObject.GetComponent<CanvasGroup>() is not { } group)
            return;
        _nextFade.KillIfActiveAndPlaying(false);
        group.Alpha = 0f;
        // One second of waiting and 1.5 of fading make the button fully visible 2.5 seconds after
        // the win.
        _nextFade = Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, 1.5f).SetDelay(1f).OnUiClock();
    }

    /// Takes the reward unchanged: five coins from the button, then the next level.
    public void NextLevel()
    {
        if (_paying)
            return;
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        StartPayout();
        ScaleOut(_nextButton);
        ScaleOut(_multiplierButton);
        _rewardMultiplierSlider?.Hide();
        _nextButton?.OnClick.RemoveListener(NextLevel);
        BlockInput();
        var progression = AppManager.Instance?.LevelsController;
        // IsFirstLevel reads the level number afresh on each call, so it is asked before LevelUp
        // can change it.
        if (IsFirstLevel)
            AppManager.Instance?.MoneyObserver?.SaveFreeMoney();
        progression?.LevelUp();
        MarkCompleted();
        var from = _nextButton is null ? IconsCentre : _nextButton.RectTransform.CanvasRect.Center;
        var wallet = AppManager.Instance?.MoneyObserver;
        // The total flies in five portions, each added to the wallet by the callback, and the
        // completed level is saved only once the flight reports that it is done.
        Fly(new IconPayout(EIconType.Money, _totalReward, 5, portion => wallet?.Add(portion, false)), from, 0.1f, 100f, 1, 2000f,
            () => progression?.SaveCompletedLevel());
    }

    /// Multiplier button pressed: the multiplier under the handle now is the one the advert pays.
    public void OnApplyButtonClick(Button button)
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        if (_paying || !UIRewardLook.IsRewardReady || _rewardMultiplierSlider is not { } slider)
            return;
        // Read at the press and captured for the callback: the reward comes later, when the handle
        // may stand over another segment.
        var multiplier = slider.CalculateMultiplier();
        AdsManager.Instance?.ShowRewardAdd(() => OnMultiplierRewarded(button, multiplier), slider.Play, MultiplierPlacement);
    }

    /// First level: the multiplier for free, into the cached balance the counter shows there.
    public void FreeOnApplyButtonClick()
    {
        if (_paying)
            return;
        // Removed at once so that a second click cannot start over; the _paying check above covers
        // the other routes.
        _multiplierFreeButton?.OnClick.RemoveListener(FreeOnApplyButtonClick);
        ScaleOut(_multiplierFreeButton);
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        var amount = 0;
        if (_rewardMultiplierSlider is { } slider)
        {
            slider.Stop();
            slider.Hide();
            // Stopping and hiding the slider leave its value alone, so the segment under the
            // handle can still be read here.
            amount = UIMultiplierSlider.Multiplied(slider.CalculateMultiplier(), _totalReward);
        }
        StartPayout();
        var wallet = AppManager.Instance?.MoneyObserver;
        // The true flag sends the portions to the cached balance, which NextButtonClick later
        // settles with SaveFreeMoney. ShowContinue runs when the flight is done.
        Fly(new IconPayout(EIconType.Money, amount, 100, portion => wallet?.Add(portion, true)), IconsCentre, 0.001f, 600f, 5, 1000f, ShowContinue);
    }

    /// The continue button after a multiplied payout.
    public void NextButtonClick()
    {
        // Taken off first, so that a second click cannot raise the level twice.
        _nextRewardButton?.OnClick.RemoveListener(NextButtonClick);
        if (AdsManager.Instance is { IsInterstitialReady: true } ads && !IsFirstLevel)
            ads.ShowInterstitialAdd();
        if (IsFirstLevel)
            AppManager.Instance?.MoneyObserver?.SaveFreeMoney();
        var progression = AppManager.Instance?.LevelsController;
        progression?.LevelUp();
        MarkCompleted();
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        BlockInput();
        // Saved directly, not from a flight callback as in NextLevel, because the continue button
        // only grows once the coins are in.
        progression?.SaveCompletedLevel();
    }

    protected override void OnStartShowing()
    {
        Init();
        // Undoes an earlier Hide as well: the slider is back at full size with its handle moving
        // from the left end.
        _rewardMultiplierSlider?.ResetView();
        // A level won without a deciding ride (a trap, a shot close by) has nothing to play again.
        _replayButton?.GameObject.SetActive(HasRide);
        // Saving needs a picture shelf besides the ride, while replaying needs the ride alone.
        _saveRideButton?.GameObject.SetActive(HasRide && IPictureShelf.Current is not null);
        if (!UIRewardLook.IsRewardReady)
        {
            AdLoaded.Listen(true);
            UIRewardLook.Set(_multiplierButton, false);
        }
        else
            UIRewardLook.Set(_multiplierButton, true);
        // On the first level the free button replaces both the take and the advert button. The
        // _paying check keeps a page shown again during a payout from offering it anew.
        if (IsFirstLevel && !_paying)
        {
            // Removing before adding leaves exactly one listener however often the page is shown.
            _multiplierFreeButton?.OnClick.RemoveListener(FreeOnApplyButtonClick);
            _multiplierFreeButton?.OnClick.AddListener(FreeOnApplyButtonClick);
            _multiplierFreeButton?.GameObject.SetActive(true);
            _nextButton?.GameObject.SetActive(false);
            _multiplierButton?.GameObject.SetActive(false);
        }
    }

    protected override void OnShow()
    {
        VibroManager.Instance.Call(VibroType.NotificationSuccess);
        if (ExperienceFill is not { } fill)
            return;
        _xpFill.KillIfActiveAndPlaying(false);
        // Sets the shown value to the start before the tween is made, since the tween reads its
        // starting point from there.
        SetExperienceFill(_xpFrom);
        _xpFill = Tween.To(this, static p => p._xpShown, static (p, v) => p.SetExperienceFill(v), _xpTo, 0.8f).SetEase(Ease.OutCubic).OnUiClock();
    }

    protected override void OnDestroy()
    {
        // Uses the field so that no listener is created only to be switched off.
        _adLoaded?.Listen(false);
        _ready.Cancel();
        if (_level is not null)
            _level.OnLevelCompletedEvent -= OnLevelFinished;
        _nextButton?.OnClick.RemoveListener(NextLevel);
        _nextRewardButton?.OnClick.RemoveListener(NextButtonClick);
        _multiplierFreeButton?.OnClick.RemoveListener(FreeOnApplyButtonClick);
        _replayButton?.OnClick.RemoveListener(OpenReplay);
        _saveRideButton?.OnClick.RemoveListener(SaveRide);
        _nextFade.KillIfActiveAndPlaying(false);
        _xpFill.KillIfActiveAndPlaying(false);
    }

    private bool HasRide => RideRecorder.Of(World).HasRide(GameRun.Current);

    /// <summary>
    /// With no levels controller the number falls back to 1, which counts as the first level.
    /// </summary>
    private static bool IsFirstLevel => (AppManager.Instance?.LevelsController?.LevelNumber ?? 1) == 1;

    private Vector2 IconsCentre => _spawnMoneyIcons?.ScreenCentre ?? Vector2.Zero;

    // The finished level's experience, once per win; a level gained fills the bar again from empty.
    private void AddExperience()
    {
        var app = AppManager.Instance;
        if (app?.XPObserver is not { } xp || app.LevelsController is not { } progression)
            return;
        // Level and share are noted before the experience is added. Going from 0.6 to 0.9 within a
        // level fills the bar over that stretch; gaining a level and ending at 0.2 fills it from 0
        // to 0.2.
        var levelBefore = xp.Level;
        var before = Fraction(xp);
        // Missions are counted from zero here, so level number 1 asks for mission 0, and the lower
        // bound keeps the index from going negative.
        xp.Add(xp.GetXPForMission(Math.Max(progression.LevelNumber - 1, 0)));
        (_xpFrom, _xpTo) = (xp.Level == levelBefore ? before : 0f, Fraction(xp));
        PlayerLevelText?.SetFormat(PlayerLevelFormat, xp.Level);
    }

    /// <summary>
    /// 30 points of 120 give 0.25; a level size of zero gives 0 instead of a division, and the
    /// clamp keeps the bar inside its frame.
    /// </summary>
    private static float Fraction(XPObserver xp) => xp.CurrentLevelExperience > 0 ? Math.Clamp((float)xp.XP / xp.CurrentLevelExperience, 0f, 1f) : 0f;

    private void SetExperienceFill(float value)
    {
        _xpShown = value;
        if (ExperienceFill is { } fill)
            fill.AnchorMax = new Vector2(value, 1f);
    }

    private void OnMultiplierRewarded(Button button, float multiplier)
    {
        // Checked again because the plain take may have started a payout between the button press
        // and the advert's reward.
        if (_paying)
            return;
        ScaleOut(button);
        _rewardMultiplierSlider?.Stop();
        AdsManager.LastTimeShowInterstitial = (float)Time.RealtimeSinceStartup;
        // Half amounts go to the even neighbour: 3.5 times 15 is 52.5 and pays 52, while 3.5 times
        // 25 is 87.5 and pays 88.
        var amount = UIMultiplierSlider.Multiplied(multiplier, _totalReward);
        StartPayout();
        ScaleOut(_nextButton);
        ScaleOut(_multiplierButton);
        _rewardMultiplierSlider?.Hide();
        var wallet = AppManager.Instance?.MoneyObserver;
        Fly(new IconPayout(EIconType.Money, amount, 100, portion => wallet?.Add(portion, false)), IconsCentre, 0.001f, 600f, 5, 1000f, ShowContinue);
    }

    // Exactly one payout per win; the pending reward stays stored until this moment.
    private void StartPayout()
    {
        _paying = true;
        // The stored reward is cleared before any coin flies, so the same win cannot be collected
        // a second time from it.
        if (_level is not null)
            _level.PendingWinReward = 0;
        Level.PotentialReward = 0;
        if (_multiplierButton is not null)
            _multiplierButton.Interactable = false;
        if (_nextButton is not null)
            _nextButton.Interactable = false;
        if (_multiplierFreeButton is not null)
            _multiplierFreeButton.Interactable = false;
        // The page only waits for its coins and the way on now; the pad's focus must not fall onto the ride.
        foreach (var button in (ReadOnlySpan<Button?>)[_replayButton, _saveRideButton])
        {
            if (button is not null)
                button.Interactable = false;
        }
    }

    private void Fly(IconPayout payout, Vector2 from, float interval, float radius, int perStep, float speed, Action? onCompleted) =>
        UISpawnMoneyIcons.FlyOrPay(_spawnMoneyIcons, payout, interval, radius, perStep, speed, onCompleted, from);

    private void ShowContinue()
    {
        _nextButton?.GameObject.SetActive(false);
        _multiplierButton?.GameObject.SetActive(false);
        _multiplierFreeButton?.GameObject.SetActive(false);
        if (_nextRewardButton is null)
            return;
        // Last among its siblings, the button is drawn over the others before it grows from
        // nothing.
        _nextRewardButton.Transform.SetAsLastSibling();
        _nextRewardButton.Transform.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack).OnUiClock();
    }

    private void MarkCompleted()
    {
        if (_level is not null)
            _level.IsCompleted = true;
    }

    private void BlockInput()
    {
        if (_antiClick is null)
            return;
        _antiClick.GameObject.SetActive(true);
        // Moved to the end of its siblings so that the cover lies over the page's other controls.
        _antiClick.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Only shrinks the button, which stays active; StartPayout is what makes the paying buttons
    /// unusable.
    /// </summary>
    private static void ScaleOut(Button? button) => button?.Transform.TweenLocalScale(0f, 0.3f).SetEase(Ease.InBack).OnUiClock();

    private RewardedLoadListener AdLoaded => _adLoaded ??= new RewardedLoadListener(OnRewardedAdLoaded);

    /// <summary>
    /// Only the look changes, as OnApplyButtonClick asks for itself whether an advert is ready.
    /// </summary>
    private void OnRewardedAdLoaded() => UIRewardLook.Set(_multiplierButton, true);
}
