/*
 * Collects raw input between frames and turns it into a state that changes only when a frame
 * begins. The Queue and Set methods just tell the observer and store what came in. BeginFrame then
 * applies the stored input to the held sets, the one-frame pressed and released sets, the axes and
 * the touches, which the getters read. It takes keys first, then mouse buttons, pad, scroll and
 * pointers, and a query made after queueing but before BeginFrame still sees the previous frame.
 */
using System.Numerics;

namespace Engine.Input;

/// Pointer and key state of the current frame. Devices queue raw events; the frame applies them at its start.
public sealed class InputState
{
    private readonly List<(int Id, PointerPhase Phase, Vector2 Position)> _queuedPointers = [];
    private readonly List<(Key Key, bool Down)> _queuedKeys = [];
    private readonly List<(MouseButton Button, bool Down)> _queuedButtons = [];
    private readonly List<Touch> _touches = [];
    /// <summary>
    /// Last position of each finger that is down, by finger id. It outlives the frame, while
    /// _touches is rebuilt from it and the queued events.
    /// </summary>
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly HashSet<MouseButton> _heldButtons = [];
    private readonly HashSet<MouseButton> _pressedButtons = [];
    private float _queuedScroll;
    private readonly List<(GamepadButton Button, bool Down)> _queuedPad = [];
    private readonly HashSet<GamepadButton> _padHeld = [];
    private readonly HashSet<GamepadButton> _padPressed = [];
    private readonly HashSet<GamepadButton> _padReleased = [];
    /// <summary>
    /// Indexed by the GamepadAxis value, so both arrays need a slot for each of its six members.
    /// This holds a level, not events: a stick keeps its value over frames until it is set again or
    /// the pad is unplugged.
    /// </summary>
    private readonly float[] _queuedAxes = new float[6];
    private readonly float[] _axes = new float[6];
    private bool _queuedPadConnected;

    /// How far a stick or trigger must move before it counts as the player using the pad.
    public const float PadDeadZone = 0.25f;

    /// Raised for each pointer event as the frame applies it.
    public event Action<Touch>? PointerEvent;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// Where finger 0 (the mouse) was last seen.
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Hovering does not count, because only a begin puts finger 0 into _fingers.
    /// </summary>
    public bool IsPointerDown => _fingers.ContainsKey(0);

    /// <summary>
    /// A click that begins and ends within one frame sets this and PointerReleasedThisFrame
    /// together, while IsPointerDown is already false.
    /// </summary>
    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float ScrollDelta { get; private set; }

    /// Hears every queued event (a recording of the session); null hears nothing.
    public IInputObserver? Observer { get; set; }

    public void QueuePointerDown(int id, Vector2 position) => QueuePointer(id, PointerPhase.Began, position);

    public void QueuePointerMove(int id, Vector2 position) => QueuePointer(id, PointerPhase.Moved, position);

    public void QueuePointerUp(int id, Vector2 position) => QueuePointer(id, PointerPhase.Ended, position);

    private void QueuePointer(int id, PointerPhase phase, Vector2 position)
    {
        // The observer hears the event before Apply can ignore it, so a recording also holds moves
        // and ends of fingers that are not down.
        Observer?.Pointer(id, phase, position);
        _queuedPointers.Add((id, phase, position));
    }

    public void QueueKey(Key key, bool down)
    {
        Observer?.Key(key, down);
        _queuedKeys.Add((key, down));
    }

    /// A pad button went down or up.
    public void QueueGamepadButton(GamepadButton button, bool down)
    {
        Observer?.GamepadButton(button, down);
        _queuedPad.Add((button, down));
    }

