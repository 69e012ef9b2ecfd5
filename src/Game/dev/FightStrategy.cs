namespace Korv;

/// The plain fight: captors first (their hostage is in danger while they live), then the level's own target, then
/// the rest; an unarmoured head, otherwise whatever zone takes the armour off.
public sealed class FightStrategy : IAutopilotStrategy
{
    public static FightStrategy Instance { get; } = new();

    public void Choose(Level level, LevelWaypoint section, List<AutopilotAim> aims)
    {
        var npcs = section.EnemyControllers;
        // Three passes keep the order without sorting: captors, the mission's target, everyone else.
        for (var pass = 0; pass < 3; pass++)
        {
            for (var i = 0; i < npcs.Count; i++)
            {
                var npc = npcs[i];
                if (npc.IsDead || npc is not IEnemy || npc.NPCType != NPCType.Enemy || Pass(level, npc) != pass)
                    continue;
                AddZones(npc, aims);
            }
        }
    }

    private static int Pass(Level level, NPCControllerBase npc)
    {
        if (npc is EnemyController { HeldHostage.IsDead: false })
            return 0;
        return npc == level.TargetMission ? 1 : 2;
    }

    // The head kills outright once bare, and a helmet comes off with one hit on it. The body is the fallback when
    // the head cannot be seen, but never while a vest would take the bullet: bullets are counted for the fight.
    private static void AddZones(NPCControllerBase npc, List<AutopilotAim> aims)
    {
        aims.Add(new AutopilotAim(npc, CollisionType.Head));
        if (npc.GetComponent<EnemyArmor>() is not { IsVestPuttedOn: true })
            aims.Add(new AutopilotAim(npc, CollisionType.Body));
    }
}
