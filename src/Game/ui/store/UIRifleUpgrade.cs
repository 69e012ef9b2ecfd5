using Corlith;
using Engine;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Pravik.Extensions;

namespace Korv;

/// The five attachment buttons pinned on screen to their markers on the shown rifle, and the attachment view they
/// open: the camera moves to that part, the slot's items are listed, and the chosen one can be bought and equipped.
public sealed class UIRifleUpgrade : Behaviour
{
    /// The child image of an attachment button that shows its slot's attachment.
    public const string IconName = "Icon";
    private const float ButtonTweenSeconds = 0.5f;
    private const float ButtonReturnDelay = 1f;
    // The close-up stands this far from the attachment, on the side the store's orbit was looking from, a little above.
    private const float CloseUpDistance = 0.75f;
    private const float CloseUpLift = 0.15f;
    // A pinned button with its label below, in canvas units, with a little air; closer markers push their buttons apart.
    private static readonly Vector2 PinnedSpan = new(128f, 168f);
    private const int SpreadPasses = 8;

    [Field] private UIStatsPanel? _uIStatsPanel;
    [Field] private UIStoreBuyButton? _buyButton;
    [Field] private Button? _equipButton;
    [Field] private Button? _scopeUpgradeButton;
    [Field] private GameObject? _scopeNitificationImage;
    [Field] private Button? _muzzleUpgradeButton;
    [Field] private GameObject? _muzzleNitificationImage;
    [Field] private Button? _trinketUpgradeButton;
    [Field] private GameObject? _trinketNitificationImage;
    [Field] private Button? _lightUpgradeButton;
    [Field] private GameObject? _lightNitificationImage;
    [Field] private Button? _bipodUpgradeButton;
    [Field] private GameObject? _bipodNitificationImage;
    private StoreRifle? _currentRifle;
    private UIScrollUpgrades? _uiScrollUpgrades;
    private UIScrollRifle? _uiScrollRifle;
    private UIStorePage? _page;
    private StoreManager? _store;
    private readonly List<Tween> _buttonTweens = [];
    private readonly Button?[] _pinned = new Button?[5];

    /// Raised with the attachment the view opens on.
    public event Action<IUpgradeItem>? OnShowEvent;

    /// Raised after an attachment is equipped.
    public event Action? OnEquipUpgradeEvent;

    public IUpgradeItem? CurrentUpgradeItem { get; set; }

    public UIStoreBuyButton? BuyButton => _buyButton;

    public Button? EquipButton => _equipButton;

    public Button? ScopeUpgradeButton => _scopeUpgradeButton;

    public Button? MuzzleUpgradeButton => _muzzleUpgradeButton;

    public Button? LightUpgradeButton => _lightUpgradeButton;

    internal void Set(UIStatsPanel stats, UIStoreBuyButton buy, Button equip, (Button Button, GameObject Dot)[] kinds)
    {
        (_uIStatsPanel, _buyButton, _equipButton) = (stats, buy, equip);
        (_scopeUpgradeButton, _scopeNitificationImage) = kinds[0];
        (_muzzleUpgradeButton, _muzzleNitificationImage) = kinds[1];
        (_trinketUpgradeButton, _trinketNitificationImage) = kinds[2];
        (_lightUpgradeButton, _lightNitificationImage) = kinds[3];
        (_bipodUpgradeButton, _bipodNitificationImage) = kinds[4];
        for (var i = 0; i < _pinned.Length; i++)
            _pinned[i] = kinds[i].Button;
    }

    public void Init(UIStorePage page, UIScrollUpgrades upgrades, UIScrollRifle rifles)
    {
        (_page, _uiScrollUpgrades, _uiScrollRifle) = (page, upgrades, rifles);
        foreach (var button in KindButtons())
            button?.GameObject.SetActive(false);
        _buyButton?.GameObject.SetActive(false);
        _equipButton?.GameObject.SetActive(false);
        _scopeUpgradeButton?.OnClick.AddListener(ShowScopeUpgrade);
        _muzzleUpgradeButton?.OnClick.AddListener(ShowMuzzleUpgrade);
        _trinketUpgradeButton?.OnClick.AddListener(ShowTrinketUpgrade);
        _lightUpgradeButton?.OnClick.AddListener(ShowLightUpgrade);
        _bipodUpgradeButton?.OnClick.AddListener(ShowBipodUpgrade);
        _buyButton?.Button?.OnClick.AddListener(BuyUpgrade);
        _equipButton?.OnClick.AddListener(EquipUpgrade);
    }

    /// Follows the store once it exists.
    public void Bind(StoreManager store)
    {
        _store = store;
        store.OnChangedEvent += OnWeaponChanged;
        if (_uiScrollUpgrades is not null)
            _uiScrollUpgrades.OnUpgradeScrollButtonClickEvent += OnUpgradeScrollButtonClick;
        if (_page is not null)
            _page.OnCloseUpgradeSelectionEvent += OnCloseUpgradeSelection;
    }

