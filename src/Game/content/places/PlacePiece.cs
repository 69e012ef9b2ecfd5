using Engine.Mathematics;

namespace Korv;

/// One box of a place's geometry (or an upright cylinder in that box when round); a solid one stops shots and
/// walkers, a glowing one is drawn unlit.
public readonly record struct PlacePiece(Vector3 Centre, Vector3 Size, float Yaw, Color Colour, bool Solid, bool Glow, bool Round = false);
