namespace Korv;

/// What a key can be bound to on the keyboard.
public enum EKeyAction
{
    Scope = 0,
    Fire = 1,
    Lower = 2,
    ZoomIn = 3,
    ZoomOut = 4,
    Pause = 5,
    FullScreen = 6,
    ControlsSheet = 7,
}
