using Engine;
using Engine.Storage;

namespace Korv;

/// A rifle's five attachment slots, their markers, and the stats they make: damage is the base damage plus the
/// equipped muzzle's, zoom is the equipped scope's. Magazine size and reload are stored per rifle identity.
public sealed class SniperRifleStats : Behaviour
{
    [Field] private SniperRifleData? _data;
    [Field] private SniperScopeUpgrade? _sniperScopeUpgrade;
    [Field] private Transform? _scopeUpgradeMarker;
    [Field] private SniperMuzzleUpgrade? _sniperMuzzleUpgrade;
    [Field] private Transform? _muzzleUpgradeMarker;
    [Field] private SniperTrinketUpgrade? _sniperTrinketUpgrade;
    [Field] private Transform? _trinketUpgradeMarker;
    [Field] private SniperLightUpgrade? _sniperLightUpgrade;
    [Field] private Transform? _lightUpgradeMarker;
    [Field] private SniperBipodUpgrade? _sniperBipodUpgrade;
    [Field] private Transform? _bipodUpgradeMarker;

    public SniperRifleData? Data => _data;

    public SniperScopeUpgrade? SniperScopeUpgrade => _sniperScopeUpgrade;

    public Transform? ScopeUpgradeMarker => _scopeUpgradeMarker;

    public SniperMuzzleUpgrade? SniperMuzzleUpgrade => _sniperMuzzleUpgrade;

    public Transform? MuzzleUpgradeMarker => _muzzleUpgradeMarker;

    public SniperTrinketUpgrade? SniperTrinketUpgrade => _sniperTrinketUpgrade;

    public Transform? TrinketUpgradeMarker => _trinketUpgradeMarker;

    public SniperLightUpgrade? SniperLightUpgrade => _sniperLightUpgrade;

    public Transform? LightUpgradeMarker => _lightUpgradeMarker;

    public SniperBipodUpgrade? SniperBipodUpgrade => _sniperBipodUpgrade;

    public Transform? BipodUpgradeMarker => _bipodUpgradeMarker;

    /// Current damage; 0 until Init, and 0 for a rifle without a muzzle slot.
    public int Damage { get; set; }

    /// Current zoom; 0 until Init, and 0 for a rifle without a scope slot.
    public float Zoom { get; set; }

    public int MagazineSize
    {
        get => PlayerPrefs.GetInt(Key(PrefsKeys.MagazineSize), _data?.DefaultMagazineSize ?? 0);
        set => PlayerPrefs.SetInt(Key(PrefsKeys.MagazineSize), value);
    }

    public float Reload
    {
        get => PlayerPrefs.GetFloat(Key(PrefsKeys.Reload), _data?.DefaultReload ?? 0f);
        set => PlayerPrefs.SetFloat(Key(PrefsKeys.Reload), value);
    }

    /// Every attachment item of the rifle, slot by slot (scope, muzzle, trinket, light, bipod), each in ladder order.
    public IUpgradeItem[] AllUpgrades => GetAllUpgradeItems(
        _sniperScopeUpgrade?.Scopes, _sniperMuzzleUpgrade?.Muzzles, _sniperTrinketUpgrade?.Trinkets,
        _sniperLightUpgrade?.Lights, _sniperBipodUpgrade?.Bipods);

    /// Sets the content; used by the catalogue's factory.
    public void Setup(SniperRifleData data, SniperScopeUpgrade? scope, SniperMuzzleUpgrade? muzzle, SniperTrinketUpgrade? trinket,
        SniperLightUpgrade? light, SniperBipodUpgrade? bipod, Transform? scopeMarker, Transform? muzzleMarker, Transform? trinketMarker,
        Transform? lightMarker, Transform? bipodMarker)
    {
        _data = data;
        _sniperScopeUpgrade = scope;
        _sniperMuzzleUpgrade = muzzle;
        _sniperTrinketUpgrade = trinket;
        _sniperLightUpgrade = light;
        _sniperBipodUpgrade = bipod;
        _scopeUpgradeMarker = scopeMarker;
        _muzzleUpgradeMarker = muzzleMarker;
        _trinketUpgradeMarker = trinketMarker;
        _lightUpgradeMarker = lightMarker;
        _bipodUpgradeMarker = bipodMarker;
    }

