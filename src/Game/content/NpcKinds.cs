namespace Korv;

public static class NpcKinds
{
    public static NPCType TypeOf(NpcKind kind) => kind switch
    {
        NpcKind.Enemy or NpcKind.EnemySniper or NpcKind.EnemyWithBomb or NpcKind.EnemySuitcaseRecipient or NpcKind.EnemyShootPolice => NPCType.Enemy,
        NpcKind.Hostage or NpcKind.PeopleHostage => NPCType.Hostage,
        NpcKind.President => NPCType.Vip,
        NpcKind.PoliceOfficer => NPCType.PoliceOfficer,
        _ => NPCType.People,
    };

    public static bool IsEnemy(NpcKind kind) => TypeOf(kind) == NPCType.Enemy;

    /// Kinds whose health a bullet takes down; the others die from any hit (or, seated hostages, at once).
    public static bool LosesHealth(NpcKind kind) => IsEnemy(kind) || kind == NpcKind.Hostage;
}
