namespace Engine.UI;

/// Receives a call when a pressed pointer leaves the object and its children, or is lifted.
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
