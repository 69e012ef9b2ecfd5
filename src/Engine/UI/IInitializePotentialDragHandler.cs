namespace Engine.UI;

/// Receives a call when the pointer goes down on an object that could be dragged, before any movement.
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
