namespace Korv;

/// Where a section's living characters stand, on average: what the idle aim and the third-person view turn to.
public static class SectionFocus
{
    /// The middle of the living characters' positions, raised by an offset; the fallback when none is alive.
    public static Vector3 AverageAlive(LevelWaypoint waypoint, Vector3 fallback, Vector3 offset)
    {
        var characters = waypoint.EnemyControllers;
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < characters.Count; i++)
        {
            var npc = characters[i];
            if (npc.IsDead)
                continue;
            sum += (npc.Character ?? npc.Transform).Position + offset;
            count++;
        }
        return count == 0 ? fallback : sum / count;
    }
}
