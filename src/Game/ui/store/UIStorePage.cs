using Corlith;
using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Korv;

/// The store's screen over the store scene: the rifles view (browse, buy, equip, the attachment buttons), the
/// attachment view and the skins view. Leaving it hands the sniper the chosen rifle and skin.
public sealed class UIStorePage : UIPageBase
{
    public const string ExitText = "Exit";
    public const string BackText = "Back";
    private static readonly Color LevelFog = new(0.624f, 0.8f, 1f, 1f);
    private const float LevelFogStart = 20f;
    private const float LevelFogEnd = 150f;
    private GameRun.ReadyWait _ready;

    [Field] private Button? _closeStoreScreenButton;
    [Field] private Button? _playerSkinsButton;
    [Field] private Button? _playerRifleButton;
    [Field] private UIStoreBuyButton? _buyButton;
    [Field] private Text? _closeButtonText;
    [Field] private Button? _equipButton;
    [Field] private UIStatsPanel? _statsPanel;
    [Field] private UIScrollRifle? _uIScrollRifle;
    [Field] private UIScrollUpgrades? _uiScrollUpgrades;
    [Field] private UIRifleUpgrade? _uiRifleUpgrade;
    [Field] private Text? _currentItemNameText;
    [Field] private UIScrollSkins? _uiScrollSkins;
    [Field] private GameObject? _notificationSkinsImage;
    [Field] private GameObject? _notificationWeaponImage;
    [Field] private UIStoreBuyButton? _skinBuyButton;
    [Field] private Button? _skinEquipButton;
    private StoreManager? _storeManager;
    private AppManager? _app;
    /// <summary>
    /// Kept so that OnDestroy can take this same counter's UpdateUI off the store's event.
    /// </summary>
    private UIStoreNotificationCounter? _counter;

    /// Raised when the attachment view closes.
    public event Action? OnCloseUpgradeSelectionEvent;

    /// Raised when the store is left.
    public event Action? OnCloseStoreEvent;

    /// <summary>
    /// OnShow and CloseUpgradeSelection set WeaponSelection. The back button leaves the store in
    /// any state but UpgradeSelection, so whatever opens the attachment view has to set that one.
    /// </summary>
    public StoreState StoreState { get; set; }

    public Button? CloseStoreScreenButton => _closeStoreScreenButton;

    public Button? PlayerSkinsButton => _playerSkinsButton;

    public Button? PlayerRifleButton => _playerRifleButton;

    public UIStoreBuyButton? BuyButton => _buyButton;

    public Button? EquipButton => _equipButton;

    public UIStoreBuyButton? SkinBuyButton => _skinBuyButton;

    public Button? SkinEquipButton => _skinEquipButton;

    public UIStatsPanel? StatsPanel => _statsPanel;

    public UIScrollRifle? UIScrollRifle => _uIScrollRifle;

    public UIScrollUpgrades? UIScrollUpgrades => _uiScrollUpgrades;

    public UIRifleUpgrade? UIRifleUpgrade => _uiRifleUpgrade;

    public UIScrollSkins? UIScrollSkins => _uiScrollSkins;

    public PlayerSkins? PlayerSkins => _storeManager?.PlayerSkins;

    public string ItemName => _currentItemNameText?.Value ?? "";

    /// The bottom of the item's name in screen pixels (y down): the pinned buttons keep below it.
    public float HeaderBottom => _currentItemNameText is { } name ? name.RectTransform.ScreenRect.Y + name.RectTransform.ScreenRect.Height : 0f;

    /// The top of the lowest controls shown (the buy and equip buttons, the rifle list) in screen pixels (y down): the
    /// pinned buttons keep above it.
    public float FooterTop
    {
        get
        {
            var top = (float)World.Screen.Height;
            foreach (var control in (ReadOnlySpan<Behaviour?>)[_buyButton, _equipButton, _uIScrollRifle])
            {
                if (control is { GameObject.ActiveInHierarchy: true } && control.GameObject.GetComponent<RectTransform>() is { } rt)
                    top = MathF.Min(top, rt.ScreenRect.Y);
            }
            return top;
        }
    }

