namespace Engine.UI;

/// Receives a call when the dragged pointer moves.
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
