namespace Engine.UI;

/// Receives a call when the dragged pointer is lifted.
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
