using Engine;
using Engine.UI;

namespace Pravik.UI;

/// Replays the animations when its toggle is tapped, while the toggle can be used.
public sealed class ToggleAnimationTrigger : BaseAnimationTrigger, IPointerClickHandler
{
    [Field] private Toggle? _toggle;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_toggle is { IsActiveAndEnabled: true, IsInteractable: true })
            OnTrigger();
    }

    protected override void Awake() => _toggle = GetComponent<Toggle>();
}
