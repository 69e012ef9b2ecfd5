namespace Engine.Rendering.Effects;

/// A number of particles emitted at once, <paramref name="Time"/> seconds into the system's cycle, fired
/// <paramref name="Cycles"/> times <paramref name="Interval"/> seconds apart; a ranged count picks a whole number.
public readonly record struct ParticleBurst(float Time, MinMax Count, int Cycles = 1, float Interval = 0.1f);
