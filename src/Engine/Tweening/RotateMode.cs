namespace Engine.Tweening;

/// How a rotation tween reaches its Euler angles.
public enum RotateMode
{
    /// The shortest way to the orientation; full turns are lost.
    Fast,

    /// Interpolates the Euler angles themselves, so 720 turns twice.
    FastBeyond360,

    /// Adds the angles as a turn about the world (for local rotations, the parent's) axes.
    WorldAxisAdd,

    /// Adds the angles as a turn about the object's own axes.
    LocalAxisAdd,
}
