namespace Korv;

/// A trap of a level. Explosives use the blast's radius and force, rope traps the height their weight hangs at, and a
/// scaffold its size and the characters standing on it.
public sealed record TrapDefinition(string Name, TrapKind Kind, Vector3 Position, float Yaw)
{
    public float Radius { get; init; } = 5f;

    public float Force { get; init; } = TrapDefaults.Force;

    /// How high the bottom of a rope trap's weight hangs above its position.
    public float Height { get; init; } = 3f;

    public Vector3 Size { get; init; } = new(4f, 3.5f, 1.6f);

    /// Names of the characters standing on a scaffold.
    public IReadOnlyList<string> Standing { get; init; } = [];
}
