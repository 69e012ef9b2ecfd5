namespace Engine.Input;

/// A pad's buttons, named by where they sit on the common layout (A is the lower face button, B the right one).
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
