namespace Korv;

public sealed record PlacedDefinition(string Name, Vector3 Position, float Yaw);
