using Engine;
using Engine.UI;

namespace Korv;

/// The open view behind the replay's controls: a drag over it turns the camera round the bullet.
public sealed class UIRideDragArea : Behaviour, IBeginDragHandler, IDragHandler
{
    [Field] private UIKillShotReplay? _replay;

    internal void Set(UIKillShotReplay replay) => _replay = replay;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => _replay?.Orbit(eventData.Delta);
}
