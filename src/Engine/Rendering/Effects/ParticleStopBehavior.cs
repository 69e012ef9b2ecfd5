namespace Engine.Rendering.Effects;

public enum ParticleStopBehavior
{
    /// No new particles; those alive live out their lives.
    StopEmitting,

    /// No new particles and those alive vanish at once.
    StopEmittingAndClear,
}
