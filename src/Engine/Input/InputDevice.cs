namespace Engine.Input;

/// What the player last used, so that the interface can show the matching glyphs.
public enum InputDevice
{
    Pointer,
    Gamepad,
}
