/*
 * Poll reads raylib's current mouse and key state and queues what changed on the InputState it is
 * given, walking a key table built once for the class. Call it once per raylib frame, since the
 * pressed and released flags it tests describe one frame.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Platform;

/// Turns the mouse into finger 0 and the keyboard into engine keys, queued for the next frame.
internal sealed class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    /// <summary>
    /// NaN equals nothing, so a first Poll without a press queues a move even if the mouse has not
    /// stirred.
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN);

    public void Poll(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            input.QueuePointerDown(0, mouse);
        else if (mouse != _lastMouse)
            input.QueuePointerMove(0, mouse);
        // Comes after the move, so the finger lifts at its newest position.
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            input.QueuePointerUp(0, mouse);
        _lastMouse = mouse;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            input.QueueScroll(wheel);

        foreach (var (key, raylibKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                input.QueueKey(key, true);
            else if (Raylib.IsKeyReleased(raylibKey))
                input.QueueKey(key, false);
        }
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        // Pairing by offset needs both enums to number each run in sequence: i = 2 gives
        // KeyboardKey.C.
        var table = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++)
            table.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            table.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++)
            table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        table.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        ]);
        return [.. table];
    }
}
