/*
 * Carries one prop's placement from level data, compared by value.
 */
namespace Korv;

public sealed record PropDefinition(PropKind Kind, Vector3 Position, Vector3 Size, float Yaw, string? Color);
