/*
 * Binds the generic upgrade slot to SniperRifleBipod. The public members only give bipod names to
 * inherited operations, so the slot's state and behaviour live in the base class.
 */
namespace Korv;

/// The bipod slot.
public sealed class SniperBipodUpgrade : SniperUpgradeSlot<SniperRifleBipod>
{
    public const string IndexKey = "{0}_equip_bipod_index";

    /// Raised with the newly equipped bipod after every equip.
    public event Action<SniperRifleBipod>? OnBipodChanchedEvent;

    public IReadOnlyList<SniperRifleBipod> Bipods => Items;

    public SniperRifleBipod? CurrentEquip => Equipped;

    protected override string IndexKeyPattern => IndexKey;

    public void Equip(SniperRifleBipod bipod) => EquipSlotItem(bipod);

    public void DisableAll() => HideAll();

    public SniperRifleBipod? ShowNextUpgrade() => NextUpgrade();

    public bool CheckLastUpgrade() => IsLastShown;

    /// <summary>
    /// An event can be invoked only inside the class that declares it, so the base slot needs this
    /// override to announce an equip.
    /// </summary>
    protected override void RaiseChanged(SniperRifleBipod item) => OnBipodChanchedEvent?.Invoke(item);
}
