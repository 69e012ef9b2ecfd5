/*
 * Replays an accepted recording into a world, one frame per call to Next. The caller checks
 * Finished, calls Next and then runs the frame with the returned length, so that the queued events
 * and the clock are in place when the game reads them. The clock must be the one the game takes
 * its local time from.
 */
using Engine;
using Engine.Input;

namespace Desktop.Replays;

/// Feeds a recording back frame by frame: the events queued before each frame, its length and its local time.
internal sealed class ReplayPlayer(InputRecording recording, FrameLocalClock clock)
{
    /// <summary>
    /// Index of the next frame to play, and so also the number already played.
    /// </summary>
    private int _next;

    public bool Finished => _next >= recording.Frames.Count;

    public int FramesPlayed => _next;

    /// Queues the next frame's events into the world and returns the frame's length; a change of the screen's size
    /// is also handed to <paramref name="resize"/> (the window follows it).
    public float Next(World world, Action<int, int>? resize = null)
    {
        // Past the last frame this index throws, so Finished must be false before the call.
        var frame = recording.Frames[_next++];
        for (var i = frame.FirstEvent; i < frame.FirstEvent + frame.EventCount; i++)
            Apply(recording.Events[i], world, resize);
        // Set after the events, which are applied while the clock still shows the previous frame's
        // time. The ticks are used as recorded, with no time zone conversion.
        clock.Now = new DateTime(frame.LocalTicks, DateTimeKind.Local);
        return frame.Seconds;
    }

    private static void Apply(RecordedEvent e, World world, Action<int, int>? resize)
    {
        var input = world.Input;
        switch (e.Kind)
        {
            case RecordedEventKind.Pointer when e.Phase == PointerPhase.Began:
                input.QueuePointerDown(e.Code, e.Value);
                break;
            case RecordedEventKind.Pointer when e.Phase == PointerPhase.Ended:
                input.QueuePointerUp(e.Code, e.Value);
                break;
            case RecordedEventKind.Pointer:
                input.QueuePointerMove(e.Code, e.Value);
                break;
            case RecordedEventKind.Key:
                input.QueueKey((Key)e.Code, e.Down);
                break;
            case RecordedEventKind.MouseButton:
                input.QueueMouseButton((MouseButton)e.Code, e.Down);
                break;
            case RecordedEventKind.Scroll:
                input.QueueScroll(e.Value.Y);
                break;
            case RecordedEventKind.PadButton:
                input.QueueGamepadButton((GamepadButton)e.Code, e.Down);
                break;
            // The parser puts an axis value in X but a scroll amount in Y.
            case RecordedEventKind.PadAxis:
                input.SetGamepadAxis((GamepadAxis)e.Code, e.Value.X);
                break;
            case RecordedEventKind.PadConnected:
                input.SetGamepadConnected(e.Down);
                break;
            case RecordedEventKind.Focus:
                world.SendApplicationFocus(e.Down);
                break;
            case RecordedEventKind.Minimised:
                world.SendApplicationPause(e.Down);
                break;
            case RecordedEventKind.Screen:
                // Sizes travel as floats, which hold whole numbers up to 16384 exactly, so the
                // casts lose nothing.
                world.Screen.SetSize((int)e.Value.X, (int)e.Value.Y);
                resize?.Invoke((int)e.Value.X, (int)e.Value.Y);
                break;
        }
    }
}