    public void OnWeaponChanged(StoreRifle rifle)
    {
        _buyButton?.GameObject.SetActive(false);
        UpdateUI(rifle);
        UpdateNotification(rifle);
    }

    public void UpdateUI(StoreRifle rifle)
    {
        _currentRifle = rifle;
        var stats = rifle.SniperRifleStats;
        _scopeUpgradeButton?.GameObject.SetActive(stats?.SniperScopeUpgrade is not null);
        _muzzleUpgradeButton?.GameObject.SetActive(stats?.SniperMuzzleUpgrade is not null);
        _trinketUpgradeButton?.GameObject.SetActive(stats?.SniperTrinketUpgrade is not null);
        _lightUpgradeButton?.GameObject.SetActive(stats?.SniperLightUpgrade is not null);
        _bipodUpgradeButton?.GameObject.SetActive(stats?.SniperBipodUpgrade is not null);
        // Each button wears its slot's fitted attachment, so the five tell apart at a glance.
        SetIcon(_scopeUpgradeButton, stats?.SniperScopeUpgrade?.CurrentEquipScope);
        SetIcon(_muzzleUpgradeButton, stats?.SniperMuzzleUpgrade?.CurrentEquipMuzzle);
        SetIcon(_trinketUpgradeButton, stats?.SniperTrinketUpgrade?.CurrentEquipTrinket);
        SetIcon(_lightUpgradeButton, stats?.SniperLightUpgrade?.CurrentEquip);
        SetIcon(_bipodUpgradeButton, stats?.SniperBipodUpgrade?.CurrentEquip);
        if (rifle.GameObject.ActiveInHierarchy)
            AppManager.Instance?.CamerasController?.Store?.Frame(rifle.GameObject);
    }

    private static void SetIcon(Button? button, IUpgradeItem? item)
    {
        if (button is null || item is null || button.Transform.Find(IconName)?.GameObject.GetComponent<Image>() is not { } icon)
            return;
        icon.Sprite = item.Icon;
        icon.Color = Engine.Mathematics.Color.White;
    }

    /// Shows each kind's dot while any owned item of that kind is unseen.
    public void UpdateNotification(StoreRifle rifle)
    {
        if (rifle.SniperRifleStats?.SniperScopeUpgrade is null || _store is null)
            return;
        Span<int> counts = stackalloc int[5];
        foreach (var item in _store.UpgradeItems)
        {
            if (!item.IsBought || item.IsViewed)
                continue;
            var kind = KindIndex(item.Type);
            if (kind >= 0)
                counts[kind]++;
        }
        _scopeNitificationImage?.SetActive(counts[0] > 0);
        _muzzleNitificationImage?.SetActive(counts[1] > 0);
        _trinketNitificationImage?.SetActive(counts[2] > 0);
        _lightNitificationImage?.SetActive(counts[3] > 0);
        _bipodNitificationImage?.SetActive(counts[4] > 0);
    }

    public void OnUpgradeScrollButtonClick(UIRifleScrollButton button)
    {
        CurrentUpgradeItem = _currentRifle?.SniperRifleStats is { } stats ? Array.Find(stats.AllUpgrades, u => u.Name == button.UpgradeName) : null;
        SetupBuyButton();
        SetupEquipButton();
    }

    /// Shown only for an attachment not owned on a rifle that is.
    public void SetupBuyButton()
    {
        if (_buyButton is null)
            return;
        var show = CurrentUpgradeItem is { IsBought: false } && _currentRifle is { IsBought: true };
        _buyButton.GameObject.SetActive(show);
        if (show)
            _buyButton.UpdateUI(CurrentUpgradeItem!.Cost, CurrentUpgradeItem.AccessLevel);
    }

    public void SetupEquipButton()
    {
        if (_equipButton is null)
            return;
        _equipButton.GameObject.SetActive(CurrentUpgradeItem is { IsBought: true } item && !IsEquipped(item));
    }

    public void BuyUpgrade()
    {
        if (CurrentUpgradeItem is not { } item || _store is null)
            return;
        _store.BuyUpgrade(item);
        _uiScrollUpgrades?.RefreshCurrent(item);
        SetupBuyButton();
        SetupEquipButton();
    }

    public void EquipUpgrade()
    {
        GameFeedback.Play(SFXType.UIEquip, VibroType.ImpactLight);
        CurrentUpgradeItem?.EquipItem();
        SetupEquipButton();
        if (_currentRifle is { } rifle)
            UpdateUI(rifle);
        OnEquipUpgradeEvent?.Invoke();
    }

