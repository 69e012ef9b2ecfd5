using System.Numerics;

namespace Desktop.Replays;

/// What one line of a recording between frames says: an input event, or a change of the window the game saw.
internal enum RecordedEventKind
{
    Pointer,
    Key,
    MouseButton,
    Scroll,
    PadButton,
    PadAxis,
    PadConnected,
    Focus,
    Minimised,
    Screen,
}

/// One event of a recording; the code, the state, the value and the pointer's phase carry what its kind needs.
internal readonly record struct RecordedEvent(RecordedEventKind Kind, int Code, bool Down, Vector2 Value, Engine.Input.PointerPhase Phase = default);

/// One frame of a recording: its length, the local clock the game read during it, and the events queued before it.
internal readonly record struct RecordedFrame(float Seconds, long LocalTicks, int FirstEvent, int EventCount);