    public string BackLabel => _closeButtonText?.Value ?? "";

    /// The rifle shown in the store.
    public StoreRifle? ShownRifle => _storeManager?.CurrentActiveRifle;

    internal void Set(Button close, Text closeText, Button skins, Button rifles, UIStoreBuyButton buy, Button equip, UIStatsPanel stats,
        UIScrollRifle rifleList, UIScrollUpgrades upgradeList, UIRifleUpgrade upgrade, Text name, UIScrollSkins skinList,
        GameObject skinsDot, GameObject weaponDot, UIStoreBuyButton skinBuy, Button skinEquip)
    {
        (_closeStoreScreenButton, _closeButtonText, _playerSkinsButton, _playerRifleButton, _buyButton, _equipButton) = (close, closeText, skins, rifles, buy, equip);
        (_statsPanel, _uIScrollRifle, _uiScrollUpgrades, _uiRifleUpgrade, _currentItemNameText, _uiScrollSkins) = (stats, rifleList, upgradeList, upgrade, name, skinList);
        (_notificationSkinsImage, _notificationWeaponImage, _skinBuyButton, _skinEquipButton) = (skinsDot, weaponDot, skinBuy, skinEquip);
    }

    public void Init()
    {
        _closeStoreScreenButton?.OnClick.AddListener(OnClickBackButton);
        _playerSkinsButton?.OnClick.AddListener(OnClickPlayerSkinsButton);
        _playerRifleButton?.OnClick.AddListener(OnClickPlayerRifleButton);
        _equipButton?.OnClick.AddListener(EquipRifle);
        _buyButton?.Button?.OnClick.AddListener(BuyRifle);
        _skinBuyButton?.Button?.OnClick.AddListener(BuySkin);
        _skinEquipButton?.OnClick.AddListener(EquipSkin);
        _uiScrollUpgrades?.GameObject.SetActive(false);
        _uiScrollSkins?.GameObject.SetActive(false);
        _buyButton?.GameObject.SetActive(false);
        _equipButton?.GameObject.SetActive(false);
        _playerRifleButton?.GameObject.SetActive(false);
        HideSkinButtons();
        if (_uiScrollUpgrades is not null && _uIScrollRifle is not null)
            _uiRifleUpgrade?.Init(this, _uiScrollUpgrades, _uIScrollRifle);
        _app = AppManager.Instance;
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    public void SetupBuyButton()
    {
        if (_buyButton is null)
            return;
        var rifle = ShownRifle;
        // The pattern is false for a missing rifle too, so rifle is not null wherever show is
        // true.
        var show = rifle is { IsBought: false };
        _buyButton.GameObject.SetActive(show);
        if (show)
            _buyButton.UpdateUI(rifle!.Cost, rifle.AccessLevel);
    }

    public void SetupEquipButton()
    {
        var rifle = ShownRifle;
        // Shown only for a rifle that is bought but not equipped. Together with SetupBuyButton
        // this gives three cases: unbought shows buy, bought shows equip, and the equipped rifle
        // shows neither.
        _equipButton?.GameObject.SetActive(rifle is { IsBought: true } && rifle != _storeManager?.CurrentEquipRifle);
    }

    public void ChangeUIItemName(string text)
    {
        if (_currentItemNameText is not null)
            _currentItemNameText.Value = text;
    }

    public void HideRifleBuyAndEquipButton()
    {
        _buyButton?.GameObject.SetActive(false);
        _equipButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Sets up the top buttons for a view one step deeper: the label becomes Back and both view
    /// switches go away. CloseUpgradeSelection undoes it; StoreState is not touched here.
    /// </summary>
    public void UpdateBackButton()
    {
        SetBackLabel(BackText);
        _playerRifleButton?.GameObject.SetActive(false);
        _playerSkinsButton?.GameObject.SetActive(false);
    }

    public void UpdateSkinNotification() => _notificationSkinsImage?.SetActive(CountUnseen(skins: true) > 0);

    public void UpdateWeaponNotification() => _notificationWeaponImage?.SetActive(CountUnseen(skins: false) > 0);

    public void BuyRifle()
    {
        _storeManager?.BuyRifle();
        // This and the steps below read IsBought again after the purchase, so if the rifle is
        // still unbought they simply draw the buy button once more.
        _uIScrollRifle?.RefreshCurrent();
        SetupBuyButton();
        SetupEquipButton();
        if (ShownRifle is { } rifle)
            _uiRifleUpgrade?.OnWeaponChanged(rifle);
    }

    public void EquipRifle()
    {
        GameFeedback.Play(SFXType.UIEquip, VibroType.ImpactLight);
        _storeManager?.EquipRifle();
        // Once the shown rifle is the equipped one, this hides the button that was just pressed.
        SetupEquipButton();
    }

    public void OnWeaponChanged(StoreRifle rifle)
    {
        ChangeUIItemName(((IUpgradeItem)rifle).Name);
        SetupEquipButton();
        SetupBuyButton();
    }

    public void OnClickBackButton()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        // Puts the rifle's name back in place of an attachment's or a skin's and brings back its
        // buy or equip button, which CloseUpgradeSelection does not do itself.
        if (ShownRifle is { } rifle)
            OnWeaponChanged(rifle);
        if (StoreState == StoreState.UpgradeSelection)
            CloseUpgradeSelection();
        else
            CloseStoreScreen();
    }

    public void OnClickPlayerSkinsButton()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        _playerRifleButton?.GameObject.SetActive(true);
        _playerSkinsButton?.GameObject.SetActive(false);
        _uiRifleUpgrade?.HideUpgradeButtons();
        ShowSkins();
        // The figure stands where the rifle is seen from; the rifle steps aside while skins are tried on.
        _storeManager?.DiactivateAllWeapons();
        // Paired with SubscribeEvents in OnClickPlayerRifleButton; a change to one needs the
        // other.
        _storeManager?.RotateWeapon?.UnsubscribeEvents();
        HideRifleBuyAndEquipButton();
        EnableCamera(ECameraType.PlayerSkins);
    }

