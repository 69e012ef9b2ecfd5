using Engine.Mathematics;

namespace Korv;

/// A flat face laid on a wall (a window, a door, a sign): two triangles, never solid.
public readonly record struct PlaceQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Vector3 Normal, Color Colour, bool Glow);
