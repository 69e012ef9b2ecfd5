namespace Korv;

/// The rifleman's idle: the left hand goes back to the rifle at each reset and lets go for the last variation.
public sealed class EnemyIdleRangeAttackAnimBehaviour : EnemyIdleAnimBehaviour
{
    private const float RangePatrolSpeed = 1.5f;

    protected override float PatrolSpeed => RangePatrolSpeed;

    protected override void OnBored(int animation)
    {
        if (animation > 4)
            Enemy?.EnemyAttack?.SmoothChangeFBIKLeftHand(0, 0.5f);
    }

    protected override void OnReset() => Enemy?.EnemyAttack?.SmoothChangeFBIKLeftHand(1, 3f);
}
