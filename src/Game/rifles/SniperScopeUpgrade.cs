namespace Korv;

/// The scope slot. While the store walkthrough is not completed every start equips the first scope, so the
/// walkthrough finds the rifle as it expects.
public sealed class SniperScopeUpgrade : SniperUpgradeSlot<SniperRifleScope>
{
    public const string IndexKey = "{0}_equip_scope_index";

    /// Raised with the newly equipped scope after every equip.
    public event Action<SniperRifleScope>? OnScopeChanchedEvent;

    public IReadOnlyList<SniperRifleScope> Scopes => Items;

    public SniperRifleScope? CurrentEquipScope => Equipped;

    protected override string IndexKeyPattern => IndexKey;

    public void EquipScope(SniperRifleScope scope) => EquipSlotItem(scope);

    public void DisableAllScopes() => HideAll();

    public SniperRifleScope? ShowNextUpgrade() => NextUpgrade();

    public bool CheckLastUpgrade() => IsLastShown;

    /// Called when aiming begins.
    public void DisableLenses() => Equipped?.DisableLenses();

    /// Called while the first-person camera moves out.
    public void EnableLenses() => Equipped?.EnableLenses();

    protected override void BeforeEquipStored()
    {
        if (!PrefsKeys.GetBool(PrefsKeys.ShopTutorialCompleted))
            StoredIndex = 0;
    }

    protected override void RaiseChanged(SniperRifleScope item) => OnScopeChanchedEvent?.Invoke(item);
}
