using Engine.Diagnostics;

namespace Korv;

/// The rules of one shot: how far along the ray the bullet gets, and whether the shot ends the fight (it kills every
/// enemy still alive, sets off a blast that reaches them all, or hits a bystander).
public static class ShotDecision
{
    /// How many of the hits, nearest first, the bullet reaches: up to and including the first that stops it.
    public static int ReachedCount(ReadOnlySpan<ShotHit> hits)
    {
        for (var i = 0; i < hits.Length; i++)
        {
            if (hits[i].StopsBullet)
                return i + 1;
        }
        return hits.Length;
    }

    /// Decides over the hits the bullet reaches, in distance order.
    public static bool IsCriticalShot(ReadOnlySpan<ShotHit> hits, int aliveEnemies, int damage, List<ShotVictim> enemiesScratch)
    {
        enemiesScratch.Clear();
        var bystander = false;
        bool? explosiveReachesAll = null;
        for (var i = 0; i < hits.Length; i++)
        {
            var hit = hits[i];
            if (hit.Victim is { } victim)
            {
                if (!victim.IsEnemy)
                    bystander = true;
                else if (victim.IsAlive && !Contains(enemiesScratch, victim))
                    enemiesScratch.Add(victim);
            }
            else if (hit.Explodable is { } explodable)
                explosiveReachesAll = explodable.CheckITakeDamagebelOverlap();
            else if (i == 0)
                return false;
        }
        if (explosiveReachesAll == true)
            return true;
        return bystander || IsCriticalDamage(hits, enemiesScratch, aliveEnemies, damage);
    }

    /// True when the hits kill every listed enemy and those are all the enemies alive; armour on a zone stops the
    /// tally for its enemy at that hit.
    public static bool IsCriticalDamage(ReadOnlySpan<ShotHit> hits, IReadOnlyList<ShotVictim> enemies, int aliveEnemies, int damage)
    {
        if (enemies.Count == 0 || aliveEnemies != enemies.Count)
            return false;
        for (var e = 0; e < enemies.Count; e++)
        {
            var enemy = enemies[e];
            var tally = 0;
            foreach (var hit in hits)
            {
                if (hit.Victim is not { } v || !ReferenceEquals(v.Owner, enemy.Owner))
                    continue;
                if ((hit.Zone == CollisionType.Head && v.Helmet) || (hit.Zone == CollisionType.Body && v.Vest))
                    break;
                var zoneDamage = ZoneDamage.TowardsKill(hit.Zone, damage);
                if (zoneDamage > 0)
                    Log.Info(LogLine(hit.Zone));
                tally += zoneDamage;
            }
            if (tally < enemy.Health)
                return false;
        }
        return true;
    }

    // Made once, so that judging a shot writes its log without building strings.
    private static readonly string[] ZoneLines = Enum.GetValues<CollisionType>().Select(z => $"Critical check: {z}").ToArray();

    private static string LogLine(CollisionType zone) => (int)zone < ZoneLines.Length ? ZoneLines[(int)zone] : "Critical check: " + zone;

    private static bool Contains(List<ShotVictim> list, ShotVictim victim)
    {
        foreach (var v in list)
        {
            if (ReferenceEquals(v.Owner, victim.Owner))
                return true;
        }
        return false;
    }
}
