using Engine;
using Engine.UI;

namespace Korv;

/// The store walkthrough, from the second level on: the hand leads to the store, the scope attachment, the second
/// scope of the list, its equip button and back. Its handlers are added after the pages' own, so a page has done its
/// part by the time the walkthrough reacts.
public sealed class UIShopTutorial : Behaviour
{
    public const string StoreCaption = "Open the STORE";
    public const string ScopeCaption = "Tap the SCOPE";
    public const string SecondScopeCaption = "Pick this scope";
    public const string EquipCaption = "EQUIP it";
    public const string BuyCaption = "BUY it, then EQUIP it";
    public const string BackCaption = "Tap BACK";
    public const string LeaveCaption = "Go BACK to the mission";

    [Field] private UIWalkthroughLayer? _layer;
    [Field] private bool _rifleView;
    [Field] private bool _upgradeView;
    [Field] private bool _selectView;
    [Field] private bool _backButtonView;
    [Field] private ETutorialState _currentState;
    private UIGamePage? _gamePage;
    private UIStorePage? _storePage;
    private UIRifleUpgrade? _panel;
    private UIScrollUpgrades? _list;
    private StoreManager? _store;
    private Level? _level;
    private Button? _tutorialButton;
    private bool _running;
    private Action<IUpgradeItem>? _onShowUpgrade;

    /// Persisted: the walkthrough was finished or skipped.
    public static bool IsTutorialCompleted
    {
        get => PrefsKeys.GetBool(PrefsKeys.ShopTutorialCompleted);
        set => PrefsKeys.SetBool(PrefsKeys.ShopTutorialCompleted, value);
    }

    public ETutorialState CurrentState => _currentState;

    /// Offered in this scene and not yet completed or skipped.
    public bool IsRunning => _running;

    public UIWalkthroughLayer? Layer => _layer;

    /// The control the hand points at now.
    public Button? PointedButton { get; private set; }

    internal void Set(UIWalkthroughLayer layer)
    {
        _layer = layer;
        layer.OnSkipEvent += OnSkip;
        layer.KeepClear = RifleArea;
    }

