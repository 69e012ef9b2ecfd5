namespace Korv;

public sealed record TrapDefinition(string Name, TrapKind Kind, Vector3 Position, float Yaw);