    /// Where a pad's stick or trigger stands now; the next frame reads it.
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        // A non-finite reading counts as rest. This also keeps NaN out of the comparison below,
        // where it would differ even from itself.
        value = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        if (Observer is not null && _queuedAxes[(int)axis] != value)
            Observer.GamepadAxis(axis, value);
        _queuedAxes[(int)axis] = value;
    }

    /// A pad is plugged in (or not); unplugging lets go of everything it held.
    public void SetGamepadConnected(bool connected)
    {
        if (Observer is not null && _queuedPadConnected != connected)
            Observer.GamepadConnected(connected);
        _queuedPadConnected = connected;
    }

    public bool IsGamepadConnected { get; private set; }

    /// The device the player last pressed, moved or pushed.
    public InputDevice LastDevice { get; private set; }

    public bool GetGamepadButton(GamepadButton button) => _padHeld.Contains(button);

    /// Pressed this frame; a press and release within one frame still counts.
    public bool GetGamepadButtonDown(GamepadButton button) => _padPressed.Contains(button);

    public bool GetGamepadButtonUp(GamepadButton button) => _padReleased.Contains(button);

    /// <summary>
    /// The value comes without a dead zone: 0.1 is returned as 0.1, since PadDeadZone only decides
    /// LastDevice.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis) => _axes[(int)axis];

    public void QueueScroll(float delta)
    {
        Observer?.Scroll(delta);
        _queuedScroll += delta;
    }

    /// A secondary mouse button went down or up.
    public void QueueMouseButton(MouseButton button, bool down)
    {
        Observer?.MouseButton(button, down);
        _queuedButtons.Add((button, down));
    }

    public bool GetMouseButton(MouseButton button) => _heldButtons.Contains(button);

    /// Pressed this frame; a press and release within one frame still counts.
    public bool GetMouseButtonDown(MouseButton button) => _pressedButtons.Contains(button);

    /// <summary>
    /// The index is a place in this frame's list, not a finger id, and must be below TouchCount.
    /// </summary>
    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        // Noted before the queues are emptied, because LastDevice is set from it only after
        // ApplyPad has run.
        var keysOrButtons = _queuedKeys.Count > 0 || _queuedButtons.Count > 0 || _queuedScroll != 0f;
        foreach (var (key, down) in _queuedKeys)
        {
            // Add fails for a key already held, so repeated downs give one press, and an up
            // without a down gives no release. Down and up in one frame leave the key in both
            // _pressed and _released but not in _held.
            if (down && _held.Add(key))
                _pressed.Add(key);
            else if (!down && _held.Remove(key))
                _released.Add(key);
        }
        _queuedKeys.Clear();
        _pressedButtons.Clear();
        foreach (var (button, down) in _queuedButtons)
        {
            if (down && _heldButtons.Add(button))
                _pressedButtons.Add(button);
            else if (!down)
                _heldButtons.Remove(button);
        }
        _queuedButtons.Clear();
        ApplyPad();
        // Coming after ApplyPad, this lets a key, mouse button or scroll win over a pad used in
        // the same frame.
        if (keysOrButtons)
            LastDevice = InputDevice.Pointer;
        ScrollDelta = _queuedScroll;
        _queuedScroll = 0f;

        // Fingers lifted last frame are gone; the rest stand still unless an event moves them.
        _touches.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        // PointerEvent handlers run inside this loop: they see the new keys, pad and scroll, but
        // only the touches applied so far. They must not queue pointer events, as that would
        // change the list being enumerated.
        foreach (var (id, phase, position) in _queuedPointers)
            Apply(id, phase, position);
        _queuedPointers.Clear();
        // A lifted finger has already left _fingers, so its Ended touch lasts one frame and no
        // stationary touch follows.
        foreach (var (id, position) in _fingers)
        {
            if (!HasTouch(id))
                _touches.Add(new Touch(id, position, Vector2.Zero, PointerPhase.Stationary));
        }
    }

    private void ApplyPad()
    {
        _padPressed.Clear();
        _padReleased.Clear();
        // Without a pad, queued presses are dropped and the axes go to zero. Held buttons are
        // copied to _padReleased before the clear, so each reports its release in one frame only.
        if (!_queuedPadConnected)
        {
            _queuedPad.Clear();
            Array.Clear(_queuedAxes);
            foreach (var held in _padHeld)
                _padReleased.Add(held);
            _padHeld.Clear();
        }
        IsGamepadConnected = _queuedPadConnected;
        foreach (var (button, down) in _queuedPad)
        {
            LastDevice = InputDevice.Gamepad;
            if (down && _padHeld.Add(button))
                _padPressed.Add(button);
            else if (!down && _padHeld.Remove(button))
                _padReleased.Add(button);
        }
        _queuedPad.Clear();
        for (var i = 0; i < _axes.Length; i++)
        {
            _axes[i] = _queuedAxes[i];
            // The comparison is strict: 0.25 does not count, -0.3 does. A stick kept beyond it
            // claims LastDevice again each frame.
            if (MathF.Abs(_axes[i]) > PadDeadZone)
                LastDevice = InputDevice.Gamepad;
        }
    }

    private void Apply(int id, PointerPhase phase, Vector2 position)
    {
        var known = _fingers.TryGetValue(id, out var previous);
        Touch touch;
        switch (phase)
        {
            case PointerPhase.Began:
                _fingers[id] = position;
                touch = new Touch(id, position, Vector2.Zero, PointerPhase.Began);
                if (id == 0)
                    PointerPressedThisFrame = true;
                break;
            case PointerPhase.Moved:
                // A move of a finger that is not down makes no touch and raises no event; for the
                // mouse it is hovering and still updates the position.
                if (!known)
                {
                    if (id == 0)
                    {
                        PointerPosition = position;
                        LastDevice = InputDevice.Pointer;
                    }
                    return;
                }
                _fingers[id] = position;
                touch = new Touch(id, position, position - previous, PointerPhase.Moved);
                break;
            default:
                // An end for a finger that is not down is dropped, so a release needs an earlier
                // begin.
                if (!known)
                    return;
                _fingers.Remove(id);
                touch = new Touch(id, position, position - previous, PointerPhase.Ended);
                if (id == 0)
                    PointerReleasedThisFrame = true;
                break;
        }
        if (id == 0)
            PointerPosition = position;
        LastDevice = InputDevice.Pointer;
        // Stored before the event is raised, so a handler already finds it in Touches. The handler
        // gets this event's own delta, while the list holds the frame's sum.
        Replace(touch);
        PointerEvent?.Invoke(touch);
    }

    // Several events of one finger in a frame fold into one touch; a begin or end is never lost.
    private void Replace(Touch touch)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var existing = _touches[i];
            if (existing.FingerId != touch.FingerId)
                continue;
            // A move keeps an earlier Began; otherwise the newer phase wins, so begin then end
            // reads Ended. Deltas add up: a finger going from x 10 to 14 to 20 gives 4 + 6 = 10.
            var phase = existing.Phase == PointerPhase.Began && touch.Phase == PointerPhase.Moved ? PointerPhase.Began : touch.Phase;
            _touches[i] = touch with { Phase = phase, DeltaPosition = existing.DeltaPosition + touch.DeltaPosition };
            return;
        }
        _touches.Add(touch);
    }

    private bool HasTouch(int id)
    {
        foreach (var t in _touches)
        {
            if (t.FingerId == id)
                return true;
        }
        return false;
    }
}
