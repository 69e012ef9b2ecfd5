namespace Korv;

/// A light or laser module on the handguard; cosmetic.
public sealed class SniperRifleLight : SniperRifleUpgradeItem
{
    public override UpgradeType Type => UpgradeType.Light;

    public override void EquipItem() => SniperRifle?.SniperLightUpgrade?.Equip(this);

    protected override void BecomeShown()
    {
        if (SniperRifle?.SniperLightUpgrade is { } slot)
            slot.CurrentActive = this;
    }
}
