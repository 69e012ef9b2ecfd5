using Engine;
using Engine.UI;

namespace Korv;

/// A rifle as a store item: its catalogue numbers and its ownership, stored under the rifle object's name, so a copy
/// given the store rifle's name shares its flags. Equipping a rifle is the store's business, so the item's own
/// equip, show and outline calls do nothing.
public sealed class StoreRifle : Behaviour, IUpgradeItem
{
    [Field] private SniperRifleStats? _sniperRifleStats;
    [Field] private bool _isFirstItem;

    public SniperRifleStats? SniperRifleStats => _sniperRifleStats;

    public SniperRifleData? Data => _sniperRifleStats?.Data;

    public Transform OwnTransform => Transform;

    public UpgradeType Type => UpgradeType.Rifle;

    string IUpgradeItem.Name => Data?.Name ?? GameObject.Name;

    public int Cost => Data?.Cost ?? 0;

    public int AccessLevel => Data?.AccessLevel ?? 1;

    public Sprite Icon => Data?.Icon ?? Sprite.White;

    public bool IsFirstFreeItem => _isFirstItem;

    public bool IsBought
    {
        get => StoreFlags.IsBought(GameObject);
        set => StoreFlags.SetBought(GameObject, value);
    }

    public bool IsViewed
    {
        get => StoreFlags.IsViewed(GameObject);
        set => StoreFlags.SetViewed(GameObject, value);
    }

    public void Setup(SniperRifleStats stats, bool isFirstItem)
    {
        _sniperRifleStats = stats;
        _isFirstItem = isFirstItem;
    }

    public void EquipItem()
    {
    }

    public void Show()
    {
    }

    public void Hide()
    {
    }

    /// A rifle not owned is shown as a dark shape with all it carries; an owned one leaves its attachments to draw
    /// themselves by their own ownership.
    public void SetLayer() => SilhouetteLook.Apply(GameObject, !IsBought);

    public void EnableOutline(bool show)
    {
    }
}
