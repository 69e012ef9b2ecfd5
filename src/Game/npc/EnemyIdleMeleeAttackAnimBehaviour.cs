namespace Korv;

/// The melee fighter's idle; its patrol walks slowly.
public sealed class EnemyIdleMeleeAttackAnimBehaviour : EnemyIdleAnimBehaviour
{
    private const float MeleePatrolSpeed = 0.5f;

    protected override float PatrolSpeed => MeleePatrolSpeed;
}
