using Engine;
using Engine.Mathematics;
using Engine.UI;

namespace Korv;

/// A HUD plate that turns solid and dark under high contrast, so its text reads over any scene; a backing made only for
/// high contrast is hidden otherwise.
public sealed class UIContrastPlate : Behaviour
{
    [Field] private Image? _image;
    [Field] private bool _onlyInHighContrast;
    [Field] private Color _normal;
    private Action? _onSettings;

    public bool IsSolid => _image is { Enabled: true } image && image.Color == UITheme.Shade;

    public void Set(Image image, bool onlyInHighContrast = false)
    {
        (_image, _onlyInHighContrast, _normal) = (image, onlyInHighContrast, image.Color);
        Apply();
    }

    protected override void OnEnable()
    {
        _onSettings ??= Apply;
        GameSettings.OnChangedEvent += _onSettings;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_onSettings is not null)
            GameSettings.OnChangedEvent -= _onSettings;
    }

    private void Apply()
    {
        if (_image is null)
            return;
        var high = GameSettings.HighContrast;
        _image.Color = high ? UITheme.Shade : _normal;
        if (_onlyInHighContrast)
            _image.Enabled = high;
    }
}
