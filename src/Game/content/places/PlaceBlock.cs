namespace Korv;

/// A block written into a level file: it stands on its position and clears the generated solids it overlaps.
public sealed record PlaceBlock(PlaceBlockKind Kind, Vector3 Position, Vector3 Size, float Yaw, string? Color);
