using Engine;
using Engine.UI;

namespace Pravik.UI.Toggles;

/// A kit toggle: takes the toggle of its object when created; a tap reaches it only while the toggle can be used.
public abstract class TapToggleBase : Behaviour, IPointerClickHandler
{
    [Field] protected Toggle? _toggle;

    public Toggle? Toggle => _toggle;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_toggle is { IsActiveAndEnabled: true, IsInteractable: true })
            OnTap();
    }

    protected virtual void OnTap()
    {
    }

    protected override void Awake() => _toggle = GetComponent<Toggle>();
}
