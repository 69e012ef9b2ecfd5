/*
 * Tests the rules that decide, before the bullet lands, whether a shot ends the fight.
 * ReachedCount first cuts the ordered hits where the bullet stops, and IsCriticalShot then judges
 * those that are left against the number of living enemies. No game is loaded: victims, zones and
 * explosives are plain values built by the small helpers.
 */
using Korv;

namespace Game.Tests.player;

public sealed class ShotDecisionTests
{
    /// <summary>
    /// Against the default 100 health this kills by a head hit but not by one to the body or arms,
    /// which is what the table relies on.
    /// </summary>
    private const int Damage = 60;

    /// <summary>
    /// Answers the question whether the blast reaches every enemy with a fixed value, so no physics
    /// is needed.
    /// </summary>
    private sealed class Barrel(bool reachesAll) : IExplodable
    {
        public bool CheckITakeDamagebelOverlap() => reachesAll;
    }

    private static ShotVictim Enemy(string name, float health = 100f, bool helmet = false, bool vest = false) =>
        new(name, IsEnemy: true, IsAlive: true, health, helmet, vest);

    private static ShotHit Zone(ShotVictim victim, CollisionType zone) => ShotHit.OnZone(victim, zone);

    /// <summary>
    /// Cuts the hits before judging them, so a hostage or enemy behind a wall cannot affect the
    /// answer.
    /// </summary>
    private static bool Critical(int alive, params ShotHit[] hits)
    {
        var reached = hits.AsSpan(0, ShotDecision.ReachedCount(hits));
        return ShotDecision.IsCriticalShot(reached, alive, Damage, []);
    }

    /// <summary>
    /// Hits are listed nearest first. Killing shots must account for all the living: two heads with
    /// two alive is critical, one is not. A hostage in the line makes the shot critical whatever
    /// the enemy count.
    /// </summary>
    public static TheoryData<string, int, ShotHit[], bool> Table()
    {
        var a = Enemy("a");
        var b = Enemy("b");
        var helmeted = Enemy("h", helmet: true);
        var vested = Enemy("v", vest: true);
        var hostage = new ShotVictim("hostage", IsEnemy: false, IsAlive: true, 100f, false, false);
        return new TheoryData<string, int, ShotHit[], bool>
        {
            { "wall first, then the last enemy's head", 1, [ShotHit.Solid, Zone(a, CollisionType.Head)], false },
            { "head of the last enemy", 1, [Zone(a, CollisionType.Head)], true },
            { "body of the last enemy", 1, [Zone(a, CollisionType.Body)], false },
            { "arm of the last enemy", 1, [Zone(a, CollisionType.Arms)], false },
            { "head and body of the last enemy", 1, [Zone(a, CollisionType.Head), Zone(a, CollisionType.Body)], true },
            { "helmet, then its body behind", 1, [Zone(helmeted, CollisionType.Head), Zone(helmeted, CollisionType.Body)], false },
            { "vest, then its head behind", 1, [Zone(vested, CollisionType.Body), Zone(vested, CollisionType.Head)], false },
            { "vest stops the bullet before the second enemy", 2, [Zone(vested, CollisionType.Body), Zone(a, CollisionType.Head)], false },
            { "two enemies left, one hit", 2, [Zone(a, CollisionType.Head)], false },
            { "two enemies left, both heads in line", 2, [Zone(a, CollisionType.Head), Zone(b, CollisionType.Head)], true },
            { "an enemy and a hostage behind", 2, [Zone(a, CollisionType.Arms), Zone(hostage, CollisionType.Body)], true },
            { "a barrel whose blast reaches all", 3, [ShotHit.OnExplosive(new Barrel(true))], true },
            { "a barrel whose blast falls short", 3, [ShotHit.OnExplosive(new Barrel(false))], false },
            { "a hostage behind a wall is never reached", 1, [ShotHit.Solid, Zone(hostage, CollisionType.Head)], false },
        };
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void IsCriticalShot_OverTheHitsTheBulletReaches(string shot, int aliveEnemies, ShotHit[] hits, bool expected)
    {
        // The row's description is the failure message, so a broken case names itself.
        Assert.True(expected == Critical(aliveEnemies, hits), shot);
    }

    /// <summary>
    /// The hit that stops the bullet is counted too: a wall in front gives 1, and an arm followed
    /// by a helmet gives 2, leaving out the head behind. With nothing to stop it, the whole list
    /// counts.
    /// </summary>
    [Fact]
    public void ReachedCount_CutsAtTheFirstSolidOrArmour()
    {
        var helmeted = Enemy("h", helmet: true);
        var a = Enemy("a");

        Assert.Equal(1, ShotDecision.ReachedCount([ShotHit.Solid, Zone(a, CollisionType.Head)]));
        Assert.Equal(2, ShotDecision.ReachedCount([Zone(a, CollisionType.Arms), Zone(helmeted, CollisionType.Head), Zone(a, CollisionType.Head)]));
        Assert.Equal(2, ShotDecision.ReachedCount([Zone(a, CollisionType.Head), Zone(a, CollisionType.Body)]));
    }

    [Fact]
    public void IsCriticalDamage_WithADeadEnemyStillCounted_IsNot()
    {
        var a = Enemy("a");

        Assert.False(ShotDecision.IsCriticalDamage([Zone(a, CollisionType.Head)], [a], aliveEnemies: 2, Damage));
        // Zero kills equal zero living enemies, yet an empty shot must not count as decisive.
        Assert.False(ShotDecision.IsCriticalDamage([], [], aliveEnemies: 0, Damage));
    }
}
