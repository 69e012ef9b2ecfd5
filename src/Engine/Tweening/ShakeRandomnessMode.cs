namespace Engine.Tweening;

/// How the points of a shake are drawn.
public enum ShakeRandomnessMode
{
    /// Each swing heads off in a freshly drawn direction, within the randomness of the way back.
    Full,

    /// Swings back and forth about one slowly turning axis with a smooth fall-off: a steadier, wave-like shake.
    Harmonic,
}
