using Engine;
using Engine.Animation;
using Engine.Navigation;

namespace Korv;

/// Plays a humanoid's gait at the pace its NavMeshAgent walks: the animator's "Speed" follows the agent's ground
/// speed, so the steps keep up with the ground instead of sliding over it. Add it next to the agent.
public sealed class HumanoidLocomotion : Behaviour
{
    [Field] private float _dampTime = 0.1f;

    private NavMeshAgent? _agent;
    private Animator? _animator;

    /// Seconds "Speed" takes to catch up with a change of pace.
    public float DampTime
    {
        get => _dampTime;
        set => _dampTime = MathF.Max(0f, value);
    }

    protected override void Update()
    {
        _agent ??= GetComponent<NavMeshAgent>();
        _animator ??= GetComponent<Animator>();
        if (_agent is null || _animator is null)
            return;
        var v = _agent.Velocity;
        var speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        _animator.SetFloat(HumanoidController.Speed, speed, _dampTime, Time.DeltaTime);
    }
}
