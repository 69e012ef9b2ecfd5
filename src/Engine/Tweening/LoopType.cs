namespace Engine.Tweening;

/// How a looping tween begins its next loop.
public enum LoopType
{
    /// Jumps back to the start and plays again.
    Restart,

    /// Plays forwards, then backwards, and so on.
    Yoyo,

    /// Plays again from where the last loop ended, adding the change once more each loop.
    Incremental,
}
