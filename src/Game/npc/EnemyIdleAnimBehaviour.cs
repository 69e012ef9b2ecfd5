using Engine;
using Engine.Animation;

namespace Korv;

/// The idle state of an enemy: after a while of plain idling it plays one of the variations at the start of a loop,
/// and a patrolling enemy sets off on its walk on the second variation of a stay.
public abstract class EnemyIdleAnimBehaviour : StateMachineBehaviour
{
    private const float DampTime = 0.5f;
    private const float LoopStart = 0.02f;
    private const float LoopEnd = 0.98f;

    private float _timeUntilBored = 2f;
    private int _numberOfIdleAnimations = 3;
    private bool _isBored;
    private float _idleTime;
    private int _boredAnimation;
    private int _counter;

    protected EnemyController? Enemy { get; private set; }

    /// Seconds of plain idling before a variation.
    public float TimeUntilBored
    {
        get => _timeUntilBored;
        set => _timeUntilBored = MathF.Max(0f, value);
    }

    public int NumberOfIdleAnimations
    {
        get => _numberOfIdleAnimations;
        set => _numberOfIdleAnimations = Math.Max(1, value);
    }

    /// The walking pace of a patrol that starts from this idle.
    protected abstract float PatrolSpeed { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        _counter = 0;
        Enemy ??= animator.GetComponentInParent<EnemyController>();
        ResetIdle();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        var loop = stateInfo.NormalizedTime - MathF.Floor(stateInfo.NormalizedTime);
        if (!_isBored)
        {
            _idleTime += Time.DeltaTime;
            if (_idleTime > _timeUntilBored && loop < LoopStart)
            {
                _isBored = true;
                var k = Rng.Range(1, _numberOfIdleAnimations + 1);
                _boredAnimation = 2 * k - 1;
                OnBored(_boredAnimation);
                if (Enemy is { CurrentState: EDefaulTeroristState.Patrol, IsDead: false } enemy && _counter == 1)
                    enemy.MoveAgentToPatrulPoint(PatrolSpeed);
                _counter++;
                animator.SetFloat(EnemyAnimator.IdleAnimation, _boredAnimation - 1);
            }
        }
        else if (loop > LoopEnd)
            ResetIdle();
        animator.SetFloat(EnemyAnimator.IdleAnimation, _boredAnimation, DampTime, Time.DeltaTime);
    }

    /// A variation was picked (1, 3 or 5 for the first, second and third).
    protected virtual void OnBored(int animation)
    {
    }

    protected virtual void OnReset()
    {
    }

    private void ResetIdle()
    {
        if (_isBored)
            _boredAnimation--;
        _isBored = false;
        _idleTime = 0f;
        OnReset();
    }
}
