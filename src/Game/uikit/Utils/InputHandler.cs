/*
 * Lets other code listen to clicks and drags on an object without implementing the pointer
 * interfaces itself. Each engine callback raises its matching event, and does nothing when no one
 * has subscribed.
 */
using Engine;
using Engine.UI;

namespace Pravik.UI.Utils;

/// Forwards the pointer events its object receives to whoever listens.
public sealed class InputHandler : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEventData>? OnPointerClickEvent;

    public event Action<PointerEventData>? OnBeginDragEvent;

    public event Action<PointerEventData>? OnDragEvent;

    public event Action<PointerEventData>? OnEndDragEvent;

    /// <summary>
    /// Listeners run inside the engine's call in order of subscription, so an exception in one
    /// keeps later ones from running.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData) => OnPointerClickEvent?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragEvent?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragEvent?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnEndDragEvent?.Invoke(eventData);
}
