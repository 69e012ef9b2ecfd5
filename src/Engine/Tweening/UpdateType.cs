namespace Engine.Tweening;

/// Which point of the frame advances a tween.
public enum UpdateType
{
    /// After Update and the routines, before animation.
    Normal,

    /// After LateUpdate, before the camera brain (for values that follow animated or late-moved objects).
    Late,

    /// With the fixed steps, by the fixed step.
    Fixed,

    /// Only when the game calls <see cref="Tween.ManualUpdate(float, float)"/>.
    Manual,
}
