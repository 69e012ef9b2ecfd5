namespace Korv;

/// One vantage point: where the sniper stands and the characters that must fall before moving on.
public sealed record SectionDefinition(string Name, Vector3 Position, float Yaw, IReadOnlyList<NpcDefinition> Npcs);
