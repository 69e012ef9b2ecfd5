/*
 * Forwards each static call to the input state of whichever world is current at that moment;
 * nothing is cached here, and a call made while no world is current throws
 * InvalidOperationException.
 */
using System.Numerics;

namespace Engine.Input;

/// The current world's input, for gameplay code.
public static class Input
{
    private static InputState State => (World.Current ?? throw new InvalidOperationException("No world is running")).Input;

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static Vector2 PointerPosition => State.PointerPosition;

    public static bool IsPointerDown => State.IsPointerDown;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
}
