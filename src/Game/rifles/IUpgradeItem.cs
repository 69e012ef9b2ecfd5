using Engine;
using Engine.UI;

namespace Korv;

/// What the store sells: a rifle, an attachment or a skin. Ownership and the seen mark are stored under the item
/// object's name.
public interface IUpgradeItem
{
    /// The item's own transform; the attachment view's camera looks at it.
    Transform OwnTransform { get; }

    UpgradeType Type { get; }

    /// Display name; also how the store's buttons find the item.
    string Name { get; }

    int Cost { get; }

    bool IsBought { get; set; }

    /// Looked at in the store since it was obtained.
    bool IsViewed { get; set; }

    /// The item handed out by the first level's progress reward.
    bool IsFirstFreeItem { get; }

    Sprite Icon { get; }

    /// The lowest current level number at which it may be bought.
    int AccessLevel { get; }

    void EquipItem();

    /// Makes it the visible item of its slot, drawn by ownership.
    void Show();

    void Hide();

    /// Chooses its drawing layer by ownership.
    void SetLayer();

    void EnableOutline(bool show);
}
