using Engine;
using Engine.UI;

namespace Korv;

/// The store's open screen behind its buttons: a finger dragged over it turns the view around the rifle.
public sealed class UIStoreDragArea : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static StoreRotateWeapon? Rotate => AppManager.Instance?.StoreManager?.RotateWeapon;

    public void OnPointerDown(PointerEventData eventData) => Rotate?.OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => Rotate?.OnPointerUp();

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => Rotate?.OnDrag(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
