namespace Engine.UI;

/// What the event system knows about one pointer (the mouse is pointer 0). One instance per pointer is reused
/// for every event, so handlers read it during the call and keep copies of the values, not the object.
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    public int PointerId { get; }

    /// Where the pointer is, in screen pixels from the top-left.
    public Vector2 Position { get; internal set; }

    /// How far the pointer moved since its previous event, in screen pixels (y down).
    public Vector2 Delta { get; internal set; }

    /// Where the pointer went down.
    public Vector2 PressPosition { get; internal set; }

    /// Real time of the press, in seconds since the world started.
    public float PressTime { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// Still a click if lifted over the pressed object; a drag handed to another object ends that.
    public bool EligibleForClick { get; internal set; }

    /// The front-most raycast target under the pointer at this event.
    public GameObject? CurrentTarget { get; internal set; }

    /// The raycast target the press landed on.
    public GameObject? RawPointerPress { get; internal set; }

    /// The object that took the press (a down or click handler at or above the target).
    public GameObject? PointerPress { get; internal set; }

    /// The object receiving this pointer's drag events.
    public GameObject? PointerDrag { get; internal set; }

    /// The object the pressed pointer is over, as far as enter and exit events go.
    public GameObject? PointerEnter { get; internal set; }
}
