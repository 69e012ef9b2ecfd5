using System.Numerics;

namespace Desktop.Platform;

/// One event as the window system reported it, kept in arrival order so that a press and a release within one frame
/// both reach the game.
public readonly record struct DeviceEvent(DeviceEventKind Kind, int Code, bool Down, Vector2 Position)
{
    public static DeviceEvent Move(Vector2 position) => new(DeviceEventKind.Move, 0, false, position);

    /// <paramref name="button"/> as the window system numbers them: 0 left, 1 right, 2 middle.
    public static DeviceEvent Button(int button, bool down, Vector2 position) => new(DeviceEventKind.Button, button, down, position);

    public static DeviceEvent Scroll(float amount) => new(DeviceEventKind.Scroll, 0, false, new Vector2(0f, amount));

    /// <paramref name="key"/> is the window system's key code (raylib's and GLFW's are the same).
    public static DeviceEvent Key(int key, bool down) => new(DeviceEventKind.Key, key, down, Vector2.Zero);
}

public enum DeviceEventKind
{
    Move,
    Button,
    Scroll,
    Key,
}
