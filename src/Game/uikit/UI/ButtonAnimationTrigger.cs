/*
 * Connects a button's click to the base class's replay, for as long as the component is enabled.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI;

/// Replays the animations when its button is clicked.
public sealed class ButtonAnimationTrigger : BaseAnimationTrigger
{
    [Field] private Button? _button;
    private Action? _handler;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        // Kept in a field so OnDisable can remove the same delegate.
        _handler ??= OnTrigger;
        _button?.OnClick.AddListener(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null)
            _button?.OnClick.RemoveListener(_handler);
    }
}
