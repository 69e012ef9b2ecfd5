/*
 * Leads the player through two stages, told apart by _dailyMissionsView: first the game page's
 * daily button, then the first card on the daily screen. TryShow checks the conditions, attaches
 * the listeners once and points at the button; the click moves to the second stage, and OnFill
 * picks up the card's claim button. LateUpdate places the hand again each frame and returns to the
 * first stage if the screen closes early. Claiming, skipping or the second close button all end in
 * DisableTutorial, which detaches the listeners and saves completion.
 */
using Engine;
using Engine.UI;

namespace Korv;

/// The daily-missions walkthrough, from the third level on once the store walkthrough is done: the hand leads to the
/// daily-mission button and then to the first mission card, whose free reward the player claims.
public sealed class UIDailyMissionTutorial : Behaviour
{
    public const string ButtonCaption = "Your DAILY missions";
    public const string ClaimCaption = "CLAIM your free reward";
    public const string CloseCaption = "Come back every day";

    [Field] private UIWalkthroughLayer? _layer;
    [Field] private bool _dailyMissionsView;
    private UIGamePage? _gamePage;
    private UIDailyMissionPopup? _screen;
    private UIStorePage? _storePage;
    private Level? _level;
    /// <summary>
    /// Set by OnFill together with a DisableTutorial listener on the button; wherever it is
    /// cleared, that listener is removed first.
    /// </summary>
    private Button? _claim;
    private bool _running;

    /// Persisted: the walkthrough was finished or skipped.
    public static bool IsTutorialCompleted
    {
        get => PrefsKeys.GetBool(PrefsKeys.DailyMissionsTutorialCompleted);
        set => PrefsKeys.SetBool(PrefsKeys.DailyMissionsTutorialCompleted, value);
    }

    public bool IsRunning => _running;

    public UIWalkthroughLayer? Layer => _layer;

    /// The control the hand points at now.
    public Button? PointedButton { get; private set; }

    internal void Set(UIWalkthroughLayer layer)
    {
        _layer = layer;
        layer.OnSkipEvent += OnSkip;
    }

    public void TryShow()
    {
        // Without a current run the level counts as 1, so nothing shows; levels 1 and 2 are
        // refused and 3 is the first to pass.
        if ((GameRun.Current?.LevelNumber ?? 1) <= 2 || IsTutorialCompleted || !UIShopTutorial.IsTutorialCompleted)
            return;
        var ui = UIManager.Current;
        _gamePage = ui?.UIGamePage;
        _screen = ui?.UIDailyMissionScreen as UIDailyMissionPopup;
        _storePage = ui?.UIStorePage as UIStorePage;
        _level = Level.Current;
        if (_gamePage?.DailyMissionsButton is not { } daily || _screen is null)
            return;
        // A repeated call while running skips this block, so no listener is attached twice; it
        // only points again and makes the layer visible.
        if (!_running)
        {
            _running = true;
            GameObject.SetActive(true);
            daily.OnClick.AddListener(OnDailyMissionsButtonClick);
            // Opening the store borrows the level-start handler, which just hides the layer;
            // OnCloseStore makes it visible again.
            _gamePage.StoreButton?.OnClick.AddListener(OnLevelStarted);
            _screen.OnFillEvent += OnFill;
            if (_storePage is not null)
                _storePage.OnCloseStoreEvent += OnCloseStore;
            if (_level is not null)
                _level.OnLevelStartedEvent += OnLevelStarted;
            // Locked until DisableTutorial unlocks it, which leaves the second close button as the
            // one that ends the walkthrough.
            if (_screen.CloseButton is { } first)
                first.Interactable = false;
            _screen.CloseButton2?.OnClick.AddListener(DisableTutorial);
        }
        if (!_dailyMissionsView)
            Point(daily, ButtonCaption, smooth: false);
        _layer?.SetAlpha(1f);
        CursorAnim();
    }

    /// Ends the walkthrough as done, from wherever it is.
    public bool TrySkip()
    {
        // A walkthrough hidden by the store or a started level can't be skipped: the call returns
        // false and the walkthrough stays pending.
        if (!_running || _layer is not { IsVisible: true })
            return false;
        DisableTutorial();
        return true;
    }

    public void CursorAnim() => _layer?.CursorAnim(-36f, -48f);

    /// The screen has opened.
    public void OnDailyMissionsButtonClick()
    {
        _gamePage?.DailyMissionsButton?.OnClick.RemoveListener(OnDailyMissionsButtonClick);
        _dailyMissionsView = true;
        // Does nothing if the screen isn't shown yet; LateUpdate tries again every frame.
        FollowCard(smooth: false);
    }

