namespace Engine.Animation;

/// Code attached to a controller state. Each animator gets its own copy of the prototype the state holds, made by
/// <see cref="Clone"/>; the callbacks run in the animation phase, on entering, on every update of, and on leaving the state.
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
    }

    /// Makes an animator's own copy; override when the behaviour holds mutable reference-typed state.
    protected internal virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
