using Engine.UI;

namespace Korv;

/// What the new-item pages need of the store's upgrade items (rifles, attachments, skins), by their index in the
/// store's list: the icon whose silhouette is uncovered, ownership, the first level's free item, and a way to hand
/// one over. The store registers an implementation as <see cref="UIManager.NewItems"/>; until one is registered
/// a win goes straight to the win page.
public interface INewItemSource
{
    int Count { get; }

    Sprite? IconAt(int index);

    /// The name the store shows for the item.
    string NameAt(int index);

    bool IsBoughtAt(int index);

    /// The item the first level hands out for free.
    bool IsFirstFreeItemAt(int index);

    /// Marks the item owned and saves at once.
    void Grant(int index);
}