    /// The screen has built or refreshed its cards.
    public void OnFill()
    {
        // Handles one fill per visit and then unsubscribes, so a later refresh doesn't add a
        // second listener; LateUpdate subscribes again when the screen closes early.
        if (_screen is not null)
            _screen.OnFillEvent -= OnFill;
        if (_screen?.DailyMissionCards.Count > 0 && _screen.DailyMissionCards[0].ClaimFreeButton is { } free && free.GameObject.ActiveSelf)
        {
            _claim = free;
            free.OnClick.AddListener(DisableTutorial);
        }
    }

    /// The first card's free claim, or the screen's second close button.
    public void DisableTutorial()
    {
        // Cleared before the fade so that LateUpdate stops moving the hand while the layer fades
        // out.
        _running = false;
        _dailyMissionsView = false;
        PointedButton = null;
        Unhook();
        if (_screen?.CloseButton is { } first)
            first.Interactable = true;
        _layer?.KillCursorTweens();
        _layer?.FadeTo(0f, () => GameObject.SetActive(false));
        // Saved at once, without waiting for the fade to end.
        IsTutorialCompleted = true;
    }

    public void OnCloseStore()
    {
        if (_running)
            _layer?.SetAlpha(1f);
    }

    /// <summary>
    /// Hides without ending: _running and the listeners stay, so a later TryShow can bring the
    /// layer back.
    /// </summary>
    public void OnLevelStarted()
    {
        _layer?.SetAlpha(0f);
        _layer?.KillCursorTweens();
    }

    protected override void LateUpdate()
    {
        if (!_running)
            return;
        // The screen closed without a claim: the hand goes back to the daily button.
        if (_dailyMissionsView && _screen is { IsShown: false })
        {
            _dailyMissionsView = false;
            _claim?.OnClick.RemoveListener(DisableTutorial);
            _claim = null;
            if (_screen is not null)
            {
                // Removing before adding leaves exactly one subscription, whether or not OnFill
                // already ran and removed its own.
                _screen.OnFillEvent -= OnFill;
                _screen.OnFillEvent += OnFill;
            }
            _gamePage?.DailyMissionsButton?.OnClick.RemoveListener(OnDailyMissionsButtonClick);
            _gamePage?.DailyMissionsButton?.OnClick.AddListener(OnDailyMissionsButtonClick);
        }
        if (_dailyMissionsView)
            FollowCard(smooth: true);
        else if (_gamePage?.DailyMissionsButton is { } daily && _layer is { IsVisible: true })
            Point(daily, ButtonCaption, smooth: false);
    }

    protected override void OnDestroy()
    {
        Unhook();
        if (_layer is not null)
            _layer.OnSkipEvent -= OnSkip;
    }

    private void OnSkip() => TrySkip();

    // The frame follows the first card; the hand points at its free claim, or at the close button when there is none.
    private void FollowCard(bool smooth)
    {
        if (_screen is not { IsShown: true } screen || _layer is null)
            return;
        // A claim button that has gone inactive, or was never found, gives way to the second close
        // button, and the caption below follows the same choice.
        var press = _claim is { } claim && claim.GameObject.ActiveInHierarchy ? claim : screen.CloseButton2;
        if (press is null)
            return;
        PointedButton = press;
        _layer.SetCaption(press == _claim ? ClaimCaption : CloseCaption);
        _layer.MoveCursor(RectTransform.Of(press.GameObject), smooth);
    }

    private void Point(Button button, string caption, bool smooth)
    {
        PointedButton = button;
        _layer?.SetCaption(caption);
        _layer?.MoveCursor(RectTransform.Of(button.GameObject), smooth);
    }

    /// <summary>
    /// Called at the end of the walkthrough and again on destruction, so it has to cope with fields
    /// that were never set and listeners already gone. Each hook added in TryShow or OnFill needs
    /// its removal here.
    /// </summary>
    private void Unhook()
    {
        _gamePage?.DailyMissionsButton?.OnClick.RemoveListener(OnDailyMissionsButtonClick);
        _gamePage?.StoreButton?.OnClick.RemoveListener(OnLevelStarted);
        if (_screen is not null)
        {
            _screen.OnFillEvent -= OnFill;
            _screen.CloseButton2?.OnClick.RemoveListener(DisableTutorial);
        }
        _claim?.OnClick.RemoveListener(DisableTutorial);
        _claim = null;
        if (_storePage is not null)
            _storePage.OnCloseStoreEvent -= OnCloseStore;
        if (_level is not null)
            _level.OnLevelStartedEvent -= OnLevelStarted;
    }
}
