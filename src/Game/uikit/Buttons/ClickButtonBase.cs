using Engine;
using Engine.UI;

namespace Pravik.UI.Buttons;

/// A kit button: takes the button of its object when created and listens to it only while enabled.
public abstract class ClickButtonBase : Behaviour
{
    [Field] protected Button? _button;
    private Action? _handler;

    protected abstract void OnClick();

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        _handler ??= OnClick;
        _button?.OnClick.AddListener(_handler);
    }

    protected override void OnDisable()
    {
        if (_handler is not null)
            _button?.OnClick.RemoveListener(_handler);
    }
}