    public void ShowScopeUpgrade() => Show(s => (s.SniperScopeUpgrade?.CurrentEquipScope, s.SniperScopeUpgrade?.Scopes), ECameraType.StoreScope);

    public void ShowMuzzleUpgrade() => Show(s => (s.SniperMuzzleUpgrade?.CurrentEquipMuzzle, s.SniperMuzzleUpgrade?.Muzzles), ECameraType.StoreMuzzle);

    public void ShowTrinketUpgrade() => Show(s => (s.SniperTrinketUpgrade?.CurrentEquipTrinket, s.SniperTrinketUpgrade?.Trinkets), ECameraType.StoreTrinket);

    public void ShowLightUpgrade() => Show(s => (s.SniperLightUpgrade?.CurrentEquip, s.SniperLightUpgrade?.Lights), ECameraType.StoreLight);

    public void ShowBipodUpgrade() => Show(s => (s.SniperBipodUpgrade?.CurrentEquip, s.SniperBipodUpgrade?.Bipods), ECameraType.StoreBipod);

    public void ShowUpgrade(IUpgradeItem current, IReadOnlyList<IUpgradeItem> items, ECameraType cameraType)
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        CurrentUpgradeItem = current;
        _currentRifle?.SniperRifleStats?.EnableUpgradeOutline(false);
        current.EnableOutline(true);
        if (_page is not null)
        {
            _page.StoreState = StoreState.UpgradeSelection;
            _page.UpdateBackButton();
            _page.HideRifleBuyAndEquipButton();
        }
        HideUpgradeButtons();
        SetupBuyButton();
        SetupEquipButton();
        _currentRifle?.SniperRifleStats?.SetEquipUpgrades();
        _uiScrollRifle?.Hide();
        _uiScrollUpgrades?.Show(current, items);
        _page?.ChangeUIItemName(current.Name);
        if (AppManager.Instance?.CamerasController is { } cameras)
        {
            var from = cameras.Store?.Transform.Position ?? current.OwnTransform.Position - Vector3.UnitZ;
            var camera = cameras.EnableCamera(cameraType);
            CloseUp(camera, current.OwnTransform, from);
        }
        OnShowEvent?.Invoke(current);
    }

    public void HideUpgradeButtons() => ScaleButtons(Vector3.Zero, 0f);

    public void ShowUpgradeButtons() => ScaleButtons(Vector3.One, ButtonReturnDelay);

    public void OnCloseUpgradeSelection()
    {
        ShowUpgradeButtons();
        _buyButton?.GameObject.SetActive(false);
        _equipButton?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (_currentRifle?.SniperRifleStats is not { } stats || Camera.Main is not { } main)
            return;
        Span<Vector2> centres = stackalloc Vector2[5];
        Span<bool> shown = stackalloc bool[5];
        shown[0] = Project(_scopeUpgradeButton, stats.ScopeUpgradeMarker, main, out centres[0]);
        shown[1] = Project(_muzzleUpgradeButton, stats.MuzzleUpgradeMarker, main, out centres[1]);
        shown[2] = Project(_trinketUpgradeButton, stats.TrinketUpgradeMarker, main, out centres[2]);
        shown[3] = Project(_lightUpgradeButton, stats.LightUpgradeMarker, main, out centres[3]);
        shown[4] = Project(_bipodUpgradeButton, stats.BipodUpgradeMarker, main, out centres[4]);
        var scale = _scopeUpgradeButton?.GameObject.GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
        var avoid = _uIStatsPanel?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var screen = World.Screen;
        Spread(centres, shown, PinnedSpan * scale, avoid, new Vector2(screen.Width, screen.Height), _page?.HeaderBottom ?? 0f);
        for (var i = 0; i < _pinned.Length; i++)
        {
            if (shown[i])
                _pinned[i]!.GameObject.GetComponent<RectTransform>()!.ScreenPosition = centres[i];
        }
    }

    /// Pushes apart the shown buttons' centres (screen pixels) until no two spans overlap, keeps them below the area
    /// to avoid and the header, and inside the screen; markers far apart are left where they are.
    public static void Spread(Span<Vector2> centres, ReadOnlySpan<bool> shown, Vector2 span, Rect avoid, Vector2 screen, float top = 0f)
    {
        for (var pass = 0; pass < SpreadPasses; pass++)
        {
            var moved = false;
            for (var i = 0; i < centres.Length; i++)
            {
                if (!shown[i])
                    continue;
                for (var j = i + 1; j < centres.Length; j++)
                {
                    if (!shown[j])
                        continue;
                    var d = centres[j] - centres[i];
                    var overlapX = span.X - MathF.Abs(d.X);
                    var overlapY = span.Y - MathF.Abs(d.Y);
                    if (overlapX <= 0f || overlapY <= 0f)
                        continue;
                    // Apart along the shorter way out; a tie (the same spot) goes sideways, along the rifle.
                    var push = overlapX * span.Y <= overlapY * span.X
                        ? new Vector2((d.X < 0f ? -overlapX : overlapX) / 2f, 0f)
                        : new Vector2(0f, (d.Y < 0f ? -overlapY : overlapY) / 2f);
                    centres[i] -= push;
                    centres[j] += push;
                    moved = true;
                }
            }
            for (var i = 0; i < centres.Length; i++)
            {
                if (shown[i])
                    centres[i] = Keep(centres[i], span, avoid, screen, top);
            }
            if (!moved)
                break;
        }
    }

    // Inside the screen, below the header, and below the area to avoid when it overlaps the span.
    private static Vector2 Keep(Vector2 c, Vector2 span, Rect avoid, Vector2 screen, float top)
    {
        var half = span / 2f;
        c.Y = MathF.Max(c.Y, top + half.Y);
        if (avoid.Width > 0f && c.X - half.X < avoid.X + avoid.Width && c.X + half.X > avoid.X && c.Y - half.Y < avoid.Y + avoid.Height && c.Y + half.Y > avoid.Y)
            c.Y = avoid.Y + avoid.Height + half.Y;
        if (screen.X > span.X)
            c.X = Math.Clamp(c.X, half.X, screen.X - half.X);
        return c;
    }

    protected override void OnDestroy()
    {
        KillButtonTweens();
        if (_store is not null)
            _store.OnChangedEvent -= OnWeaponChanged;
        if (_uiScrollUpgrades is not null)
            _uiScrollUpgrades.OnUpgradeScrollButtonClickEvent -= OnUpgradeScrollButtonClick;
        if (_page is not null)
            _page.OnCloseUpgradeSelectionEvent -= OnCloseUpgradeSelection;
    }

    private static bool Project(Button? button, Transform? marker, Camera main, out Vector2 centre)
    {
        centre = default;
        if (button is null || marker is null || !button.GameObject.ActiveInHierarchy)
            return false;
        var screen = main.WorldToScreenPoint(marker.Position);
        if (screen.Z <= 0f || !float.IsFinite(screen.X) || !float.IsFinite(screen.Y))
            return false;
        centre = new Vector2(screen.X, screen.Y);
        return true;
    }

    private void Show<T>(Func<SniperRifleStats, (T? Current, IReadOnlyList<T>? Items)> pick, ECameraType camera) where T : class, IUpgradeItem
    {
        if (_currentRifle?.SniperRifleStats is not { } stats)
            return;
        var (current, items) = pick(stats);
        if (current is null || items is null)
            return;
        ShowUpgrade(current, [.. items], camera);
    }

    private bool IsEquipped(IUpgradeItem item)
    {
        var stats = _currentRifle?.SniperRifleStats;
        return item switch
        {
            SniperRifleScope => stats?.SniperScopeUpgrade?.CurrentEquipScope == item,
            SniperRifleMuzzle => stats?.SniperMuzzleUpgrade?.CurrentEquipMuzzle == item,
            SniperRifleTrinket => stats?.SniperTrinketUpgrade?.CurrentEquipTrinket == item,
            SniperRifleLight => stats?.SniperLightUpgrade?.CurrentEquip == item,
            SniperRifleBipod => stats?.SniperBipodUpgrade?.CurrentEquip == item,
            _ => false,
        };
    }

    // The close-up looks at the attachment from the side the store's view was on.
    private static void CloseUp(VirtualCamera camera, Transform target, Vector3 from)
    {
        camera.Follow = null;
        camera.Body = null;
        camera.Aim = new HardLookAt();
        camera.LookAt = target;
        var away = from - target.Position;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        camera.Transform.Position = target.Position + away * CloseUpDistance + Vector3.UnitY * CloseUpLift;
    }

    private void ScaleButtons(Vector3 scale, float delay)
    {
        KillButtonTweens();
        foreach (var button in KindButtons())
        {
            if (button is not null)
                _buttonTweens.Add(button.Transform.TweenScale(scale, ButtonTweenSeconds).SetDelay(delay).OnUiClock());
        }
    }

    private void KillButtonTweens()
    {
        foreach (var tween in _buttonTweens)
            tween.Kill();
        _buttonTweens.Clear();
    }

    private static int KindIndex(UpgradeType type) => type switch
    {
        UpgradeType.Scope => 0,
        UpgradeType.Muzzle => 1,
        UpgradeType.Trinket => 2,
        UpgradeType.Light => 3,
        UpgradeType.Bipod => 4,
        _ => -1,
    };

    private IEnumerable<Button?> KindButtons()
    {
        yield return _scopeUpgradeButton;
        yield return _muzzleUpgradeButton;
        yield return _trinketUpgradeButton;
        yield return _lightUpgradeButton;
        yield return _bipodUpgradeButton;
    }
}
