using Engine;
using Engine.Mathematics;

namespace Korv;

/// The store: the catalogue's rifles under the weapon holder, the one shown and the one carried (its index stored),
/// the store items the rewards hand out and the notifications count, and the skin catalogue.
public sealed class StoreManager : Behaviour
{
    /// The store of the current world's game scene.
    public static StoreManager? Current => World.Current?.Services.Get<StoreManager>();

    public const string EquipRifleIndexKey = "equip_rifle_index";

    private static readonly Color StoreFog = new(0.094f, 0.09f, 0.106f, 1f);
    private const float StoreFogStart = 2f;
    private const float StoreFogEnd = 20f;
    private static readonly Color StoreAmbient = new(0.95f, 0.92f, 0.88f);

    [Field] private Transform? _weaponHolder;
    [Field] private GameObject[] _upgradeItems = [];
    [Field] private PlayerSkins? _playerSkins;
    private readonly List<IUpgradeItem> _items = [];
    private StoreRifle[] _rifles = [];
    private GameRun? _run;
    private GameRun.ReadyWait _ready;
    private Color? _levelBackground;
    private Color _levelAmbient;
    private bool _inStore;

    /// Raised when the store is entered.
    public event Action? OnStoreEnableEvent;

    /// Raised with the rifle shown in the store whenever it changes.
    public event Action<StoreRifle>? OnChangedEvent;

    /// Raised with the rifle the player will carry when one is equipped.
    public event Action<StoreRifle>? OnEquipEvent;

    /// Raised with the count of owned items not yet seen, for the game page's store button.
    public event Action<int>? OnNotificationCountChangedEvent;

    public Transform? WeaponHolder => _weaponHolder;

    public PlayerSkins? PlayerSkins => _playerSkins;

    public IReadOnlyList<IUpgradeItem> UpgradeItems => _items;

    public IReadOnlyList<StoreRifle> Rifles => _rifles;

    public StoreRifle? CurrentActiveRifle { get; private set; }

    public StoreRifle? CurrentEquipRifle { get; private set; }

    /// The drag-to-turn on the same object.
    public StoreRotateWeapon? RotateWeapon { get; private set; }

    /// The last count of owned items not yet seen.
    public int NotificationCount { get; private set; }

    public bool IsInitialized { get; private set; }

    private int _equipRifleIndex
    {
        get => Engine.Storage.PlayerPrefs.GetInt(EquipRifleIndexKey, 0);
        set => Engine.Storage.PlayerPrefs.SetInt(EquipRifleIndexKey, value);
    }

    public void Setup(Transform weaponHolder, GameObject[] upgradeItems, PlayerSkins skins)
    {
        _weaponHolder = weaponHolder;
        _upgradeItems = upgradeItems;
        _playerSkins = skins;
    }

    /// Builds the lists, owns the first rifle, sets up every rifle's slots and shows the equipped rifle. The skins
    /// follow when the game announces it is ready.
    public void Init()
    {
        _items.Clear();
        foreach (var item in _upgradeItems)
        {
            if (item.GetComponent<IUpgradeItem>() is { } upgrade)
                _items.Add(upgrade);
        }
        RotateWeapon = GetComponent<StoreRotateWeapon>();
        _rifles = GetRifles();
        if (_rifles.Length == 0)
        {
            Engine.Diagnostics.Log.Warning("StoreManager -> Init -> the weapon holder has no rifles");
            return;
        }
        _rifles[0].IsBought = true;
        _rifles[0].IsViewed = true;
        foreach (var rifle in _rifles)
            rifle.SniperRifleStats?.Init();
        DiactivateAllWeapons();
        CurrentActiveRifle = CurrentEquipRifle = _rifles[EquippedIndex()];
        UpdateStore();
        IsInitialized = true;
        _run = GameRun.Current;
        _ready = GameRun.WhenInitialized(OnAppInitialized);
    }

    /// Shows the rifle at the stored index.
    public void UpdateStore()
    {
        if (_rifles.Length == 0)
            return;
        CurrentActiveRifle = _rifles[EquippedIndex()];
        ActivateCurrentRifle();
    }

    /// Shows the equipped rifle with its attachment outlines on.
    public void ActivateCurrentRifle()
    {
        if (CurrentEquipRifle is not { } rifle)
            return;
        DiactivateAllWeapons();
        rifle.GameObject.SetActive(true);
        rifle.SetLayer();
        rifle.SniperRifleStats?.EnableUpgradeOutline(true);
        OnChangedEvent?.Invoke(rifle);
    }

