namespace Engine.UI;

/// Receives a call when the pointer that went down on the object is lifted, wherever it is.
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
