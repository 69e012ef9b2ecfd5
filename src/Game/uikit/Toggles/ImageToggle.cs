/*
 * Keeps an image's sprite in step with the toggle on the same object. While enabled it listens to
 * the toggle's value change, and the listener ignores the value passed and lets Refresh read the
 * toggle itself.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI.Toggles;

/// Swaps its image's sprite with the toggle's state.
public sealed class ImageToggle : Behaviour
{
    [Field] private Toggle? _toggle;
    [Field] private Image? _targetImage;
    [Field] private Sprite? _onSprite;
    [Field] private Sprite? _offSprite;
    private Action<bool>? _onValue;

    public void Configure(Image image, Sprite on, Sprite off)
    {
        (_targetImage, _onSprite, _offSprite) = (image, on, off);
        Refresh();
    }

    public void Refresh()
    {
        if (_targetImage is not null && _toggle is not null)
            _targetImage.Sprite = _toggle.IsOn ? _onSprite : _offSprite;
    }

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        // An image already assigned wins over the one on this object.
        _targetImage ??= GetComponent<Image>();
    }

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        // One delegate is kept for life so that OnDisable removes the same instance that was
        // added.
        _onValue ??= _ => Refresh();
        _toggle?.OnValueChanged.AddListener(_onValue);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_onValue is not null)
            _toggle?.OnValueChanged.RemoveListener(_onValue);
    }
}
