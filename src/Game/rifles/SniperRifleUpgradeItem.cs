using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering.Effects;
using Engine.UI;

namespace Korv;

/// What the five attachment kinds share: the store item's numbers, ownership stored under the item object's name,
/// the selection outline and the layer that draws an unowned item as a silhouette.
public abstract class SniperRifleUpgradeItem : Behaviour, IUpgradeItem
{
    [Field] private string _name = "";
    [Field] private int _cost;
    [Field] private ItemIcon? _icon;
    [Field] private int _accessLevel = 1;
    [Field] private SniperRifleStats? _sniperRifle;
    [Field] private bool _isFirstItem;
    [Field] private Outline? _outline;
    [Field] private float _width = 3f;
    [Field] private OutlineMode _mode = OutlineMode.VisibleOnly;
    [Field] private Color _color = Color.White;
    [Field] private int _defaultLayerMask;

    public Transform OwnTransform => Transform;

    public abstract UpgradeType Type { get; }

    /// The display name; the object's own name is the key of its stored flags.
    public string DisplayName => _name;

    string IUpgradeItem.Name => _name;

    public int Cost => _cost;

    public int AccessLevel => _accessLevel;

    public bool IsFirstFreeItem => _isFirstItem;

    public Sprite Icon => _icon?.Sprite ?? Sprite.White;

    /// The stats of the rifle that carries the item, which lead to its slot.
    public SniperRifleStats? SniperRifle => _sniperRifle;

    public Outline? Outline => _outline;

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

    /// The layer an owned item is drawn on.
    protected virtual int OwnedLayer => _defaultLayerMask;

    /// The scope keeps no layer of its own: it is always drawn on "Scope" once owned.
    protected virtual bool RemembersLayer => true;

    /// The trinket's outline stays as it was built until the store first switches it.
    protected virtual bool ConfiguresOutline => true;

    /// Sets the item's content; used by the catalogue's factory.
    public void Setup(string name, int cost, int accessLevel, bool isFirstItem, SniperRifleStats rifle, ItemIcon? icon, Outline? outline)
    {
        _name = name;
        _cost = cost;
        _accessLevel = accessLevel;
        _isFirstItem = isFirstItem;
        _sniperRifle = rifle;
        _icon = icon;
        _outline = outline;
        // Remembered with the content: an item first woken by Show would otherwise take its silhouette for its own.
        if (RemembersLayer)
            _defaultLayerMask = GameObject.Layer;
    }

    public abstract void EquipItem();

    public void Show()
    {
        SetLayer();
        BecomeShown();
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetLayer()
    {
        ApplyLayer(IsBought ? OwnedLayer : Layers.Silhouette);
        SilhouetteLook.Apply(GameObject, !IsBought);
    }

    public void EnableOutline(bool show)
    {
        if (_outline is not null)
            _outline.Enabled = show;
    }

    /// Makes this item the slot's visible one.
    protected abstract void BecomeShown();

    protected virtual void ApplyLayer(int layer) => GameObject.Layer = layer;

    protected override void Awake()
    {
        if (!ConfiguresOutline || _outline is null)
            return;
        _outline.Enabled = false;
        _outline.Width = _width;
        _outline.Color = _color;
        _outline.Mode = _mode;
    }
}
