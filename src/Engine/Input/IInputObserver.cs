using System.Numerics;

namespace Engine.Input;

/// Hears every event a device or the autopilot queues, in the order queued, so that a session's input can be written
/// down and fed back (a recording).
public interface IInputObserver
{
    void Pointer(int id, PointerPhase phase, Vector2 position);

    void Key(Key key, bool down);

    void MouseButton(MouseButton button, bool down);

    void Scroll(float delta);

    void GamepadButton(GamepadButton button, bool down);

    /// Called only when a stick or trigger stands somewhere new.
    void GamepadAxis(GamepadAxis axis, float value);

    /// Called only when a pad is plugged in or out.
    void GamepadConnected(bool connected);
}
