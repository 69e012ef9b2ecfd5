using Engine.UI;

namespace Korv;

/// One rifle's catalogue entry: its identity, what the store shows and charges, and its base numbers.
public sealed class SniperRifleData
{
    public const int DefaultMaxDamage = 500;
    public const float DefaultMaxZoom = 5f;

    private readonly Lazy<Sprite> _icon;

    public SniperRifleData(SniperRifleName sniperRifleName, string name, int cost, int accessLevel, int defaultDamage,
        int defaultMagazineSize, float defaultReload, int maxMagazineSize, float maxReload, Func<Sprite>? paintIcon = null,
        int maxDamage = DefaultMaxDamage, float maxZoom = DefaultMaxZoom)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (cost < 0 || accessLevel < 1 || defaultDamage < 0 || defaultMagazineSize < 1 || defaultReload <= 0f
            || maxMagazineSize < defaultMagazineSize || maxReload < defaultReload || maxDamage < defaultDamage || maxZoom <= 0f)
            throw new ArgumentException($"Rifle {sniperRifleName}: a price, level or number is out of range");
        SniperRifleName = sniperRifleName;
        Name = name;
        Cost = cost;
        AccessLevel = accessLevel;
        DefaultDamage = defaultDamage;
        DefaultMagazineSize = defaultMagazineSize;
        DefaultReload = defaultReload;
        MaxMagazineSize = maxMagazineSize;
        MaxReload = maxReload;
        MaxDamage = maxDamage;
        MaxZoom = maxZoom;
        _icon = new Lazy<Sprite>(() => paintIcon?.Invoke() ?? Sprite.White);
    }

    public SniperRifleName SniperRifleName { get; }

    /// The store button's picture; painted from the rifle's model the first time it is asked for, once even when
    /// asked from several threads (the start-up paints it on a worker).
    public Sprite Icon => _icon.Value;

    /// Shown in the store.
    public string Name { get; }

    public int Cost { get; }

    /// The lowest current level number at which the rifle may be bought.
    public int AccessLevel { get; }

    /// Base damage; the equipped muzzle's damage is added to it.
    public int DefaultDamage { get; }

    /// Magazine size while none is stored.
    public int DefaultMagazineSize { get; }

    /// Reload time in seconds while none is stored.
    public float DefaultReload { get; }

    /// Full scale of the damage bar.
    public int MaxDamage { get; }

    /// Reference of the zoom bar: a scope of this zoom fills it.
    public float MaxZoom { get; }

    public int MaxMagazineSize { get; }

    public float MaxReload { get; }
}
