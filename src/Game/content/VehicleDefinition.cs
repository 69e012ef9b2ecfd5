namespace Korv;

/// A car of the level: traffic starts at its route's first point; a police car stands at its position unless it has a
/// route, and starts smoking Delay seconds into the level.
public sealed record VehicleDefinition(string Name, VehicleKind Kind, string? Route, Vector3 Position, float Yaw)
{
    public int Speed { get; init; } = 10;

    public int SpeedInterval { get; init; } = 2;

    public float Delay { get; init; } = 5f;
}
