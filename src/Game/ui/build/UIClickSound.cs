using Engine;
using Engine.UI;

namespace Korv;

/// Answers a tap on its control with the interface click and a light haptic, while the control can be used.
public sealed class UIClickSound : Behaviour, IPointerClickHandler
{
    private Selectable? _control;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_control is null || _control is { IsActiveAndEnabled: true, IsInteractable: true })
            GameFeedback.Play(SFXType.UIClick, Corlith.VibroType.ImpactLight);
    }

    protected override void Awake() => _control = GetComponent<Selectable>();
}
