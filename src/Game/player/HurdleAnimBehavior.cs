using Engine.Animation;

namespace Korv;

/// On the sniper's jump states: the jump's sounds as it starts, and the end of the hurdle for the walk when it ends.
public sealed class HurdleAnimBehavior : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        GameFeedback.Play(SFXType.FootstepSlide);
        GameFeedback.Play(SFXType.JumpGrunt);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) =>
        animator.GetComponentInParent<Player>()?.PlayerBehaviorMove.OvercomeHurdleEnd();
}
