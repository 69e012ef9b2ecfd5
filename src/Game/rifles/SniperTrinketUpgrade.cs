/*
 * Keeps which trinket the rifle wears: the base slot looks the item up in its ladder, hides the
 * ladder, stores the index under the key pattern given here, shows the item and lastly calls
 * RaiseChanged.
 */
namespace Korv;

/// The trinket slot.
public sealed class SniperTrinketUpgrade : SniperUpgradeSlot<SniperRifleTrinket>
{
    public const string IndexKey = "{0}_equip_trinket_index";

    /// Raised with the newly equipped trinket after every equip.
    public event Action<SniperRifleTrinket>? OnTrinketChanchedEvent;

    public IReadOnlyList<SniperRifleTrinket> Trinkets => Items;

    public SniperRifleTrinket? CurrentEquipTrinket => Equipped;

    protected override string IndexKeyPattern => IndexKey;

    public void EquipTrinket(SniperRifleTrinket trinket) => EquipSlotItem(trinket);

    public void DisableAllTrinkets() => HideAll();

    protected override void RaiseChanged(SniperRifleTrinket item) => OnTrinketChanchedEvent?.Invoke(item);
}
