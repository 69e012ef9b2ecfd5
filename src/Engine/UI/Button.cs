namespace Engine.UI;

/// A control that calls its listeners when a pointer is pressed and released over it.
public sealed class Button : Selectable, IPointerClickHandler
{
    /// Called in the order the listeners were added.
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable)
            return;
        OnClick.Invoke();
    }
}
