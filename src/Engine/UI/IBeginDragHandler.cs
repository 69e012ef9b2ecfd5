namespace Engine.UI;

/// Receives a call when the pointer pressed on the object has moved past the drag threshold.
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
