namespace Korv;

public sealed record MoverDefinition(MoverKind Kind, Vector3 Position, float Yaw)
{
    public float Amplitude { get; init; } = 1f;

    public float Frequency { get; init; } = 0.5f;

    public float Tilt { get; init; } = 6f;

    /// Degrees per second of the spinning part.
    public float Speed { get; init; } = 900f;
}
