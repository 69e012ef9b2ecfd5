namespace Korv;

/// Where a section's living characters stand, on average: what the idle aim and the third-person view turn to.
public static class SectionFocus
{
    /// The middle of the living enemies' positions, raised by an offset; of the other living characters when no enemy
    /// is left, and the fallback when nobody is. Bystanders run from a shot or a blast, often past the sniper, and
    /// would turn the scope's start (and with it the reach of its limits) away from the fight.
    public static Vector3 AverageAlive(LevelWaypoint waypoint, Vector3 fallback, Vector3 offset)
    {
        var characters = waypoint.EnemyControllers;
        var enemies = Vector3.Zero;
        var enemyCount = 0;
        var others = Vector3.Zero;
        var otherCount = 0;
        for (var i = 0; i < characters.Count; i++)
        {
            var npc = characters[i];
            if (npc.IsDead)
                continue;
            var at = (npc.Character ?? npc.Transform).Position + offset;
            if (npc.NPCType == NPCType.Enemy)
            {
                enemies += at;
                enemyCount++;
            }
            else
            {
                others += at;
                otherCount++;
            }
        }
        return enemyCount > 0 ? enemies / enemyCount : otherCount > 0 ? others / otherCount : fallback;
    }
}