    public void OnClickPlayerRifleButton()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        _playerRifleButton?.GameObject.SetActive(false);
        _playerSkinsButton?.GameObject.SetActive(true);
        _uiScrollSkins?.Hide();
        HideSkinButtons();
        PlayerSkins?.DiactivateSkins();
        _uIScrollRifle?.Show();
        _uiRifleUpgrade?.ShowUpgradeButtons();
        // Activates the shown rifle again by name, because opening the skins view deactivated all
        // weapons.
        if (ShownRifle?.Data is { } shown)
            _storeManager?.ActivateWeapon(shown.SniperRifleName);
        _storeManager?.RotateWeapon?.SubscribeEvents();
        // Called directly, so the name changes from the skin's to the rifle's without relying on
        // the activation above to raise a change event.
        if (ShownRifle is { } rifle)
            OnWeaponChanged(rifle);
        EnableCamera(ECameraType.Store);
    }

    public void CloseUpgradeSelection()
    {
        StoreState = StoreState.WeaponSelection;
        SetBackLabel(ExitText);
        _uIScrollRifle?.Show();
        _uiScrollUpgrades?.Hide();
        _playerRifleButton?.GameObject.SetActive(false);
        _playerSkinsButton?.GameObject.SetActive(true);
        if (ShownRifle is { } rifle)
        {
            ChangeUIItemName(((IUpgradeItem)rifle).Name);
            rifle.SniperRifleStats?.SetEquipUpgrades();
            rifle.SniperRifleStats?.EnableUpgradeOutline(true);
            _uiRifleUpgrade?.UpdateNotification(rifle);
        }
        // Raised after the rifle has been dealt with and before the camera switches; the stats
        // panel clears its comparison on it, and the store's RotateWeapon listens too.
        OnCloseUpgradeSelectionEvent?.Invoke();
        EnableCamera(ECameraType.Store);
    }

    /// Leaves the store: the sniper takes the equipped rifle and skin, and the level's light, fog and camera return.
    public void CloseStoreScreen()
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactMedium);
        _storeManager?.UpdateMenuNotificationCounter();
        if (_app?.Player is { } player && _storeManager?.CurrentEquipRifle is { } rifle)
        {
            player.EquipWeapon(rifle);
            player.EquipSkin(false);
        }
        Hide(false);
        var settings = World.Rendering.Settings;
        settings.FogColor = LevelFog;
        settings.FogStart = LevelFogStart;
        settings.FogEnd = LevelFogEnd;
        _uiScrollSkins?.Hide();
        HideSkinButtons();
        _uIScrollRifle?.Show();
        _uiRifleUpgrade?.ShowUpgradeButtons();
        _playerRifleButton?.GameObject.SetActive(false);
        _playerSkinsButton?.GameObject.SetActive(true);
        _storeManager?.LeaveStore();
        UIManager.Current?.LevelCounter?.Show();
        UIManager.Current?.UIGamePage?.Show(false, 0f);
        var firstLaunch = LevelsController.IsFirstLaunch;
        EnableCamera(firstLaunch ? ECameraType.FrontView : ECameraType.Menu);
        DirLight.Instance?.SetEnable(firstLaunch);
        OnCloseStoreEvent?.Invoke();
    }

    /// Shows the skin of a skins-list button on the figure.
    public void ActivateSkin(UIRifleScrollButton button)
    {
        // When no skin comes back the name stays as it was, while the buttons are still redrawn
        // from the active skin.
        if (PlayerSkins?.ActivateSkin(button.UpgradeName) is { } skin)
            ChangeUIItemName(skin.Name);
        SetupSkinButtons();
    }

    public void BuySkin()
    {
        if (PlayerSkins is not { } skins)
            return;
        skins.BuySkin();
        // Refreshes the list button from the skin's state after the purchase, and SetupSkinButtons
        // then picks buy or equip from that same state.
        if (skins.CurrentActiveSkin is { } skin)
            _uiScrollSkins?.RefreshCurrent(skin);
        SetupSkinButtons();
    }

    public void EquipSkin()
    {
        if (PlayerSkins is not { } skins)
            return;
        skins.EquipSkin(true);
        // Dresses the level's player at once if there is a copy to wear; otherwise only the
        // store's own skin state has changed.
        if (skins.CopiedPlayerSkin is { } copy)
            _app?.Player?.WearSkin(copy);
        SetupSkinButtons();
    }

    protected override void OnShow()
    {
        StoreState = StoreState.WeaponSelection;
        SetBackLabel(ExitText);
        _storeManager?.EnableStore();
        EnableCamera(ECameraType.Store);
        _storeManager?.ActivateCurrentRifle();
        // Follows ActivateCurrentRifle because the list takes the button's bought flag from the
        // active rifle, not from the equipped one.
        _uIScrollRifle?.SelectEquipped();
        // Kept last, since a change event raised by the activation above would run
        // OnWeaponChanged, which can show these buttons.
        HideRifleBuyAndEquipButton();
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
        if (_storeManager is null)
            return;
        _storeManager.OnChangedEvent -= OnWeaponChanged;
        if (_counter is not null)
            _storeManager.OnNotificationCountChangedEvent -= _counter.UpdateUI;
    }

    private void OnAppInitialized()
    {
        _storeManager = _app?.StoreManager;
        if (_storeManager is null)
            return;
        _storeManager.OnChangedEvent += OnWeaponChanged;
        _uIScrollRifle?.Bind(_storeManager, this);
        _uIScrollRifle?.FillScroll(_storeManager.Rifles);
        _uiScrollUpgrades?.Bind(this, _uiRifleUpgrade!);
        _uiScrollSkins?.Bind(this);
        _uiRifleUpgrade?.Bind(_storeManager);
        if (_uiRifleUpgrade is not null && _uiScrollUpgrades is not null)
            _statsPanel?.Init(_storeManager, this, _uiRifleUpgrade, _uiScrollUpgrades);
        if (_uiScrollSkins is not null)
            _uiScrollSkins.OnUpgradeScrollButtonClickEvent += OnSkinButtonClick;
        var cameras = _app?.CamerasController;
        cameras?.Store?.SetTarget(_storeManager.WeaponHolder);
        _storeManager.RotateWeapon?.Init(cameras?.Store);
        if (_uiRifleUpgrade is not null && _storeManager.RotateWeapon is { } rotate)
        {
            _uiRifleUpgrade.OnShowEvent += rotate.OnShowUpgrade;
            OnCloseUpgradeSelectionEvent += rotate.OnCloseUpgradeSelection;
            OnCloseStoreEvent += rotate.OnCloseStore;
        }
        if (UIManager.Current?.UIGamePage?.UIStoreNotificationCounter?.GetComponent<UIStoreNotificationCounter>() is { } counter)
        {
            _counter = counter;
            _storeManager.OnNotificationCountChangedEvent += counter.UpdateUI;
            counter.UpdateUI(_storeManager.NotificationCount);
        }
        _storeManager.DiactivateAllWeapons();
        UpdateSkinNotification();
        UpdateWeaponNotification();
    }

    private void OnSkinButtonClick(UIRifleScrollButton button) => SetupSkinButtons();

    private void ShowSkins()
    {
        // Without an equipped skin this returns before touching the lists, the name or the
        // camera's placement.
        if (PlayerSkins is not { CurrentEquipSkin: { } worn } skins)
            return;
        _uIScrollRifle?.Hide();
        // Goes before the list is shown, because the list and SetupSkinButtons both read
        // CurrentActiveSkin.
        skins.ActivateCurrentSkin(worn);
        _uiScrollSkins?.Show(worn, skins.Skins);
        ChangeUIItemName(worn.Name);
        SetupSkinButtons();
        PlaceSkinsCamera(skins);
    }

    private void SetupSkinButtons()
    {
        if (PlayerSkins is not { CurrentActiveSkin: { } shown } skins)
            return;
        if (_skinBuyButton is not null)
        {
            // The same three cases as for rifles: an unbought skin shows buy, a bought one shows
            // equip, and the worn one shows neither.
            _skinBuyButton.GameObject.SetActive(!shown.IsBought);
            if (!shown.IsBought)
                _skinBuyButton.UpdateUI(shown.Cost, shown.AccessLevel);
        }
        _skinEquipButton?.GameObject.SetActive(shown.IsBought && shown != skins.CurrentEquipSkin);
    }

    private void HideSkinButtons()
    {
        _skinBuyButton?.GameObject.SetActive(false);
        _skinEquipButton?.GameObject.SetActive(false);
    }

    private void SetBackLabel(string text)
    {
        if (_closeButtonText is not null)
            _closeButtonText.Value = text;
    }

    private int CountUnseen(bool skins)
    {
        var count = 0;
        if (_storeManager is null)
            return 0;
        foreach (var item in _storeManager.UpgradeItems)
        {
            // Comparing the type test with the flag picks one side: true counts skins, false
            // counts everything else. With an unseen bought skin, an unseen bought muzzle and a
            // viewed scope, each call returns 1.
            if (item.IsBought && !item.IsViewed && (item.Type == UpgradeType.Skin) == skins)
                count++;
        }
        return count;
    }

    private void EnableCamera(ECameraType type) => _app?.CamerasController?.EnableCamera(type);

    // The skins camera stands in front of the figures, framing a whole body.
    private void PlaceSkinsCamera(PlayerSkins skins)
    {
        if (_app?.CamerasController is not { } cameras)
            return;
        var camera = cameras[ECameraType.PlayerSkins];
        var figure = skins.Transform;
        // Body, aim and both targets are cleared so that none of them moves the camera away from
        // the pose set by hand below.
        camera.Body = null;
        camera.Follow = null;
        camera.Aim = null;
        camera.LookAt = null;
        // Aims one unit above the figure's origin. For a figure at (0, 0, 0) whose Forward is (0,
        // 0, 1), the target is (0, 1, 0) and the camera stands at (0, 1.15, 3.2), looking back at
        // it and slightly down.
        var target = figure.Position + new Vector3(0f, 1.0f, 0f);
        camera.Transform.Position = target + figure.Forward * 3.2f + new Vector3(0f, 0.15f, 0f);
        camera.Transform.Rotation = Engine.Mathematics.Quat.LookRotation(target - camera.Transform.Position, Vector3.UnitY);
    }
}
