using Engine;
using Engine.UI;

namespace Korv;

/// One button of a store list: a rifle, an attachment or a skin, with its icon and name, the frame of the selected
/// item (gold when owned, white when not), the new-item marks and the coming-soon face of the list's last place.
/// Pressed and held, an item not owned shows in its own colours, on the button and in the store's scene, until let go.
public sealed class UIRifleScrollButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [Field] private GameObject? _activeStrokeImage;
    [Field] private GameObject? _purchasedStrokeImage;
    [Field] private GameObject? _notViewedImage;
    [Field] private GameObject? _newText;
    [Field] private GameObject? _comingSoonContainer;
    [Field] private GameObject? _availableContent;
    [Field] private Image? _iconImage;
    [Field] private Text? _nameText;
    [Field] private Button? _button;
    private bool _isBought;
    private IUpgradeItem? _item;
    private GameObject? _previewed;

    /// <summary>
    /// Set by the rifle overload of UpdateUI alone, so it is null on attachment and skin buttons.
    /// </summary>
    public StoreRifle? SniperRifle { get; private set; }

    public SniperRifleName SniperRifleName { get; private set; }

    public string UpgradeName { get; private set; } = "";

    public UpgradeType UpgradeType { get; private set; }

    public Button? Button => _button;

    /// <summary>
    /// Active turns on exactly one of the two frames, gold or white, so either one means selected.
    /// </summary>
    public bool IsActive => _activeStrokeImage?.ActiveSelf == true || _purchasedStrokeImage?.ActiveSelf == true;

    public bool IsComingSoon => _comingSoonContainer?.ActiveSelf == true;

    public bool ShowsNewMark => _notViewedImage?.ActiveSelf == true;

    public string NameText => _nameText?.Value ?? "";

    /// An item not owned held down: shown in its own colours until let go.
    public bool IsPreviewing => _previewed is not null;

    public Engine.Mathematics.Color IconColor => _iconImage?.Color ?? default;

    /// Whether the icon shows as a flat silhouette.
    public bool IconIsFlat => _iconImage?.Flat == true;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_item is not { IsBought: false } item || IsComingSoon || _button is not { IsInteractable: true })
            return;
        EndPreview();
        if (_iconImage is not null)
            (_iconImage.Color, _iconImage.Flat) = (Engine.Mathematics.Color.White, false);
        // Only the item on show is in the scene; another one's button previews its icon.
        if (item.OwnTransform.GameObject is { ActiveInHierarchy: true } shown)
        {
            SilhouetteLook.Preview(shown, true);
            _previewed = shown;
        }
        else
        {
            _previewed = GameObject;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => EndPreview();

    protected override void OnDisable() => EndPreview();

    internal void Set(GameObject active, GameObject purchased, GameObject notViewed, GameObject newText, GameObject comingSoon,
        GameObject available, Image icon, Text name, Button button) =>
        (_activeStrokeImage, _purchasedStrokeImage, _notViewedImage, _newText, _comingSoonContainer, _availableContent, _iconImage, _nameText, _button) =
        (active, purchased, notViewed, newText, comingSoon, available, icon, name, button);

    /// <summary>
    /// Throws on null. A rifle without data takes the name value One, and its caption is the item's
    /// own name.
    /// </summary>
    public void UpdateUI(StoreRifle rifle)
    {
        ArgumentNullException.ThrowIfNull(rifle);
        SniperRifle = rifle;
        SniperRifleName = rifle.Data?.SniperRifleName ?? SniperRifleName.One;
        UpgradeName = ((IUpgradeItem)rifle).Name;
        UpgradeType = UpgradeType.Rifle;
        Fill(rifle, UpgradeName);
    }

    /// <summary>
    /// The key used for lookups is the item's name, while the caption is the object's name, so the
    /// object must be named before this call.
    /// </summary>
    public void UpdateUI(IUpgradeItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        UpgradeName = item.Name;
        UpgradeType = item.Type;
        Fill(item, GameObject.Name);
    }

    public void UpdateComingSoonUI()
    {
        _comingSoonContainer?.SetActive(true);
        _availableContent?.SetActive(false);
        Inactive();
        _notViewedImage?.SetActive(false);
        _newText?.SetActive(false);
        // Keeps the button from being pressed; the list adds no click handler for it either.
        if (_button is not null)
            _button.Interactable = false;
    }

    /// Selects the button: the new-item marks go, and the frame tells owned from not owned.
    public void Active(bool isBought)
    {
        _isBought = isBought;
        _notViewedImage?.SetActive(false);
        _newText?.SetActive(false);
        _purchasedStrokeImage?.SetActive(isBought);
        _activeStrokeImage?.SetActive(!isBought);
    }

    /// <summary>
    /// Turns off both frames, since it does not know which was on. The new-item marks and the owned
    /// state stay as they are.
    /// </summary>
    public void Inactive()
    {
        _activeStrokeImage?.SetActive(false);
        _purchasedStrokeImage?.SetActive(false);
    }

    public bool IsBought => _isBought;

    private void EndPreview()
    {
        if (_previewed is not { } previewed)
            return;
        _previewed = null;
        if (!previewed.IsDestroyed)
            SilhouetteLook.Preview(previewed, false);
        if (_item is not null && _iconImage is not null)
            (_iconImage.Color, _iconImage.Flat) = (IconTint(_item.IsBought), !_item.IsBought);
    }

    private static Engine.Mathematics.Color IconTint(bool isBought) => isBought ? Engine.Mathematics.Color.White : SilhouetteLook.Tint;

    private void Fill(IUpgradeItem item, string name)
    {
        EndPreview();
        _item = item;
        _isBought = item.IsBought;
        _comingSoonContainer?.SetActive(false);
        _availableContent?.SetActive(true);
        var unseen = item.IsBought && !item.IsViewed;
        _notViewedImage?.SetActive(unseen);
        _newText?.SetActive(unseen);
        if (_iconImage is not null)
        {
            _iconImage.Sprite = item.Icon;
            // What is not owned shows as a silhouette here too.
            (_iconImage.Color, _iconImage.Flat) = (IconTint(item.IsBought), !item.IsBought);
        }
        if (_nameText is not null)
            _nameText.Value = name;
    }
}
