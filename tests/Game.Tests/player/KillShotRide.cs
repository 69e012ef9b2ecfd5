using Engine;
using Engine.Physics;
using Korv;

namespace Game.Tests.player;

/// A deciding shot at the level's first enemy from 20 units in front of his head, flown in slow motion to its end.
internal static class KillShotRide
{
    public static PlayerRifleBullet Fly(GameFixture game, float distance = 20f)
    {
        var enemy = game.Level.Enemies[0];
        var head = enemy.Head!.Position + new Vector3(0f, 0.1f, 0f);
        var from = head - Vector3.UnitZ * distance;
        var hits = Physics.RaycastAll(from, Vector3.UnitZ).OrderBy(h => h.Distance).ToList();
        var reached = hits.FindIndex(h => h.Collider.GetComponent<BodyPartBase>() is { DamageType: CollisionType.Head });
        Assert.True(reached >= 0, "the ray missed the head");
        var bullet = GameObject.Instantiate(RifleBulletFactory.Default, from, Quaternion.Identity).GetComponent<PlayerRifleBullet>()!;
        bullet.Launch(hits.Take(reached + 1).ToList(), isCriticalShot: true, Quaternion.Identity);
        game.Host.StepUntil(() => !bullet.IsFlying, 2000);
        game.Host.StepSeconds(RideRecorder.TailSeconds + 0.2f);
        return bullet;
    }
}
