namespace Korv;

/// A police officer of the level: where it stands and the cover pose it starts in ("HideIdle" or "HideKnee").
public sealed record PlacedDefinition(string Name, Vector3 Position, float Yaw)
{
    public string DefaultAnim { get; init; } = PeopleAnimator.HideIdle;
}
