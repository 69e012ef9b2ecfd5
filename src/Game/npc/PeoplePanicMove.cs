/*
 * Sends a civilian fleeing: Move picks a random destination, starts the agent towards it and
 * triggers Scared, and a routine triggers Run once the path is ready. PeopleCivilianController
 * calls Move on the first shot it hears and Stop on death. Both methods work on the stored
 * routine, so either can cancel a Run that is still pending.
 */
using System.Collections;
using Engine;
using Engine.Navigation;
using Engine.Routines;

namespace Korv;

/// A civilian's flight: a random reachable point within the radius, a scared start and then a run.
public sealed class PeoplePanicMove : Behaviour
{
    [Field] private int _radius = 100;
    [Field] private float _runSpeed = HumanoidClips.RunSpeed;
    private NPCControllerBase? _npcController;
    private NavMeshAgent? _agent;
    private Routine? _triggerRunAnimCoroutine;

    public int Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// Where the last flight was headed.
    public Vector3 Destination { get; private set; }

    public void Move()
    {
        _npcController ??= GetComponent<NPCControllerBase>();
        _agent ??= GetComponent<NavMeshAgent>();
        Destination = RandomReachablePoint();
        if (_agent is not null)
        {
            _agent.Enabled = true;
            _agent.IsStopped = false;
            _agent.Speed = _runSpeed;
            _agent.SetDestination(Destination);
        }
        StopRoutine(_triggerRunAnimCoroutine);
        _triggerRunAnimCoroutine = IsActiveAndEnabled ? StartRoutine(TriggerRunAnim()) : null;
        _npcController?.AnimationController?.SetTrigger(PeopleAnimator.Scared);
    }

    public void Stop()
    {
        // Cancelled as well as the agent, or a routine still waiting for its path would trigger
        // Run on a stopped character.
        StopRoutine(_triggerRunAnimCoroutine);
        _triggerRunAnimCoroutine = null;
        if (_agent is { IsActiveAndEnabled: true })
            _agent.IsStopped = true;
    }

    /// A point on the walkable ground somewhere within twice the radius; the world's origin when there is none.
    public Vector3 RandomReachablePoint()
    {
        var r = InsideUnitSphere();
        var from = Transform.Position;
        // With radius 100 and r = (0.5, y, -0.25) the probe lies 100 along X and -50 along Z; r.Y
        // is unused. The sampled point may then be up to 200 away from that probe.
        var probe = new Vector3(from.X + 2f * _radius * r.X, from.Y, from.Z + 2f * _radius * r.Z);
        return World.Navigation.SamplePosition(probe, 2f * _radius, out var hit) ? hit.Position : Vector3.Zero;
    }

    private static Vector3 InsideUnitSphere()
    {
        // Draws from a cube until the point falls inside the unit ball, which keeps directions
        // even: (0.9, 0.9, 0) has squared length 1.62 and is redrawn.
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    protected override void Awake()
    {
        _npcController = GetComponent<NPCControllerBase>();
        _agent = GetComponent<NavMeshAgent>();
    }

    private IEnumerator TriggerRunAnim()
    {
        // A missing or disabled agent ends the wait too, so Run is still triggered then.
        while (_agent is { IsActiveAndEnabled: true, PathPending: true })
            yield return null;
        _npcController?.AnimationController?.SetTrigger(PeopleAnimator.Run);
        _triggerRunAnimCoroutine = null;
    }
}
