namespace Engine.UI;

/// Receives a call when the pointer goes down over the object (or a child without a handler of its own).
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