    /// Shows the first rifle of that identity.
    public void ActivateWeapon(SniperRifleName name)
    {
        DiactivateAllWeapons();
        var rifle = Array.Find(_rifles, r => r.Data?.SniperRifleName == name);
        if (rifle is null)
            return;
        rifle.GameObject.SetActive(true);
        rifle.SetLayer();
        CurrentActiveRifle = rifle;
        rifle.SniperRifleStats?.EnableUpgradeOutline(true);
        OnChangedEvent?.Invoke(rifle);
    }

    /// Equips the shown rifle; only an owned rifle can be carried.
    public void EquipRifle()
    {
        if (CurrentActiveRifle is not { IsBought: true } rifle)
            return;
        _equipRifleIndex = Array.IndexOf(_rifles, rifle);
        CurrentEquipRifle = rifle;
        OnEquipEvent?.Invoke(rifle);
    }

    /// Buys the shown rifle by the store's rule; the haptic comes before the wallet is asked.
    public EPurchaseResult BuyRifle()
    {
        if (CurrentActiveRifle is not { } rifle)
            return EPurchaseResult.Locked;
        var result = Buy(rifle, hapticFirst: true);
        rifle.SetLayer();
        return result;
    }

    /// Buys an attachment by the store's rule, then outlines it and redraws it by its new ownership.
    public EPurchaseResult BuyUpgrade(IUpgradeItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var result = Buy(item, hapticFirst: false);
        item.EnableOutline(true);
        item.SetLayer();
        return result;
    }

    /// Enters the store: shows the equipped rifle in the dark store fog with the sun off.
    public void EnableStore()
    {
        RotateWeapon?.SubscribeEvents();
        UpdateStore();
        var settings = World.Rendering.Settings;
        settings.FogColor = StoreFog;
        settings.FogStart = StoreFogStart;
        settings.FogEnd = StoreFogEnd;
        DirLight.Instance?.SetEnable(false);
        // The sky would show through behind the rifle; the store is a dark room.
        if (Engine.Rendering.Camera.Main is { } main && !_inStore)
        {
            _levelBackground = main.BackgroundColor;
            main.BackgroundColor = StoreFog;
            // With the sun off, the room's own soft light shows the rifle's colours.
            _levelAmbient = settings.AmbientColor;
            settings.AmbientColor = StoreAmbient;
        }
        _inStore = true;
        OnStoreEnableEvent?.Invoke();
    }

    /// Gives the level its sky back when the store is left.
    public void LeaveStore()
    {
        if (!_inStore)
            return;
        _inStore = false;
        if (Engine.Rendering.Camera.Main is { } main)
            main.BackgroundColor = _levelBackground;
        World.Rendering.Settings.AmbientColor = _levelAmbient;
        DiactivateAllWeapons();
        _playerSkins?.DiactivateSkins();
    }

    /// Counts the owned items not yet seen and passes the count on.
    public void UpdateMenuNotificationCounter()
    {
        var count = 0;
        foreach (var item in _items)
        {
            if (item.IsBought && !item.IsViewed)
                count++;
        }
        NotificationCount = count;
        OnNotificationCountChangedEvent?.Invoke(count);
    }

    /// The item the first level's progress reward hands out.
    public IUpgradeItem? FirstFreeItem => _items.Find(i => i.IsFirstFreeItem);

    /// Marks the first-free item owned, if there is one.
    public void MarkFirstFreeItemBought()
    {
        if (FirstFreeItem is { } item)
            item.IsBought = true;
    }

    public StoreRifle[] GetRifles()
    {
        if (_weaponHolder is null)
            return [];
        var rifles = new List<StoreRifle>();
        for (var i = 0; i < _weaponHolder.ChildCount; i++)
        {
            if (_weaponHolder.GetChild(i).GameObject.GetComponent<StoreRifle>() is { } rifle)
                rifles.Add(rifle);
        }
        return [.. rifles];
    }

    public IReadOnlyList<IUpgradeItem> GetUpgradeItems() => _items;

    public void DiactivateAllWeapons()
    {
        foreach (var rifle in _rifles)
            rifle.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _ready.Cancel();
    }

    private EPurchaseResult Buy(IUpgradeItem item, bool hapticFirst)
    {
        if (_run?.Money is not { } wallet)
            return EPurchaseResult.Locked;
        return StorePurchase.Buy(item, _run?.LevelNumber ?? 1, wallet, hapticFirst);
    }

    // A save from a longer catalogue (content changed since) falls back to the first rifle.
    private int EquippedIndex()
    {
        var index = _equipRifleIndex;
        return (uint)index < (uint)_rifles.Length ? index : 0;
    }

    private void OnAppInitialized()
    {
        _playerSkins?.Init();
        UpdateMenuNotificationCounter();
    }
}
