using Engine;
using Engine.Animation;

namespace Korv;

/// A melee strike state: picks the next strike on entering and asks for it on leaving, so blows repeat.
public sealed class MeleeAttackBehavior : StateMachineBehaviour
{
    private const int Strikes = 3;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.SetInteger(EnemyAnimator.MeleeAttackType, Rng.Range(0, Strikes));

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => animator.SetTrigger(EnemyAnimator.MeleeAttack);
}
