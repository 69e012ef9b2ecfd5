using Engine;

namespace Korv;

/// A muzzle device: adds its damage to the rifle's base damage while equipped.
public sealed class SniperRifleMuzzle : SniperRifleUpgradeItem
{
    [Field] private int _damage;

    public override UpgradeType Type => UpgradeType.Muzzle;

    public int Damage
    {
        get => _damage;
        set => _damage = value;
    }

    public override void EquipItem() => SniperRifle?.SniperMuzzleUpgrade?.EquipMuzzle(this);

    protected override void BecomeShown()
    {
        if (SniperRifle?.SniperMuzzleUpgrade is { } slot)
            slot.CurrentActive = this;
    }
}
