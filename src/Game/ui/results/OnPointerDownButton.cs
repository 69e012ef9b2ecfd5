using Engine;
using Engine.UI;

namespace Korv;

/// Asks the win page for the multiplied reward as the multiplier button is pressed down, so the multiplier is the
/// one under the handle at the touch, not at the release.
public sealed class OnPointerDownButton : Behaviour, IPointerDownHandler
{
    private Button? _button;

    public UIWinPage? Page { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button is { IsInteractable: true } button)
            Page?.OnApplyButtonClick(button);
    }

    protected override void Awake() => _button = GetComponent<Button>();
}
