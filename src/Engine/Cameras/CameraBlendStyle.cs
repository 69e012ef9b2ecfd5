namespace Engine.Cameras;

/// The shape of a blend between two virtual cameras over its duration.
public enum CameraBlendStyle
{
    /// Jumps at once; the duration is ignored.
    Cut,
    EaseInOut,
    EaseIn,
    EaseOut,
    /// A stronger ease in (cubic).
    HardIn,
    /// A stronger ease out (cubic).
    HardOut,
    Linear,
}
