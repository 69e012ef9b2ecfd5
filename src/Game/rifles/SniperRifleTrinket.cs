/*
 * Passes equipping and showing to the rifle's trinket slot, if there is one, and opts out of the
 * outline setup in the base Awake.
 */
namespace Korv;

/// A charm hung from the stock; cosmetic.
public sealed class SniperRifleTrinket : SniperRifleUpgradeItem
{
    public override UpgradeType Type => UpgradeType.Trinket;

    protected override bool ConfiguresOutline => false;

    public override void EquipItem() => SniperRifle?.SniperTrinketUpgrade?.EquipTrinket(this);

    protected override void BecomeShown()
    {
        if (SniperRifle?.SniperTrinketUpgrade is { } slot)
            slot.CurrentActive = this;
    }
}
