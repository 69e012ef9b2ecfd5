namespace Korv;

/// A burst the bullet set off on its ride: blood out of a character, or dust and sparks off a hard surface.
public readonly record struct RideBurst(float Time, Vector3 Point, Vector3 Direction, bool Blood);
