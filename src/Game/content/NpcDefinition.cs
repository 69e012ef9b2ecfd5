namespace Korv;

/// One character of a level file. The fighting fields (posture, attack, weapon, patrol points, held hostage) matter
/// to enemies only; the loader refuses them on other kinds.
public sealed record NpcDefinition(string Name, NpcKind Kind, Vector3 Position, float Yaw, float Health, ArmorKind Armor, string? Route)
{
    public EDefaulTeroristState State { get; init; } = EDefaulTeroristState.Idle;

    public ETeroristAttack Attack { get; init; } = ETeroristAttack.Range;

    public EnemyWeaponKind Weapon { get; init; } = EnemyWeaponKind.Rifle;

    public IReadOnlyList<Vector3> Patrol { get; init; } = [];

    /// The character a captor holds, by name.
    public string? Hostage { get; init; }
}
