namespace Korv;

/// The kind of a store item.
public enum UpgradeType
{
    Scope = 0,
    Muzzle = 1,
    Rifle = 2,
    Trinket = 3,
    Light = 4,
    Bipod = 5,
    Skin = 6,
}
