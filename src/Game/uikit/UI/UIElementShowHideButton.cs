/*
 * Turns a button click into a SetShowState call on the configured element, listening only while
 * enabled.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI;

/// A button that shows, hides or flips a UI element.
public sealed class UIElementShowHideButton : Behaviour
{
    [Field] private BaseUIElement? _baseUIElement;
    [Field] private bool _toggle;
    [Field] private bool _hide;
    [Field] private bool _immediate;
    [Field] private Button? _button;
    private Action? _handler;

    public void Configure(BaseUIElement element, bool toggle, bool hide, bool immediate) =>
        (_baseUIElement, _toggle, _hide, _immediate) = (element, toggle, hide, immediate);

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        // Kept in a field so OnDisable can remove the same delegate.
        _handler ??= OnClick;
        _button?.OnClick.AddListener(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null)
            _button?.OnClick.RemoveListener(_handler);
    }

    private void OnClick()
    {
        if (_baseUIElement is null)
            return;
        // Flipping takes precedence, and the hide flag is then ignored: a shown element is hidden
        // whatever the flag says. Without flipping, the flag alone decides, even if the element is
        // already in that state.
        var show = _toggle ? !_baseUIElement.IsShown : !_hide;
        _baseUIElement.SetShowState(show, _immediate);
    }
}
