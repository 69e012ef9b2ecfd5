using Engine;
using Engine.Diagnostics;

namespace Korv;

/// An attachment slot on a rifle: the ladder of items of one kind (index 0 the free base item), the equipped one,
/// whose index is stored under the slot object's name, and the one shown on the model.
public abstract class SniperUpgradeSlot<TItem> : Behaviour where TItem : SniperRifleUpgradeItem
{
    [Field] private TItem[] _items = [];

    /// The item shown on the model: the equipped one, or the one the store previews.
    public TItem? CurrentActive { get; set; }

    protected IReadOnlyList<TItem> Items => _items;

    protected TItem? Equipped { get; private set; }

    /// The stored position of the equipped item in the ladder.
    public int EquippedIndex => StoredIndex;

    public int Count => _items.Length;

    /// The pattern of the stored index's key, filled with the slot object's name.
    protected abstract string IndexKeyPattern { get; }

    private string IndexKey => PrefsKeys.For(IndexKeyPattern, GameObject.Name);

    protected int StoredIndex
    {
        get => Engine.Storage.PlayerPrefs.GetInt(IndexKey, 0);
        set => Engine.Storage.PlayerPrefs.SetInt(IndexKey, value);
    }

    public void SetItems(TItem[] items) => _items = items;

    /// Owns item 0, then equips the stored choice.
    public void Init()
    {
        if (_items.Length == 0)
        {
            Log.Warning($"{GetType().Name} -> Init -> {GameObject.Name} has no items");
            return;
        }
        _items[0].IsBought = true;
        _items[0].IsViewed = true;
        BeforeEquipStored();
        var index = StoredIndex;
        // A save from a longer ladder (content changed since) falls back to the free item.
        if ((uint)index >= (uint)_items.Length)
        {
            Log.Warning($"{GetType().Name} -> Init -> {GameObject.Name}: stored index {index} is outside its {_items.Length} items; the first is equipped");
            index = 0;
        }
        EquipSlotItem(_items[index]);
        CurrentActive = Equipped;
    }

    /// Brings the shown item back to the equipped one.
    public void ResetUpgrade()
    {
        HideAll();
        CurrentActive = Equipped;
        Equipped?.GameObject.SetActive(true);
    }

    protected virtual void BeforeEquipStored()
    {
    }

    protected void EquipSlotItem(TItem item)
    {
        var index = Array.IndexOf(_items, item);
        if (index < 0)
        {
            Log.Warning($"{GetType().Name} -> Equip -> {item.GameObject.Name} is not an item of {GameObject.Name}");
            return;
        }
        HideAll();
        StoredIndex = index;
        Equipped = item;
        item.GameObject.SetActive(true);
        RaiseChanged(item);
    }

    protected abstract void RaiseChanged(TItem item);

    protected void HideAll()
    {
        foreach (var item in _items)
            item.Hide();
    }

    /// Shows the first item not yet bought, or the last one when all are.
    protected TItem? NextUpgrade()
    {
        if (_items.Length == 0)
            return null;
        CurrentActive = Equipped;
        var next = Array.Find(_items, i => !i.IsBought) ?? _items[^1];
        CurrentActive?.GameObject.SetActive(false);
        CurrentActive = next;
        next.GameObject.SetActive(true);
        return next;
    }

    protected bool IsLastShown => _items.Length > 0 && CurrentActive == _items[^1];

    protected override void OnDisable() => ResetUpgrade();
}
