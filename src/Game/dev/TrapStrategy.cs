namespace Korv;

/// Shoots an explosive first when its blast takes two or more of the section's enemies and nobody else, or a scaffold
/// that two or more of them stand on: one bullet for several, and the trap's reward. A sniper on his count-down or a
/// captor still comes before it.
public sealed class TrapStrategy : IAutopilotStrategy
{
    // Judged from the feet: an enemy well inside the blast surely dies, a bystander near its edge might.
    private const float EnemyMargin = 0.6f;
    private const float BystanderMargin = 1.5f;
    private const int LeastKills = 2;
    private const float ScaffoldReach = 5f;

    private readonly IAutopilotStrategy _inner;
    private readonly List<AutopilotAim> _fight = [];

    public TrapStrategy(IAutopilotStrategy inner) => _inner = inner;

    public void Choose(Level level, LevelWaypoint section, List<AutopilotAim> aims)
    {
        _fight.Clear();
        _inner.Choose(level, section, _fight);
        var urgent = 0;
        while (urgent < _fight.Count && FightStrategy.Urgent(_fight[urgent].Npc))
            urgent++;
        aims.AddRange(_fight.Take(urgent));
        var explosive = BestTrap(level, section, out var explosiveKills);
        var scaffold = BestScaffold(level, section, out var scaffoldKills);
        // Every plank and pole of the scaffold brings it down: the autopilot takes whichever it can see.
        if (scaffold is not null && scaffoldKills > explosiveKills)
        {
            foreach (var element in scaffold.Value.Scaffolding.Elements)
            {
                if (!element.IsCollapse)
                    aims.Add(new AutopilotAim(scaffold.Value.First, CollisionType.ExplosiveItems, Scaffold: element));
            }
        }
        else if (explosive is { } trap)
        {
            aims.Add(trap);
        }
        aims.AddRange(_fight.Skip(urgent));
    }

    // The body that walks, as the blast finds it; the controller's own object stays where the character was placed.
    private static Vector3 Feet(NPCControllerBase npc) => (npc.Character ?? npc.Transform).Position;

    private static AutopilotAim? BestTrap(Level level, LevelWaypoint section, out int bestKills)
    {
        AutopilotAim? best = null;
        bestKills = LeastKills - 1;
        var everyone = level.GetComponentsInChildren<NPCControllerBase>();
        foreach (var trap in level.Traps)
        {
            if (trap is not ExplosiveItem { IsExplode: false } item || !item.GameObject.ActiveInHierarchy)
                continue;
            var centre = item.Transform.Position;
            var kills = 0;
            NPCControllerBase? first = null;
            foreach (var npc in section.EnemyControllers)
            {
                if (npc.IsDead || npc.NPCType != NPCType.Enemy || Vector3.Distance(centre, Feet(npc)) > item.ExplosionRadius - EnemyMargin)
                    continue;
                kills++;
                first ??= npc;
            }
            if (kills <= bestKills || first is null || everyone.Any(npc => !npc.IsDead && npc.NPCType != NPCType.Enemy
                && Vector3.Distance(centre, Feet(npc)) < item.ExplosionRadius + BystanderMargin))
                continue;
            bestKills = kills;
            best = new AutopilotAim(first, CollisionType.ExplosiveItems, item);
        }
        return best;
    }

    // Whoever stands on a scaffold falls with it; the planks and poles tumble about its foot, where nobody innocent may
    // stand.
    private static (Scaffolding Scaffolding, NPCControllerBase First)? BestScaffold(Level level, LevelWaypoint section, out int bestKills)
    {
        (Scaffolding, NPCControllerBase)? best = null;
        bestKills = LeastKills - 1;
        List<NPCControllerBase>? everyone = null;
        foreach (var trap in level.Traps)
        {
            if (trap is not Scaffolding { IsCollapse: false } scaffold || !scaffold.GameObject.ActiveInHierarchy)
                continue;
            var kills = 0;
            NPCControllerBase? first = null;
            var innocent = false;
            foreach (var npc in scaffold.Characters)
            {
                if (npc.IsDead)
                    continue;
                if (npc.NPCType != NPCType.Enemy)
                    innocent = true;
                else if (section.EnemyControllers.Contains(npc))
                {
                    kills++;
                    first ??= npc;
                }
            }
            if (innocent || kills <= bestKills || first is null)
                continue;
            everyone ??= [.. level.GetComponentsInChildren<NPCControllerBase>()];
            var foot = scaffold.Transform.Position;
            if (everyone.Any(npc => !npc.IsDead && npc.NPCType != NPCType.Enemy && Vector3.Distance(foot, Feet(npc)) < ScaffoldReach))
                continue;
            bestKills = kills;
            best = (scaffold, first);
        }
        return best;
    }
}
