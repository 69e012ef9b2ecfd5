namespace Korv;

/// One character of a level file. The fighting fields (posture, attack, weapon, patrol points, held hostage) matter
/// to enemies only, and each mission kind has its own fields (points to walk to, links to other characters); the
/// loader refuses fields on kinds they do not belong to.
public sealed record NpcDefinition(string Name, NpcKind Kind, Vector3 Position, float Yaw, float Health, ArmorKind Armor, string? Route)
{
    public EDefaulTeroristState State { get; init; } = EDefaulTeroristState.Idle;

    public ETeroristAttack Attack { get; init; } = ETeroristAttack.Range;

    public EnemyWeaponKind Weapon { get; init; } = EnemyWeaponKind.Rifle;

    public IReadOnlyList<Vector3> Patrol { get; init; } = [];

    /// The character a captor holds, by name.
    public string? Hostage { get; init; }

    /// Where a runner walks, a bomb planter goes to plant, or the courier and recipient meet.
    public Vector3? Destination { get; init; }

    /// Where a bomb planter sets the bomb down.
    public Vector3? PlantPoint { get; init; }

    /// Where a walker heads once its business is done or when it flees.
    public Vector3? EscapePoint { get; init; }

    /// A runner's pace in metres per second, or the VIP car's top speed in km/h.
    public float? Speed { get; init; }

    /// The courier's recipient, the driver's VIP, or the character an enemy sniper aims at, by name.
    public string? Link { get; init; }

    /// The fire-support shooter turned on the player together with this one, by name.
    public string? Prev { get; init; }

    /// The fire-support shooter the tutorial points at after this one, by name.
    public string? Next { get; init; }

    /// An enemy sniper's possible places; empty means where it stands.
    public IReadOnlyList<Vector3> SpawnPoints { get; init; } = [];

    public bool InHelicopter { get; init; }

    public float TimeToAim { get; init; } = 3f;

    public float TimeToShot { get; init; } = 7f;

    /// Whether the file gave a health value.
    public bool HasHealth { get; init; }
}
