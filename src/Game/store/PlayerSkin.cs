using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Korv;

/// A character skin in the store: a dressed humanoid whose meshes the player's character wears once it is equipped.
/// Ownership is stored under the skin object's name.
public sealed class PlayerSkin : Behaviour, IUpgradeItem
{
    public const string StoreIdleTrigger = "StoreIdle";

    [Field] private string _name = "";
    [Field] private int _cost;
    [Field] private ItemIcon? _icon;
    [Field] private int _accessLevel = 1;
    [Field] private bool _isFirstItem;
    [Field] private Animator? _animator;
    [Field] private SkinnedMeshRenderer? _body;
    [Field] private MeshRenderer[] _skins = [];
    [Field] private GameObject[] _head = [];
    [Field] private int _defaultLayerMask;

    public Transform OwnTransform => Transform;

    public UpgradeType Type => UpgradeType.Skin;

    /// The display name; the object's own name is the key of its stored flags.
    public string DisplayName => _name;

    string IUpgradeItem.Name => _name;

    public int Cost => _cost;

    public int AccessLevel => _accessLevel;

    public bool IsFirstFreeItem => _isFirstItem;

    public Sprite Icon => _icon?.Sprite ?? Sprite.White;

    /// The whole body in the skin's colours, to be worn on the player's skeleton.
    public SkinnedMeshRenderer? Body => _body;

    /// The skin's meshes, to be moved onto the player's skeleton.
    public IReadOnlyList<MeshRenderer> Skins => _skins;

    /// The head's parts, hidden while the player aims in first person.
    public IReadOnlyList<GameObject> Head => _head;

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

    public void Setup(string name, int cost, int accessLevel, bool isFirstItem, ItemIcon? icon, Animator? animator, SkinnedMeshRenderer? body,
        MeshRenderer[] skins, GameObject[] head)
    {
        _body = body;
        _name = name;
        _cost = cost;
        _accessLevel = accessLevel;
        _isFirstItem = isFirstItem;
        _icon = icon;
        _animator = animator;
        _skins = skins;
        _head = head;
        _defaultLayerMask = GameObject.Layer;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        if (_animator is not null && _animator.HasParameter(StoreIdleTrigger))
            _animator.SetTrigger(StoreIdleTrigger);
        SetLayer();
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetLayer()
    {
        var layer = IsBought ? _defaultLayerMask : Layers.Silhouette;
        foreach (var mesh in _skins)
            mesh.GameObject.Layer = layer;
        if (_body is not null)
            _body.GameObject.Layer = layer;
        SilhouetteLook.Apply(GameObject, !IsBought);
    }

    public void EquipItem()
    {
    }

    public void EnableOutline(bool show)
    {
    }
}
