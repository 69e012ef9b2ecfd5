namespace Korv;

/// A fight with an order of targets: every enemy of the section, most urgent first by the mission's own rank; an
/// unarmoured head, otherwise whatever zone takes the armour off. Bystanders are never chosen, and the autopilot's
/// line check keeps any shot from passing through one on its way.
public sealed class FightStrategy : IAutopilotStrategy
{
    private const int Ranks = 4;

    private readonly Func<Level, NPCControllerBase, int> _rank;

    /// <param name="rank">How urgent an enemy is, 0 (first) to 3 (last), for the mission at hand.</param>
    public FightStrategy(Func<Level, NPCControllerBase, int> rank) => _rank = rank;

    /// The plain fight: an enemy sniper on its count-down, captors (their hostage is in danger while they live), the
    /// gunmen firing at the sniper, the level's own target, then the rest.
    public static FightStrategy Plain { get; } = new(static (level, npc) => Urgent(npc) ? 0 : FiringAtSniper(npc) ? 1 : npc == level.TargetMission ? 2 : 3);

    public void Choose(Level level, LevelWaypoint section, List<AutopilotAim> aims)
    {
        var npcs = section.EnemyControllers;
        // One pass per rank keeps the order without sorting.
        for (var rank = 0; rank < Ranks; rank++)
        {
            for (var i = 0; i < npcs.Count; i++)
            {
                var npc = npcs[i];
                if (npc.IsDead || npc is not IEnemy || npc.NPCType != NPCType.Enemy || Math.Clamp(_rank(level, npc), 0, Ranks - 1) != rank)
                    continue;
                AddZones(npc, aims);
            }
        }
    }

    /// What every mission shoots first: an enemy sniper before its count-down ends, a captor before his hostage
    /// comes to harm.
    public static bool Urgent(NPCControllerBase npc) => npc is EnemySniper or EnemyController { HeldHostage.IsDead: false };

    /// An alarmed gunman on his feet shoots at the sniper until he falls; a player takes the one aiming at him before
    /// those who are not.
    public static bool FiringAtSniper(NPCControllerBase npc) =>
        npc is EnemyController { IsTriggered: true, AttackType: ETeroristAttack.Range, OnTheGround: false, TargetOfAttack: Player };

    // The head kills outright once bare, and a helmet comes off with one hit on it. The body is the fallback when
    // the head cannot be seen, but never while a vest would take the bullet: bullets are counted for the fight.
    private static void AddZones(NPCControllerBase npc, List<AutopilotAim> aims)
    {
        aims.Add(new AutopilotAim(npc, CollisionType.Head));
        if (npc.GetComponent<EnemyArmor>() is not { IsVestPuttedOn: true })
            aims.Add(new AutopilotAim(npc, CollisionType.Body));
    }
}