    /// Sets up the slots in order and follows their changes; called once per rifle object.
    public void Init()
    {
        if (_sniperScopeUpgrade is { } scope)
        {
            scope.Init();
            scope.OnScopeChanchedEvent += OnScopeChanged;
            Zoom = scope.CurrentEquipScope?.MaxZoom ?? 0f;
        }
        if (_sniperMuzzleUpgrade is { } muzzle)
        {
            muzzle.Init();
            muzzle.OnMuzzleChanchedEvent += OnMuzzleChanged;
            Damage = (muzzle.CurrentEquipMuzzle?.Damage ?? 0) + (_data?.DefaultDamage ?? 0);
        }
        // A rifle without a store entry (the carried stand-in) keeps the first rifle's numbers.
        if (_sniperMuzzleUpgrade is null)
            Damage = _data?.DefaultDamage ?? RifleCatalogue.Entries[0].Data.DefaultDamage;
        if (_sniperScopeUpgrade is null)
            Zoom = _data?.MaxZoom ?? RifleCatalogue.Entries[0].Data.MaxZoom;
        // Trinket, light and bipod change no stat.
        _sniperTrinketUpgrade?.Init();
        _sniperLightUpgrade?.Init();
        _sniperBipodUpgrade?.Init();
    }

    public static IUpgradeItem[] GetAllUpgradeItems(params IReadOnlyList<IUpgradeItem>?[] arrays)
    {
        var all = new List<IUpgradeItem>();
        foreach (var array in arrays)
        {
            if (array is not null)
                all.AddRange(array);
        }
        return [.. all];
    }

    public void EnableUpgradeOutline(bool show)
    {
        _sniperBipodUpgrade?.CurrentEquip?.EnableOutline(show);
        _sniperLightUpgrade?.CurrentEquip?.EnableOutline(show);
        _sniperTrinketUpgrade?.CurrentEquipTrinket?.EnableOutline(show);
        _sniperMuzzleUpgrade?.CurrentEquipMuzzle?.EnableOutline(show);
        _sniperScopeUpgrade?.CurrentEquipScope?.EnableOutline(show);
    }

    /// Shows the attachment of that name in its slot in place of the one on show, for the store's preview.
    public IUpgradeItem? ActivateUpgrade(string name)
    {
        var all = AllUpgrades;
        var item = Array.Find(all, u => u.Name == name);
        if (item is null)
            return null;
        foreach (var other in all)
        {
            if (other.Type == item.Type && other != item)
                other.Hide();
        }
        item.Show();
        return item;
    }

    /// Makes every slot show its equipped item again.
    public void SetEquipUpgrades()
    {
        _sniperScopeUpgrade?.CurrentActive?.Hide();
        _sniperMuzzleUpgrade?.CurrentActive?.Hide();
        _sniperTrinketUpgrade?.CurrentActive?.Hide();
        _sniperLightUpgrade?.CurrentActive?.Hide();
        _sniperBipodUpgrade?.CurrentActive?.Hide();
        _sniperScopeUpgrade?.CurrentEquipScope?.Show();
        _sniperMuzzleUpgrade?.CurrentEquipMuzzle?.Show();
        _sniperTrinketUpgrade?.CurrentEquipTrinket?.Show();
        _sniperLightUpgrade?.CurrentEquip?.Show();
        _sniperBipodUpgrade?.CurrentEquip?.Show();
    }

    private string Key(string pattern) => PrefsKeys.For(pattern, (_data?.SniperRifleName ?? SniperRifleName.One).ToString());

    private void OnScopeChanged(SniperRifleScope scope) => Zoom = scope.MaxZoom;

    private void OnMuzzleChanged(SniperRifleMuzzle muzzle) => Damage = muzzle.Damage + (_data?.DefaultDamage ?? 0);

    protected override void OnDestroy()
    {
        if (_sniperMuzzleUpgrade is not null)
            _sniperMuzzleUpgrade.OnMuzzleChanchedEvent -= OnMuzzleChanged;
        if (_sniperScopeUpgrade is not null)
            _sniperScopeUpgrade.OnScopeChanchedEvent -= OnScopeChanged;
    }
}
