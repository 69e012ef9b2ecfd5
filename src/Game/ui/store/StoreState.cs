namespace Korv;

/// Which view the store's back button closes.
public enum StoreState
{
    /// The rifles view and the skins view: back leaves the store.
    WeaponSelection = 0,

    /// The attachment view: back returns to the rifles view.
    UpgradeSelection = 1,
}
