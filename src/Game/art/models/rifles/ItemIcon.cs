using Engine.UI;

namespace Korv;

/// A store item's icon, painted from its model the first time it is shown and shared by every copy of the item.
public sealed class ItemIcon
{
    private readonly Lazy<Sprite> _sprite;

    public ItemIcon(Func<Sprite> paint) => _sprite = new Lazy<Sprite>(paint);

    public Sprite Sprite => _sprite.Value;

    public bool IsPainted => _sprite.IsValueCreated;
}
