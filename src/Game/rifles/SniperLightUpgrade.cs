/*
 * Binds the generic upgrade slot to SniperRifleLight. Equipping, hiding and stepping through the
 * ladder are passed to inherited members; this class adds the key pattern and the typed event.
 */
namespace Korv;

/// The light slot.
public sealed class SniperLightUpgrade : SniperUpgradeSlot<SniperRifleLight>
{
    public const string IndexKey = "{0}_equip_light_index";

    /// Raised with the newly equipped light after every equip.
    public event Action<SniperRifleLight>? OnLightChanchedEvent;

    public IReadOnlyList<SniperRifleLight> Lights => Items;

    public SniperRifleLight? CurrentEquip => Equipped;

    /// <summary>
    /// Hands the base slot this kind's own key pattern, which keeps a light's equip index apart
    /// from a bipod's or muzzle's.
    /// </summary>
    protected override string IndexKeyPattern => IndexKey;

    public void Equip(SniperRifleLight light) => EquipSlotItem(light);

    public void DisableAll() => HideAll();

    public SniperRifleLight? ShowNextUpgrade() => NextUpgrade();

    public bool CheckLastUpgrade() => IsLastShown;

    protected override void RaiseChanged(SniperRifleLight item) => OnLightChanchedEvent?.Invoke(item);
}
