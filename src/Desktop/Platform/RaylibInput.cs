using System.Numerics;
using Engine.Input;
using Raylib_cs;
using GamepadAxis = Engine.Input.GamepadAxis;
using GamepadButton = Engine.Input.GamepadButton;

namespace Desktop.Platform;

/// Turns the mouse into finger 0 (its right and middle buttons into mouse buttons) and the keyboard into engine
/// keys, queued for the next frame in the order they came. With the event tap every press and release is kept, so a
/// tap shorter than a frame is still a tap; without it the state is read once a frame.
internal sealed class RaylibInput
{
    private static readonly Dictionary<int, Key> Keys = BuildKeyTable();
    private readonly List<DeviceEvent> _polled = [];
    private readonly GlfwEventTap? _tap;
    private Vector2 _lastMouse = new(float.NaN);

    public RaylibInput(bool tapEvents = true)
    {
        _tap = tapEvents ? GlfwEventTap.TryInstall() : null;
    }

    /// Whether presses are heard one by one rather than read once a frame.
    public bool HearsEveryEvent => _tap is not null;

    public void Poll(InputState input)
    {
        PollPad(input);
        if (_tap is not null)
        {
            Apply(_tap.Events, input);
            _tap.Clear();
            return;
        }
        _polled.Clear();
        PollState(_polled);
        Apply(_polled, input);
    }

    /// Queues the events in order: a move only where the pointer really moved, each button's press and release, the
    /// wheel and the keys the game reads.
    public void Apply(IReadOnlyList<DeviceEvent> events, InputState input)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                // A fast mouse reports many moves a frame; only the last before the next press or release matters.
                case DeviceEventKind.Move when i + 1 < events.Count && events[i + 1].Kind == DeviceEventKind.Move:
                    break;
                case DeviceEventKind.Move:
                    if (e.Position != _lastMouse)
                        input.QueuePointerMove(0, e.Position);
                    _lastMouse = e.Position;
                    break;
                case DeviceEventKind.Button when e.Code == 0:
                    if (e.Position != _lastMouse)
                        input.QueuePointerMove(0, e.Position);
                    _lastMouse = e.Position;
                    if (e.Down)
                        input.QueuePointerDown(0, e.Position);
                    else
                        input.QueuePointerUp(0, e.Position);
                    break;
                case DeviceEventKind.Button when e.Code is 1 or 2:
                    input.QueueMouseButton(e.Code == 1 ? Engine.Input.MouseButton.Right : Engine.Input.MouseButton.Middle, e.Down);
                    break;
                case DeviceEventKind.Scroll:
                    input.QueueScroll(e.Position.Y);
                    break;
                case DeviceEventKind.Key when Keys.TryGetValue(e.Code, out var key):
                    input.QueueKey(key, e.Down);
                    break;
            }
        }
    }

    // Without the tap: what raylib's state shows this frame, plus the keys its queue kept of presses already let go.
    private static void PollState(List<DeviceEvent> events)
    {
        var mouse = Raylib.GetMousePosition();
        events.Add(DeviceEvent.Move(mouse));
        for (var button = 0; button < 3; button++)
        {
            if (Raylib.IsMouseButtonPressed((Raylib_cs.MouseButton)button))
                events.Add(DeviceEvent.Button(button, true, mouse));
            if (Raylib.IsMouseButtonReleased((Raylib_cs.MouseButton)button))
                events.Add(DeviceEvent.Button(button, false, mouse));
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            events.Add(DeviceEvent.Scroll(wheel));
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            events.Add(DeviceEvent.Key(code, true));
            if (!Raylib.IsKeyDown((KeyboardKey)code))
                events.Add(DeviceEvent.Key(code, false));
        }
        foreach (var code in Keys.Keys)
        {
            if (Raylib.IsKeyReleased((KeyboardKey)code))
                events.Add(DeviceEvent.Key(code, false));
        }
    }

    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private const int MaxPads = 4;
    private int _pad = -1;

    // The first pad plugged in plays; pads may come and go while the game runs.
    private void PollPad(InputState input)
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
        {
            _pad = -1;
            for (var i = 0; i < MaxPads && _pad < 0; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                    _pad = i;
            }
        }
        input.SetGamepadConnected(_pad >= 0);
        if (_pad < 0)
            return;
        foreach (var (button, raylib) in PadButtons)
        {
            if (Raylib.IsGamepadButtonPressed(_pad, raylib))
                input.QueueGamepadButton(button, true);
            if (Raylib.IsGamepadButtonReleased(_pad, raylib))
                input.QueueGamepadButton(button, false);
        }
        input.SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX.Raylib()));
        input.SetGamepadAxis(GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY.Raylib()));
        input.SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightX.Raylib()));
        input.SetGamepadAxis(GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightY.Raylib()));
        // The window library's triggers rest at -1.
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftTrigger.Raylib()) + 1f) / 2f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.RightTrigger.Raylib()) + 1f) / 2f);
    }

    private static Dictionary<int, Key> BuildKeyTable()
    {
        var table = new Dictionary<int, Key>();
        for (var i = 0; i < 26; i++)
            table[(int)KeyboardKey.A + i] = Key.A + i;
        for (var i = 0; i < 10; i++)
            table[(int)KeyboardKey.Zero + i] = Key.Digit0 + i;
        for (var i = 0; i < 12; i++)
            table[(int)KeyboardKey.F1 + i] = Key.F1 + i;
        table[(int)KeyboardKey.Space] = Key.Space;
        table[(int)KeyboardKey.Enter] = Key.Enter;
        table[(int)KeyboardKey.Escape] = Key.Escape;
        table[(int)KeyboardKey.Tab] = Key.Tab;
        table[(int)KeyboardKey.Backspace] = Key.Backspace;
        table[(int)KeyboardKey.Left] = Key.Left;
        table[(int)KeyboardKey.Right] = Key.Right;
        table[(int)KeyboardKey.Up] = Key.Up;
        table[(int)KeyboardKey.Down] = Key.Down;
        table[(int)KeyboardKey.LeftShift] = Key.LeftShift;
        table[(int)KeyboardKey.LeftControl] = Key.LeftControl;
        return table;
    }
}

internal static class GamepadAxisExtensions
{
    public static Raylib_cs.GamepadAxis Raylib(this GamepadAxis axis) => (Raylib_cs.GamepadAxis)(int)axis;
}
