/*
 * Runs the attachment side of the store for one rifle at a time. Set hands over the widgets, Init
 * wires their clicks to the page and the two lists, and Bind follows the store, so they must run
 * in that order. A store change reaches UpdateUI, which keeps the rifle in _currentRifle, the
 * state most other methods read. While enabled, PlaceButtons runs on the cameras' Placed event: it
 * projects the rifle's markers, lets the static Arrange spread them around the rifle's screen
 * rectangle, and moves the buttons there. A click on one goes through Show to ShowUpgrade, which
 * sets CurrentUpgradeItem, and buying and equipping act on that item.
 */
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
    /// <summary>
    /// Added before the buttons grow back, so after the view closes they reach full size 1.5
    /// seconds later: 1 of waiting and 0.5 of tween. Hiding uses no delay.
    /// </summary>
    private const float ButtonReturnDelay = 1f;
    // The close-up stands this far from the attachment, on the side the store's orbit was looking from, a little above.
    private const float CloseUpDistance = 0.75f;
    private const float CloseUpLift = 0.15f;
    // A pinned button with its label below, in canvas units, with a little air; its middle lies this far below the
    // button's, as the label hangs under it.
    private static readonly Vector2 PinnedSpan = new(128f, 170f);
    private const float PinnedMiddleBelow = 25f;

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
    /// <summary>
    /// Null until UpdateUI first runs; till then no button is placed and no attachment view opens.
    /// </summary>
    private StoreRifle? _currentRifle;
    private UIScrollUpgrades? _uiScrollUpgrades;
    private UIScrollRifle? _uiScrollRifle;
    private UIStorePage? _page;
    private StoreManager? _store;
    private readonly List<Tween> _buttonTweens = [];
    /// <summary>
    /// The same five buttons as the fields above, in KindIndex order, so that PlaceButtons can pair
    /// them with its centres by index.
    /// </summary>
    private readonly Button?[] _pinned = new Button?[5];
    /// <summary>
    /// Scratch list for RifleScreenRect, kept between calls so that a measurement made at each
    /// camera placement does not need a new list.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = [];

    /// Raised with the attachment the view opens on.
    public event Action<IUpgradeItem>? OnShowEvent;

    /// Raised after an attachment is equipped.
    public event Action? OnEquipUpgradeEvent;

    /// <summary>
    /// The item the buy and equip buttons act on. Setting it does not refresh them: call
    /// SetupBuyButton and SetupEquipButton afterwards, as the methods here do.
    /// </summary>
    public IUpgradeItem? CurrentUpgradeItem { get; set; }

    public UIStoreBuyButton? BuyButton => _buyButton;

    public Button? EquipButton => _equipButton;

    public Button? ScopeUpgradeButton => _scopeUpgradeButton;

    public Button? MuzzleUpgradeButton => _muzzleUpgradeButton;

    public Button? LightUpgradeButton => _lightUpgradeButton;

    /// <summary>
    /// The kinds must come as scope, muzzle, trinket, light, bipod, the order KindIndex numbers
    /// them in, and there must be five of them, or the indexing throws. Must run before Init, which
    /// adds its listeners to the buttons stored here and passes over those still null.
    /// </summary>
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
        // Hidden until UpdateUI learns which slots the shown rifle has.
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
        // Init must have run already: the list and the page are followed just when they are set,
        // and a later Init would not subscribe to them. A second Bind would add the handlers
        // again, while OnDestroy takes off one set.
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
        // Set before anything else, as the placing, the equip test and the attachment view all
        // read the rifle from here.
        _currentRifle = rifle;
        var stats = rifle.SniperRifleStats;
        // A slot the rifle lacks hides its button, and Project then reports the button as not
        // shown, so it takes up no room in the layout.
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
        // A rifle that is not active in the scene leaves the store camera's framing as it was.
        // EquipUpgrade comes through here too, so the framing is redone with the new attachment
        // on.
        if (rifle.GameObject.ActiveInHierarchy)
            AppManager.Instance?.CamerasController?.Store?.Frame(rifle.GameObject);
    }

    private static void SetIcon(Button? button, IUpgradeItem? item)
    {
        // An empty slot or a button without the icon child is passed over, and the picture already
        // there stays.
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
            // Counts what is owned but not yet viewed; an item still for sale puts up no dot.
            if (!item.IsBought || item.IsViewed)
                continue;
            // Types outside the five kinds, such as Rifle, give -1 and are not counted.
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
        // The list button carries a name and not the item, so the item is looked up by name among
        // the current rifle's attachments and the first match wins. With no rifle or no match the
        // result is null, and both setup calls below then hide their buttons.
        CurrentUpgradeItem = _currentRifle?.SniperRifleStats is { } stats ? Array.Find(stats.AllUpgrades, u => u.Name == button.UpgradeName) : null;
        SetupBuyButton();
        SetupEquipButton();
    }

    /// Shown only for an attachment not owned on a rifle that is.
    public void SetupBuyButton()
    {
        if (_buyButton is null)
            return;
        // A null item or rifle fails its pattern, so the button is hidden, and the item is known
        // to be non-null where show is true.
        var show = CurrentUpgradeItem is { IsBought: false } && _currentRifle is { IsBought: true };
        _buyButton.GameObject.SetActive(show);
        if (show)
            _buyButton.UpdateUI(CurrentUpgradeItem!.Cost, CurrentUpgradeItem.AccessLevel);
    }

    public void SetupEquipButton()
    {
        if (_equipButton is null)
            return;
        // Hidden for no item, for one not owned and for the one already fitted. It can't show
        // together with the buy button, which asks for the opposite ownership.
        _equipButton.GameObject.SetActive(CurrentUpgradeItem is { IsBought: true } item && !IsEquipped(item));
    }

    public void BuyUpgrade()
    {
        if (CurrentUpgradeItem is not { } item || _store is null)
            return;
        // The purchase comes first because the three calls after it read the item's state again.
        // If it is still not owned afterwards, the buy button stays up; if it is owned, that
        // button goes and the equip button can take its place.
        _store.BuyUpgrade(item);
        _uiScrollUpgrades?.RefreshCurrent(item);
        SetupBuyButton();
        SetupEquipButton();
    }

    public void EquipUpgrade()
    {
        GameFeedback.Play(SFXType.UIEquip, VibroType.ImpactLight);
        // Equipping comes before the refreshes: SetupEquipButton compares the item with what the
        // slot now holds, and UpdateUI takes the fitted attachment's icon for the pinned button.
        // Listeners are told last, when both are up to date.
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

    /// <summary>
    /// Opens the attachment view on the given item. The item is stored first because the buy and
    /// equip setup further down reads it, and the event is raised last, once the lists and the
    /// camera have been switched.
    /// </summary>
    public void ShowUpgrade(IUpgradeItem current, IReadOnlyList<IUpgradeItem> items, ECameraType cameraType)
    {
        GameFeedback.Play(SFXType.UIClick, VibroType.ImpactLight);
        CurrentUpgradeItem = current;
        // All outlines go off before the chosen one goes on; the other way round, the chosen
        // outline would be cleared as well.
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
            // The store camera's position is read before the close-up camera is enabled, since it
            // gives the side to look from. Without a store camera the point lies one unit along
            // negative Z from the attachment.
            var from = cameras.Store?.Transform.Position ?? current.OwnTransform.Position - Vector3.UnitZ;
            var camera = cameras.EnableCamera(cameraType);
            CloseUp(camera, current.OwnTransform, from);
        }
        OnShowEvent?.Invoke(current);
    }

    /// <summary>
    /// Scales the buttons to nothing but leaves them active, so PlaceButtons goes on moving them
    /// and they come back at the right spot.
    /// </summary>
    public void HideUpgradeButtons() => ScaleButtons(Vector3.Zero, 0f);

    public void ShowUpgradeButtons() => ScaleButtons(Vector3.One, ButtonReturnDelay);

    public void OnCloseUpgradeSelection()
    {
        ShowUpgradeButtons();
        _buyButton?.GameObject.SetActive(false);
        _equipButton?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Following the cameras lasts as long as this behaviour is enabled; OnDisable takes the same
    /// handler off, which keeps it from being added twice.
    /// </summary>
    protected override void OnEnable() => World.Cameras.Placed += PlaceButtons;

    protected override void OnDisable() => World.Cameras.Placed -= PlaceButtons;

    // After the cameras have moved, so the buttons sit on this frame's rifle.
    private void PlaceButtons()
    {
        // Without a rifle with stats or a main camera there is nothing to project, and the buttons
        // stay where they last were.
        if (_currentRifle?.SniperRifleStats is not { } stats || Camera.Main is not { } main)
            return;
        Span<Vector2> centres = stackalloc Vector2[5];
        Span<bool> shown = stackalloc bool[5];
        shown[0] = Project(_scopeUpgradeButton, stats.ScopeUpgradeMarker, main, out centres[0]);
        shown[1] = Project(_muzzleUpgradeButton, stats.MuzzleUpgradeMarker, main, out centres[1]);
        shown[2] = Project(_trinketUpgradeButton, stats.TrinketUpgradeMarker, main, out centres[2]);
        shown[3] = Project(_lightUpgradeButton, stats.LightUpgradeMarker, main, out centres[3]);
        shown[4] = Project(_bipodUpgradeButton, stats.BipodUpgradeMarker, main, out centres[4]);
        // Turns canvas units into screen pixels, the unit Arrange works in. At a scale of 2 the
        // pinned span becomes 256 by 340 pixels and the shift below it 50. The scope button's
        // canvas stands for all five, and 1 is used when it has none.
        var scale = _scopeUpgradeButton?.GameObject.GetComponent<RectTransform>()?.Canvas?.ScaleFactor ?? 1f;
        var avoid = _uIStatsPanel?.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;
        var screen = World.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        var below = new Vector2(0f, PinnedMiddleBelow * scale);
        // Moves from the button's middle to the middle of the button and label together, so that
        // Arrange keeps labels clear too. The same shift is taken off when the position is written
        // back.
        for (var i = 0; i < centres.Length; i++)
            centres[i] += below;
        Arrange(centres, shown, PinnedSpan * scale, RifleScreenRect(main), avoid, size, _page?.HeaderBottom ?? 0f, _page?.FooterTop ?? size.Y);
        for (var i = 0; i < _pinned.Length; i++)
        {
            // A true flag means Project found this button non-null and active, which is why the
            // null checks can be waived here.
            if (shown[i])
                _pinned[i]!.GameObject.GetComponent<RectTransform>()!.ScreenPosition = centres[i] - below;
        }
    }

    /// The shown rifle's drawn body on screen (pixels, y down), with all it carries; empty when none is in front of
    /// the camera.
    public Rect RifleScreenRect(Camera main)
    {
        ArgumentNullException.ThrowIfNull(main);
        if (_currentRifle is not { } rifle || !rifle.GameObject.ActiveInHierarchy)
            return default;
        // Emptied before use and again after the measuring, so that the list does not hold on to
        // the renderers of a rifle no longer shown.
        _renderers.Clear();
        rifle.GameObject.GetComponentsInChildren(_renderers);
        var bounds = WorldBounds.Empty;
        foreach (var renderer in _renderers)
        {
            if (renderer.Enabled && renderer.GameObject.ActiveInHierarchy && renderer.Mesh is not null)
                bounds = bounds.Union(renderer.Bounds);
        }
        _renderers.Clear();
        // Still inverted, so no enabled renderer with a mesh was added.
        if (bounds.Min.X > bounds.Max.X)
            return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // The three bits of the corner number pick the minimum or maximum on X, Y and Z.
            // Corner 5 is binary 101: maximum X, minimum Y, maximum Z.
            var p = new Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X, (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var s = main.WorldToScreenPoint(p);
            // One corner behind the camera or without a finite projection empties the whole
            // result, because a rectangle from the rest would be misleading. Arrange takes the
            // empty rectangle as no body.
            if (s.Z <= 0f || !float.IsFinite(s.X) || !float.IsFinite(s.Y))
                return default;
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// Lays the shown buttons' centres (screen pixels, y down) in rows just above the rifle's body and just below it:
    /// each button on its marker's side and as near its marker's x as its row allows, clear of the area to avoid,
    /// below the top and above the bottom. The row nearest the body fills first; a side without room for its buttons
    /// hands the ones nearest the body's middle to the other side. With no body, the buttons only keep on the screen.
    public static void Arrange(Span<Vector2> centres, ReadOnlySpan<bool> shown, Vector2 span, Rect body, Rect avoid, Vector2 screen, float top, float bottom)
    {
        var half = span / 2f;
        if (body.Width <= 0f || body.Height <= 0f)
        {
            for (var i = 0; i < centres.Length; i++)
            {
                // The upper limit is raised to the lower one where the screen is smaller than a
                // button, so the clamp's range is not inverted. Buttons are not kept apart from
                // one another on this path.
                if (shown[i])
                    centres[i] = Vector2.Clamp(centres[i], new Vector2(half.X, top + half.Y), Vector2.Max(new Vector2(half.X, top + half.Y), screen - half));
            }
            return;
        }
        // Rows 0 to MaxRows - 1 lie above the body, nearest first, the next MaxRows below it.
        Span<Row> rows = stackalloc Row[2 * MaxRows];
        Span<int> sideCapacity = stackalloc int[2];
        for (var r = 0; r < rows.Length; r++)
        {
            var side = r / MaxRows;
            var k = r % MaxRows;
            // Row centres step away from the body by one button height. With a span of 128 by 170
            // and a body from y 600 to 800, the rows above lie at 513, 343 and 173, those below at
            // 887, 1057 and 1227. With the top at 100, the row at 173 does not fit, as its upper
            // edge is at 88.
            var y = side == 0 ? body.Y - RowGap - half.Y - k * span.Y : body.Y + body.Height + RowGap + half.Y + k * span.Y;
            var fits = side == 0 ? y - half.Y >= top : y + half.Y <= bottom;
            var (lo, hi) = fits ? FreeRun(y, half, avoid, screen) : (0f, 0f);
            // Capacity counts whole buttons: a free run of 1080 pixels holds 8 buttons 128 wide. A
            // row that does not fit has an empty run, hence capacity 0.
            rows[r] = new Row(y, lo, hi, (int)((hi - lo) / span.X));
            sideCapacity[side] += rows[r].Capacity;
        }
        // Neither side has room (a rifle turned to fill the view): the nearest row of the roomier side takes them all.
        if (sideCapacity[0] == 0 && sideCapacity[1] == 0)
        {
            // Index 0 is the nearest row above and MaxRows the nearest below; equal room goes to
            // above. The row keeps its y, which can lie past the top or bottom, but gets the full
            // width and a capacity for all the buttons.
            var r = body.Y - top >= bottom - (body.Y + body.Height) ? 0 : MaxRows;
            rows[r] = rows[r] with { Lo = 0f, Hi = screen.X, Capacity = centres.Length };
            sideCapacity[r / MaxRows] = centres.Length;
        }

        var middle = body.Y + body.Height / 2f;
        Span<int> sideOf = stackalloc int[centres.Length];
        Span<int> count = stackalloc int[2];
        for (var i = 0; i < centres.Length; i++)
        {
            // Y grows downwards, so a marker above the body's middle has the smaller y and gets
            // side 0, one on or below it side 1. Hidden buttons get -1, and the later steps leave
            // them out.
            sideOf[i] = !shown[i] ? -1 : centres[i].Y < middle ? 0 : 1;
            if (sideOf[i] >= 0)
                count[sideOf[i]]++;
        }
        // A button kept far from its marker by the area to avoid goes to the other side when its marker is free there.
        for (var i = 0; i < centres.Length; i++)
        {
            if (sideOf[i] < 0)
                continue;
            var other = 1 - sideOf[i];
            // Compares the nearest row of either side. If the area to avoid covers x 0 to 300 on
            // this side, a marker at 200 with a half width of 64 does not fit there; when the
            // other side's row is free at 200 and that side has room, the button changes sides.
            if (!rows[sideOf[i] * MaxRows].Holds(centres[i].X, half.X) && rows[other * MaxRows].Holds(centres[i].X, half.X) && count[other] < sideCapacity[other])
            {
                count[sideOf[i]]--;
                count[other]++;
                sideOf[i] = other;
            }
        }
        for (var side = 0; side < 2; side++)
        {
            var other = 1 - side;
            // Moves stop when the other side is full, so this can't push that side over its
            // capacity. While count[side] is above its capacity some button still has that side,
            // so NearestMiddle finds one.
            while (count[side] > sideCapacity[side] && count[other] < sideCapacity[other])
            {
                sideOf[NearestMiddle(centres, sideOf, side, middle)] = other;
                count[side]--;
                count[other]++;
            }
        }

        Span<int> rowOf = stackalloc int[centres.Length];
        for (var side = 0; side < 2; side++)
            FillRows(centres, sideOf, side, rows.Slice(side * MaxRows, MaxRows), rowOf, side * MaxRows, half.X);
        // Each shown button belongs to one row, so its x is still the marker's when that row is
        // laid out. Hidden buttons have row -1 and their centres are not touched.
        for (var r = 0; r < rows.Length; r++)
            LayRow(centres, rowOf, r, rows[r], span);
    }

    private const float RowGap = 2f;
    private const int MaxRows = 3;

    private readonly record struct Row(float Y, float Lo, float Hi, int Capacity)
    {
        /// <summary>
        /// Tests the button's whole width, not just its centre: at x 50 with a half width of 64,
        /// the left edge is at -14 and falls outside a run that starts at 0. A row without capacity
        /// holds nothing.
        /// </summary>
        public bool Holds(float x, float halfWidth) => Capacity > 0 && x - halfWidth >= Lo && x + halfWidth <= Hi;
    }

    // The longest run of the screen's width a row at this height can use beside the area to avoid.
    private static (float, float) FreeRun(float y, Vector2 half, Rect avoid, Vector2 screen)
    {
        // An empty area, or one the row passes or merely touches above or below, leaves the full
        // width.
        if (avoid.Width <= 0f || y + half.Y <= avoid.Y || y - half.Y >= avoid.Y + avoid.Height)
            return (0f, screen.X);
        var left = avoid.X;
        var right = screen.X - (avoid.X + avoid.Width);
        // The wider side wins, the left one on a tie. An area from x 0 to 300 on a screen 1080
        // wide leaves 0 on the left and 780 on the right, so the run is 300 to 1080, room for 6
        // buttons 128 wide.
        return left >= right ? (0f, MathF.Max(left, 0f)) : (MathF.Min(avoid.X + avoid.Width, screen.X), screen.X);
    }

    /// <summary>
    /// Measures the vertical distance from the marker to the body's middle, as that button travels
    /// least by changing sides. Ties go to the lower index, and -1 means the side has no buttons.
    /// </summary>
    private static int NearestMiddle(ReadOnlySpan<Vector2> centres, ReadOnlySpan<int> sideOf, int side, float middle)
    {
        var best = -1;
        for (var i = 0; i < centres.Length; i++)
        {
            if (sideOf[i] == side && (best < 0 || MathF.Abs(centres[i].Y - middle) < MathF.Abs(centres[best].Y - middle)))
                best = i;
        }
        return best;
    }

    // The side's rows from the body out: the buttons whose markers lie in a row's run first, the last row with room
    // taking whatever is left.
    private static void FillRows(ReadOnlySpan<Vector2> centres, ReadOnlySpan<int> sideOf, int side, ReadOnlySpan<Row> rows, Span<int> rowOf, int firstRow, float halfWidth)
    {
        var last = -1;
        for (var k = 0; k < rows.Length; k++)
        {
            if (rows[k].Capacity > 0)
                last = k;
        }
        Span<bool> placed = stackalloc bool[centres.Length];
        for (var i = 0; i < centres.Length; i++)
        {
            // Buttons of the other side and hidden ones count as placed already, so the loops
            // below skip them.
            placed[i] = sideOf[i] != side;
            if (sideOf[i] < 0)
                rowOf[i] = -1;
        }
        for (var k = 0; k < rows.Length; k++)
        {
            if (rows[k].Capacity == 0 && k != last)
                continue;
            // The last usable row ignores its capacity, so the overflow ends up crowded there
            // instead of going without a row.
            var room = k == last || last < 0 ? centres.Length : rows[k].Capacity;
            for (var pass = 0; pass < 2 && room > 0; pass++)
            {
                for (var i = 0; i < centres.Length && room > 0; i++)
                {
                    // Pass 0 takes the buttons whose markers lie within this row's run, pass 1
                    // fills the remaining room with others of the side in index order. Whatever
                    // finds no room waits for the next row out.
                    if (placed[i] || (pass == 0 && !rows[k].Holds(centres[i].X, halfWidth)))
                        continue;
                    rowOf[i] = firstRow + k;
                    placed[i] = true;
                    room--;
                }
            }
        }
    }

    // One row: in the markers' order from left to right, each as near its marker's x as its neighbours allow.
    private static void LayRow(Span<Vector2> centres, ReadOnlySpan<int> rowOf, int row, Row at, Vector2 span)
    {
        Span<int> order = stackalloc int[centres.Length];
        var count = 0;
        for (var i = 0; i < centres.Length; i++)
        {
            if (rowOf[i] != row)
                continue;
            var k = count++;
            // An insertion sort of indices by marker x. The strict comparison keeps equal ones in
            // index order, so they do not swap places from frame to frame.
            while (k > 0 && centres[order[k - 1]].X > centres[i].X)
            {
                order[k] = order[k - 1];
                k--;
            }
            order[k] = i;
        }
        if (count == 0)
            return;
        var (lo, hi) = (at.Lo + span.X / 2f, at.Hi - span.X / 2f);
        var x = lo;
        for (var k = 0; k < count; k++)
        {
            // The first sweep, left to right, keeps buttons at or right of their markers and one
            // width apart, and may run past the right end. With a run of 0 to 400 and width 128,
            // centres may lie from 64 to 336; markers at 300 and 310 become 300 and 428.
            x = k == 0 ? MathF.Max(centres[order[k]].X, lo) : MathF.Max(centres[order[k]].X, x + span.X);
            centres[order[k]] = new Vector2(x, at.Y);
        }
        x = hi;
        for (var k = count - 1; k >= 0; k--)
        {
            // The second sweep, right to left, pulls them back inside: 428 becomes 336, and 300
            // becomes 208. Spacing holds in any case; the left end holds as long as the row has no
            // more buttons than its capacity, so a crowded last row can run past it.
            x = k == count - 1 ? MathF.Min(centres[order[k]].X, hi) : MathF.Min(centres[order[k]].X, x - span.X);
            centres[order[k]] = new Vector2(x, at.Y);
        }
    }

    /// <summary>
    /// Mirrors Bind: the store, the list and the page would otherwise keep calling into this object
    /// after it is gone. Taking off a handler that was not added does nothing, so this also works
    /// if Bind did not run.
    /// </summary>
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

    /// <summary>
    /// False for a missing or inactive button, a missing marker, or a point at or behind the
    /// camera; the centre is then left at zero and is not to be used.
    /// </summary>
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

    /// <summary>
    /// Shared path of the five clicks: pick reads the slot's fitted item and its list from the
    /// rifle's stats. If either is missing, the view does not open. The items are copied into a new
    /// list typed by the interface.
    /// </summary>
    private void Show<T>(Func<SniperRifleStats, (T? Current, IReadOnlyList<T>? Items)> pick, ECameraType camera) where T : class, IUpgradeItem
    {
        if (_currentRifle?.SniperRifleStats is not { } stats)
            return;
        var (current, items) = pick(stats);
        if (current is null || items is null)
            return;
        ShowUpgrade(current, [.. items], camera);
    }

    /// <summary>
    /// Looks in the one slot that matches the item's type. Without stats or without that slot the
    /// comparison is against null, so the answer is false.
    /// </summary>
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
        // Flattened so that the distance is measured level and the lift alone sets the height.
        // From an offset of (3, 1, 4) the direction is (0.6, 0, 0.8), and the camera stands at the
        // attachment plus (0.45, 0.15, 0.6).
        away.Y = 0f;
        // Straight above or below, almost nothing is left after flattening, and normalizing a zero
        // vector would give NaN; negative Z is used instead.
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Vector3.UnitZ;
        camera.Transform.Position = target.Position + away * CloseUpDistance + Vector3.UnitY * CloseUpLift;
    }

    private void ScaleButtons(Vector3 scale, float delay)
    {
        // Running tweens end first, or two would drive the same scale. It also cancels a return
        // still in its delay when the view is opened again within that second.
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

    /// <summary>
    /// This numbering is shared by the dot counts, the _pinned array and the spans in PlaceButtons;
    /// a new kind has to be added to them all, and their lengths of five raised.
    /// </summary>
    private static int KindIndex(UpgradeType type) => type switch
    {
        UpgradeType.Scope => 0,
        UpgradeType.Muzzle => 1,
        UpgradeType.Trinket => 2,
        UpgradeType.Light => 3,
        UpgradeType.Bipod => 4,
        _ => -1,
    };

    /// <summary>
    /// Reads the fields as it is walked, so before Set it gives nulls, which its callers check for.
    /// </summary>
    private IEnumerable<Button?> KindButtons()
    {
        yield return _scopeUpgradeButton;
        yield return _muzzleUpgradeButton;
        yield return _trinketUpgradeButton;
        yield return _lightUpgradeButton;
        yield return _bipodUpgradeButton;
    }
}
