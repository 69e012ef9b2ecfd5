using Engine;
using Korv;

namespace Game.Tests.npc;

/// Stands in for the sniper as what the enemies fight: it keeps health, and at none it loses the level as the player would.
public sealed class TargetDouble : Behaviour, IEnemyTarget
{
    public int Health { get; private set; } = 100;

    public List<int> Hits { get; } = [];

    public Transform AimPoint => Transform;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.Head;

    public bool IsDead => Health <= 0;

    public bool IsCriticalShot { get; set; }

    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
    {
        if (IsDead)
            return;
        Hits.Add(value);
        Health -= value;
        if (IsDead)
            AppManager.Instance?.LevelsController?.CurrentLevel?.OnPlayerDie();
    }

    /// Puts a target at a point of the running level and makes it the one its enemies fight.
    public static TargetDouble Place(Level level, Vector3 at)
    {
        var target = new GameObject("Target Double").AddComponent<TargetDouble>();
        target.Transform.Position = at;
        level.GetComponent<EnemyTargeting>()!.Target = target;
        return target;
    }
}
