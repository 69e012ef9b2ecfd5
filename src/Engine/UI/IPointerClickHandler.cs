namespace Engine.UI;

/// Receives a call when the pointer is lifted over the object it went down on.
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
