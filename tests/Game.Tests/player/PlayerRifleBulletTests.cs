/*
 * Covers the sniper's bullet: how long its slow-motion leg lasts, when a critical shot flies in
 * slow motion at all, and what a critical hit at close range does to the enemy, the level and the
 * camera. The first two are plain calculations, while the last launches a real bullet in a loaded
 * level with hits gathered by ToTheHead.
 */
using Engine;
using Engine.Physics;
using Korv;

namespace Game.Tests.player;

public sealed class PlayerRifleBulletTests
{
    /// <summary>
    /// The last row is the unclamped one: 17.5 units in 3.5 s is 5 units a second. At that pace 7.5
    /// units would take 1.5 s and is raised to 3, and 100 units would take 20 s and is cut to 4.
    /// </summary>
    [Theory]
    [InlineData(100f, 4f)]
    [InlineData(7.5f, 3f)]
    [InlineData(17.5f, 3.5f)]
    public void FirstLeg_AtAHundredthOfTheSpeed_IsClampedToThreeToFourRealSeconds(float distance, float seconds)
    {
        Assert.Equal(seconds, PlayerRifleBullet.FirstLeg(distance, PlayerRifleBullet.CriticalTimeScale), 3);
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(5.5f, true)]
    [InlineData(100f, true)]
    public void ACriticalShot_FliesInSlowMotion_OnlyAtAFirstTargetFiveUnitsOrMoreAway(float distance, bool flies)
    {
        Assert.Equal(flies, PlayerRifleBullet.FliesInSlowMotion(distance));
    }

    [Fact]
    public void ACriticalShotCloseBy_FromASectionListingNobody_LandsAtOnce_AndTheDeathCameraTakesTheEnemyItReached()
    {
        using var game = GameFixture.WithLevel(LevelJson.WithEnemies(1));
        var enemy = game.Level.Enemies[0];
        var won = 0;
        game.Level.OnLevelCompletedEvent += () => won++;
        var head = enemy.Head!.Position + new Vector3(0f, 0.1f, 0f);
        // Three units is under the five-unit limit for slow motion, so one step must be enough for
        // the hit.
        var from = head - Vector3.UnitZ * 3f;
        var hits = ToTheHead(from, Vector3.UnitZ);
        var bullet = GameObject.Instantiate(RifleBulletFactory.Default, from, Quaternion.Identity).GetComponent<PlayerRifleBullet>()!;

        // The level stands at its spawn, whose section lists no characters.
        bullet.Launch(hits, isCriticalShot: true, Quaternion.Identity);
        game.Host.Step();

        Assert.Empty(game.Level.CurrentWaypoint.EnemyControllers);
        Assert.False(bullet.IsFlying);
        Assert.True(enemy.IsDead);
        Assert.Equal(1, won);
        Assert.Equal(ECameraType.Enemy, game.App.CamerasController!.EnabledType);
        Assert.Same(enemy.Character, game.App.CamerasController[ECameraType.Enemy].LookAt);
    }

    // The ray's hits up to the first head it meets, nearest first, as the shot cuts them.
    private static List<RaycastHit> ToTheHead(Vector3 from, Vector3 direction)
    {
        // Sorted by distance so that cutting the list at the first head keeps just what lies in
        // front of it.
        var all = Physics.RaycastAll(from, direction).OrderBy(h => h.Distance).ToList();
        var head = all.FindIndex(h => h.Collider.GetComponent<BodyPartBase>() is { DamageType: CollisionType.Head });
        Assert.True(head >= 0, "the ray missed the head");
        return all.Take(head + 1).ToList();
    }
}
