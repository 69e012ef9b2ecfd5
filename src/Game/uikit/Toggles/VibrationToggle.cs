/*
 * Flips the haptics setting on a tap and shows that setting in the toggle, redrawing when the
 * manager raises its event.
 */
using Corlith;

namespace Pravik.UI.Toggles;

/// The haptics switch.
public sealed class VibrationToggle : TapToggleBase
{
    private VibroManager? _manager;
    private Action<bool>? _onEnabled;

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        // Remembered so that OnDisable unsubscribes from the very instance subscribed to here.
        _manager = VibroManager.Instance;
        _onEnabled ??= _ => Refresh();
        _manager.OnEnabled += _onEnabled;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_manager is not null && _onEnabled is not null)
            _manager.OnEnabled -= _onEnabled;
        _manager = null;
    }

    protected override void OnTap() => VibroManager.Instance.Enabled = !VibroManager.Instance.Enabled;

    /// <summary>
    /// Set without notifying, so showing the state does not run the toggle's own listeners.
    /// </summary>
    private void Refresh() => _toggle?.SetIsOnWithoutNotify(VibroManager.Instance.Enabled);
}
