/*
 * Releases the agent when the walk state begins, feeds its speed to the animator on each update,
 * and on arrival clears the walk flag and halts the agent.
 */
using Engine.Animation;
using Engine.Navigation;

namespace Korv;

/// The walk state: the gait follows the agent's pace, and the walk ends where the agent arrives.
public sealed class EnemyMoveAnimBehaviour : StateMachineBehaviour
{
    private NavMeshAgent? _agent;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        // Looked up once and kept for later entries; inactive objects are searched too.
        _agent ??= animator.GetComponentInParent<NavMeshAgent>(includeInactive: true);
        if (_agent is { IsActiveAndEnabled: true })
            _agent.IsStopped = false;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        if (_agent is null)
            return;
        animator.SetFloat(EnemyAnimator.MoveSpeed, _agent.Velocity.Length());
        // A pending path has no usable remaining distance, so checking it could end the walk too
        // early.
        if (_agent.IsActiveAndEnabled && !_agent.PathPending && _agent.RemainingDistance <= _agent.StoppingDistance)
        {
            animator.SetBool(EnemyAnimator.IsMove, false);
            _agent.IsStopped = true;
        }
    }
}
