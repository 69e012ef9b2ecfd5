namespace Engine.Physics;

/// How a force given to a body is applied.
public enum ForceMode
{
    /// Continuous force in newtons, applied over the next step; heavier bodies accelerate less.
    Force,

    /// Continuous acceleration, applied over the next step whatever the mass.
    Acceleration,

    /// Instant change of momentum.
    Impulse,

    /// Instant change of velocity whatever the mass.
    VelocityChange,
}
