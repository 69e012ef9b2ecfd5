namespace Engine.Input;

/// A pad's sticks (-1..1, right and down positive) and triggers (0 at rest, 1 pulled fully).
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
