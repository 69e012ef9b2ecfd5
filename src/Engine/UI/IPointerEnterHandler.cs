namespace Engine.UI;

/// Receives a call when a pressed pointer comes over the object or one of its children.
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
