using Engine.Animation;

namespace Engine.Tests.Animation;

/// A state behaviour that writes its callbacks to a shared log as "enter A", "update A", "exit A".
internal sealed class StateRecorder : StateMachineBehaviour
{
    public List<string> Log { get; set; } = [];

    public float LastNormalizedTime { get; private set; }

    public int Updates { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo) => Log.Add("enter " + stateInfo.Name);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo)
    {
        Updates++;
        LastNormalizedTime = stateInfo.NormalizedTime;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo) => Log.Add("exit " + stateInfo.Name);
}
