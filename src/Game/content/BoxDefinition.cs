namespace Korv;

public sealed record BoxDefinition(Vector3 Position, Vector3 Size, float Yaw);
