using Corlith;
using Engine;

namespace Korv;

/// The skin catalogue: the skins shown in the store (index 0 the free base skin), the worn one, stored under this
/// object's name, and the worn copy the player's character takes its meshes from.
public sealed class PlayerSkins : Behaviour
{
    public const string EquipSkinIndexKey = "{0}_equip_skin_index";

    [Field] private Transform? _skinsCopiContainer;
    [Field] private GameObject[] _playerSkins = [];
    private readonly List<IUpgradeItem> _skins = [];

    /// Raised with the worn copy after every equip, for the player's character to take its meshes.
    public event Action<PlayerSkin>? OnSkinEquippedEvent;

    public IUpgradeItem? CurrentEquipSkin { get; private set; }

    /// The skin shown in the store.
    public IUpgradeItem? CurrentActiveSkin { get; set; }

    /// The copy the player's character wears.
    public PlayerSkin? CopiedPlayerSkin { get; private set; }

    public IReadOnlyList<IUpgradeItem> Skins => _skins;

    public Transform? SkinsCopiContainer => _skinsCopiContainer;

    private string EquipKey => PrefsKeys.For(EquipSkinIndexKey, GameObject.Name);

    public int EquipSkinIndex => Engine.Storage.PlayerPrefs.GetInt(EquipKey, 0);

    public void Setup(Transform copyContainer, GameObject[] skins)
    {
        _skinsCopiContainer = copyContainer;
        _playerSkins = skins;
    }

    /// Builds the list, owns skin 0 and takes the stored choice as both the worn and the shown skin.
    public void Init()
    {
        _skins.Clear();
        foreach (var skin in _playerSkins)
        {
            if (skin.GetComponent<PlayerSkin>() is { } item)
                _skins.Add(item);
        }
        if (_skins.Count == 0)
            return;
        _skins[0].IsBought = true;
        _skins[0].IsViewed = true;
        var index = EquipSkinIndex;
        if ((uint)index >= (uint)_skins.Count)
        {
            Engine.Diagnostics.Log.Warning($"PlayerSkins -> Init -> stored skin {index} is outside the {_skins.Count} skins; the first is worn");
            index = 0;
        }
        CurrentEquipSkin = CurrentActiveSkin = _skins[index];
    }

    /// Wears the shown skin: a copy of it goes under the container and its index is stored.
    public void EquipSkin(bool withSFX)
    {
        if (CurrentActiveSkin is not PlayerSkin shown)
            return;
        if (withSFX)
            GameFeedback.Play(SFXType.UIEquip, VibroType.ImpactLight);
        if (CopiedPlayerSkin is not null)
            CopiedPlayerSkin.GameObject.SetActive(false);
        var copy = GameObject.Instantiate(shown.GameObject, _skinsCopiContainer);
        copy.Name = shown.GameObject.Name;
        copy.SetActive(true);
        CopiedPlayerSkin = copy.GetComponent<PlayerSkin>();
        Engine.Storage.PlayerPrefs.SetInt(EquipKey, _skins.IndexOf(shown));
        CurrentEquipSkin = shown;
        if (CopiedPlayerSkin is not null)
            OnSkinEquippedEvent?.Invoke(CopiedPlayerSkin);
    }

    /// Buys the shown skin by the store's rule, then redraws it by its new ownership.
    public EPurchaseResult BuySkin()
    {
        if (CurrentActiveSkin is not { } shown || GameRun.Current is not { Money: { } wallet } run)
            return EPurchaseResult.Locked;
        var result = StorePurchase.Buy(shown, run.LevelNumber, wallet);
        shown.SetLayer();
        return result;
    }

    /// Hides every skin and shows the given one.
    public void ActivateCurrentSkin(IUpgradeItem skin)
    {
        DiactivateSkins();
        CurrentActiveSkin = skin;
        skin.Show();
    }

    /// Shows the first skin of that display name.
    public IUpgradeItem? ActivateSkin(string name)
    {
        var skin = _skins.Find(s => s.Name == name);
        if (skin is not null)
            ActivateCurrentSkin(skin);
        return skin;
    }

    public void DiactivateSkins()
    {
        foreach (var skin in _skins)
            skin.Hide();
    }

    public IReadOnlyList<IUpgradeItem> GetUpgradeItems() => _skins;
}
