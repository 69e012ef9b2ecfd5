namespace Engine.Input;

/// The mouse's buttons besides the primary one, which is finger 0.
public enum MouseButton
{
    Right,
    Middle,
}
