/*
 * Passes equipping and showing to the rifle's bipod slot; without a rifle or that slot, both leave
 * the slot untouched.
 */
namespace Korv;

/// A bipod under the handguard; cosmetic.
public sealed class SniperRifleBipod : SniperRifleUpgradeItem
{
    public override UpgradeType Type => UpgradeType.Bipod;

    public override void EquipItem() => SniperRifle?.SniperBipodUpgrade?.Equip(this);

    protected override void BecomeShown()
    {
        if (SniperRifle?.SniperBipodUpgrade is { } slot)
            slot.CurrentActive = this;
    }
}
