namespace Korv;

/// The store walkthrough's step.
public enum ETutorialState
{
    /// Pointing at the game page's store button.
    Menu = 0,

    /// In the store, pointing at the scope attachment button.
    Rifle = 1,

    /// In the scope view, pointing at the second scope (or another attachment view is open).
    Upgrade = 2,

    /// Pointing at the equip button, then at the back button.
    SelectUpgrade = 3,
}
