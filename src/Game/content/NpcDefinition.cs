namespace Korv;

public sealed record NpcDefinition(string Name, NpcKind Kind, Vector3 Position, float Yaw, float Health, ArmorKind Armor, string? Route);
