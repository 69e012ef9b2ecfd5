using Engine.Storage;
using Engine.UI;

namespace Korv;

/// The store's upgrade items as the new-item pages see them, in the store's own order.
public sealed class StoreNewItems(StoreManager store) : INewItemSource
{
    public int Count => store.UpgradeItems.Count;

    public Sprite? IconAt(int index) => store.UpgradeItems[index].Icon;

    public string NameAt(int index) => store.UpgradeItems[index].Name;

    public bool IsBoughtAt(int index) => store.UpgradeItems[index].IsBought;

    public bool IsFirstFreeItemAt(int index) => store.UpgradeItems[index].IsFirstFreeItem;

    public void Grant(int index)
    {
        store.UpgradeItems[index].IsBought = true;
        // A gift is saved like a purchase: at once.
        PlayerPrefs.Save();
    }
}
