namespace Korv;

/// An obstacle on the walk; one with a hurdle kind is jumped by the sniper rather than walked round.
public sealed record BoxDefinition(Vector3 Position, Vector3 Size, float Yaw)
{
    public EObstacleType? Hurdle { get; init; }
}
