namespace Korv;

/// A walkable rectangle on the ground plane at a height: x and z from Min to Max.
public sealed record AreaDefinition(Vector2 Min, Vector2 Max, float Height);