    // In the store the captions keep off the rifle they talk about.
    private Rect RifleArea()
    {
        if (_storePage is not { IsShown: true } page || page.UIRifleUpgrade is not { } panel || Engine.Rendering.Camera.Main is not { } main
            || page.GameObject.GetComponent<RectTransform>()?.Canvas is not { } canvas)
            return default;
        var screen = panel.RifleScreenRect(main);
        if (screen.Width <= 0f)
            return default;
        var a = canvas.ScreenToCanvasPoint(screen.Min);
        var b = canvas.ScreenToCanvasPoint(screen.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public void TryShow()
    {
        if ((GameRun.Current?.LevelNumber ?? 1) <= 1 || IsTutorialCompleted || _running)
            return;
        var ui = UIManager.Current;
        _gamePage = ui?.UIGamePage;
        _storePage = ui?.UIStorePage as UIStorePage;
        _panel = _storePage?.UIRifleUpgrade;
        _list = _storePage?.UIScrollUpgrades;
        _store = StoreManager.Current;
        _level = Level.Current;
        if (_gamePage?.StoreButton is not { } storeButton || _storePage is null)
            return;
        _running = true;
        GameObject.SetActive(true);
        _currentState = ETutorialState.Menu;
        storeButton.OnClick.AddListener(OnStoreButtonClick);
        Point(storeButton, StoreCaption, smooth: false);
        _layer?.SetAlpha(1f);
        if (_store is not null)
            _store.OnStoreEnableEvent += OnStoreEnable;
        if (_level is not null)
            _level.OnLevelStartedEvent += OnLevelStarted;
        CursorAnim();
    }

    /// Ends the walkthrough as done, from wherever it is.
    public bool TrySkip()
    {
        if (!_running || _layer is not { IsVisible: true })
            return false;
        Complete();
        return true;
    }

    public void CursorAnim() => _layer?.CursorAnim(-36f, -48f);

    public void OnStoreButtonClick() => _gamePage?.StoreButton?.OnClick.RemoveListener(OnStoreButtonClick);

    public void OnLevelStarted()
    {
        _layer?.SetAlpha(0f);
        _layer?.KillCursorTweens();
    }

    /// The store was entered.
    public void OnStoreEnable()
    {
        _currentState = ETutorialState.Rifle;
        if (_store is not null)
            _store.OnStoreEnableEvent -= OnStoreEnable;
        _storePage?.CloseStoreScreenButton?.OnClick.AddListener(OnClickCloseStoreButton);
        _layer?.FadeTo(1f);
        _rifleView = true;
        if (_panel?.ScopeUpgradeButton is { } scope)
        {
            Point(scope, ScopeCaption, smooth: false);
            scope.OnClick.AddListener(OnClickScopeUpgrade);
        }
        if (_panel is not null)
        {
            _onShowUpgrade ??= OnShowUpgrade;
            _panel.OnShowEvent -= _onShowUpgrade;
            _panel.OnShowEvent += _onShowUpgrade;
        }
        CursorAnim();
    }

    /// An attachment view opened.
    public void OnShowUpgrade(IUpgradeItem item)
    {
        if (item.Type == UpgradeType.Scope)
        {
            if (_panel is not null && _onShowUpgrade is not null)
                _panel.OnShowEvent -= _onShowUpgrade;
            _list?.InactivatePrevAndNextButtons();
            return;
        }
        _layer?.FadeTo(0f);
        _currentState = ETutorialState.Upgrade;
        _rifleView = false;
    }

    /// The scope view opened through the scope button and its list is filled.
    public void OnClickScopeUpgrade()
    {
        _currentState = ETutorialState.Upgrade;
        _panel?.ScopeUpgradeButton?.OnClick.RemoveListener(OnClickScopeUpgrade);
        _tutorialButton = _list?.ButtonForTutorial?.Button;
        _tutorialButton?.OnClick.AddListener(SelectUpgrade);
        _rifleView = false;
        _upgradeView = true;
        SetCaption(SecondScopeCaption);
    }

    /// The second scope of the list was pressed.
    public void SelectUpgrade()
    {
        _currentState = ETutorialState.SelectUpgrade;
        _tutorialButton?.OnClick.RemoveListener(SelectUpgrade);
        _panel?.EquipButton?.OnClick.AddListener(OnClickSelectButton);
        if (!IsTutorialCompleted && _list is not null)
        {
            _list.InactivateUpgradeButtons();
            if (_list.ScrollView is { } scroll)
                scroll.Enabled = false;
        }
        _upgradeView = false;
        _selectView = true;
        SetCaption(EquipCaption);
    }

    /// The attachment was equipped.
    public void OnClickSelectButton()
    {
        _storePage?.CloseStoreScreenButton?.OnClick.AddListener(OnClickBackButton);
        _panel?.EquipButton?.OnClick.RemoveListener(OnClickSelectButton);
        ReleaseList();
        _selectView = false;
        _backButtonView = true;
        SetCaption(BackCaption);
    }

    /// The store page's back button, after the page's own handling.
    public void OnClickCloseStoreButton()
    {
        _storePage?.CloseStoreScreenButton?.OnClick.RemoveListener(OnClickCloseStoreButton);
        switch (_currentState)
        {
            case ETutorialState.Upgrade or ETutorialState.SelectUpgrade:
                _upgradeView = _selectView = false;
                _tutorialButton?.OnClick.RemoveListener(SelectUpgrade);
                _panel?.EquipButton?.OnClick.RemoveListener(OnClickSelectButton);
                OnStoreEnable();
                ReleaseList();
                break;
            case ETutorialState.Rifle:
                Complete();
                break;
        }
    }

    /// The back button after equipping; it runs after OnClickCloseStoreButton of the same press.
    public void OnClickBackButton()
    {
        _storePage?.CloseStoreScreenButton?.OnClick.RemoveListener(OnClickBackButton);
        _backButtonView = false;
        IsTutorialCompleted = true;
    }

    protected override void LateUpdate()
    {
        if (!_running)
            return;
        if (_currentState == ETutorialState.Menu && _gamePage?.StoreButton is { } store)
            Point(store, StoreCaption, smooth: false);
        else if (_rifleView && _panel?.ScopeUpgradeButton is { } scope)
            Point(scope, IsTutorialCompleted ? LeaveCaption : ScopeCaption, smooth: false, IsTutorialCompleted ? _storePage?.CloseStoreScreenButton : null);
        else if (_upgradeView && _list?.ButtonForTutorial?.Button is { } second)
            Point(second, SecondScopeCaption, smooth: true);
        else if (_selectView)
            PointAtEquip();
        else if (_backButtonView && _storePage?.CloseStoreScreenButton is { } back)
            Point(back, BackCaption, smooth: true);
    }

    protected override void OnDestroy()
    {
        Unhook();
        if (_layer is not null)
            _layer.OnSkipEvent -= OnSkip;
    }

    private void OnSkip() => TrySkip();

    // Written at once; the layer fades out, then goes, and every handler it added is taken back.
    private void Complete()
    {
        IsTutorialCompleted = true;
        _running = false;
        _rifleView = _upgradeView = _selectView = _backButtonView = false;
        PointedButton = null;
        ReleaseList();
        Unhook();
        _layer?.KillCursorTweens();
        _layer?.FadeTo(0f, () => GameObject.SetActive(false));
    }

    private void Unhook()
    {
        _gamePage?.StoreButton?.OnClick.RemoveListener(OnStoreButtonClick);
        if (_store is not null)
            _store.OnStoreEnableEvent -= OnStoreEnable;
        if (_level is not null)
            _level.OnLevelStartedEvent -= OnLevelStarted;
        _storePage?.CloseStoreScreenButton?.OnClick.RemoveListener(OnClickCloseStoreButton);
        _storePage?.CloseStoreScreenButton?.OnClick.RemoveListener(OnClickBackButton);
        _panel?.ScopeUpgradeButton?.OnClick.RemoveListener(OnClickScopeUpgrade);
        _panel?.EquipButton?.OnClick.RemoveListener(OnClickSelectButton);
        _tutorialButton?.OnClick.RemoveListener(SelectUpgrade);
        if (_panel is not null && _onShowUpgrade is not null)
            _panel.OnShowEvent -= _onShowUpgrade;
    }

    // The equip button shows only for an owned scope: one not owned is bought first when the money is there; one
    // already fitted, or out of reach, leaves nothing to do here, so the walkthrough goes on to the back button.
    private void PointAtEquip()
    {
        if (_panel?.EquipButton is { } equip && equip.GameObject.ActiveInHierarchy)
            Point(equip, EquipCaption, smooth: true);
        else if (_panel?.BuyButton is { IsNotEnough: false, Button: { } buy } && buy.GameObject.ActiveInHierarchy)
            Point(buy, BuyCaption, smooth: true);
        else
            OnClickSelectButton();
    }

    private void ReleaseList()
    {
        _list?.ActivateButtons();
        if (_list?.ScrollView is { } scroll)
            scroll.Enabled = true;
    }

    private void SetCaption(string text) => _layer?.SetCaption(text);

    private void Point(Button button, string caption, bool smooth, Button? instead = null)
    {
        var target = instead ?? button;
        PointedButton = target;
        _layer?.SetCaption(caption);
        _layer?.MoveCursor(RectTransform.Of(target.GameObject), smooth);
    }
}
