namespace Engine.Animation;

/// Which clock an animator follows.
public enum AnimatorUpdateMode
{
    /// Scaled game time: slow motion slows the animation.
    Normal,

    /// Real time, whatever the time scale.
    UnscaledTime,
}
