namespace Engine.Mathematics;

/// What a curve answers before its first key or after its last.
public enum CurveWrapMode
{
    /// Holds the first or last value.
    Clamp,

    /// Repeats the keyed span.
    Loop,

    /// Repeats the keyed span forwards, then backwards.
    PingPong,
}
