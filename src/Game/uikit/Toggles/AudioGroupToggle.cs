using Corlith;

namespace Pravik.UI.Toggles;

/// On while its audio group is not muted; a tap mutes or unmutes the group, and every such toggle follows.
public abstract class AudioGroupToggle : TapToggleBase
{
    private AudioSettingsLayer? _layer;
    private Action<bool>? _onMute;

    protected abstract AudioGroup Group { get; }

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        _layer = Group.Settings;
        _onMute ??= _ => Refresh();
        _layer.OnMute += _onMute;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_layer is not null && _onMute is not null)
            _layer.OnMute -= _onMute;
        _layer = null;
    }

    protected override void OnTap()
    {
        var layer = Group.Settings;
        layer.Mute = !layer.Mute;
        // A mute set to what it already was raises nothing; the toggle must still show the truth.
        Refresh();
    }

    private void Refresh() => _toggle?.SetIsOnWithoutNotify(!Group.Settings.Mute);
}
