namespace Korv;

/// The muzzle slot; the equipped muzzle adds its damage to the rifle's.
public sealed class SniperMuzzleUpgrade : SniperUpgradeSlot<SniperRifleMuzzle>
{
    public const string IndexKey = "{0}_equip_muzzle_index";

    /// Raised with the newly equipped muzzle after every equip.
    public event Action<SniperRifleMuzzle>? OnMuzzleChanchedEvent;

    public IReadOnlyList<SniperRifleMuzzle> Muzzles => Items;

    public SniperRifleMuzzle? CurrentEquipMuzzle => Equipped;

    protected override string IndexKeyPattern => IndexKey;

    public void EquipMuzzle(SniperRifleMuzzle muzzle) => EquipSlotItem(muzzle);

    public void DisableAllMuzzles() => HideAll();

    public SniperRifleMuzzle? ShowNextUpgrade() => NextUpgrade();

    public bool CheckLastUpgrade() => IsLastShown;

    protected override void RaiseChanged(SniperRifleMuzzle item) => OnMuzzleChanchedEvent?.Invoke(item);
}
