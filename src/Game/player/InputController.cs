using Corlith;
using Engine;
using Engine.UI;

namespace Korv;

/// The gameplay's touch surface: a full-screen element under the pages that passes every pointer callback on.
/// The first one in the scene is the instance; a second removes itself.
public sealed class InputController : SingleInstance<InputController>, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler
{
    public event Action<PointerEventData>? OnBeginDragEvent;

    public event Action<PointerEventData>? OnDragEvent;

    public event Action<PointerEventData>? OnEndDragEvent;

    public event Action<PointerEventData>? OnPointerDownEvent;

    public event Action<PointerEventData>? OnPointerUpEvent;

    public event Action<PointerEventData>? OnPointerClickEvent;

    /// A canvas behind everything else holding one transparent, full-screen catcher.
    public static InputController Create()
    {
        var canvas = new GameObject("Input Canvas").AddComponent<Canvas>();
        canvas.SortOrder = -100;
        var surface = Pravik.UiBuilder.Stretched(canvas.Transform, "InputController");
        Pravik.UiBuilder.Image(surface, Engine.Mathematics.Color.Clear, raycastTarget: true);
        return surface.GameObject.AddComponent<InputController>();
    }

    public void OnPointerDown(PointerEventData eventData) => OnPointerDownEvent?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => OnPointerUpEvent?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData) => OnPointerClickEvent?.Invoke(eventData);

    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragEvent?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragEvent?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnEndDragEvent?.Invoke(eventData);
}
