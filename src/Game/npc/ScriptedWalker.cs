using System.Collections;
using Engine;
using Engine.Navigation;
using Engine.Routines;
using Engine.Tweening;

namespace Korv;

/// What the characters share who walk a scripted route once the player reaches their section (the bomb planter,
/// the courier and the recipient): the start, arriving, turning to face a point, the flight on the first unsilenced
/// shot, and being knocked down by a wound.
public abstract class ScriptedWalker : NPCControllerBase
{
    private const float TurnTime = 0.5f;

    [Field] private NavMeshAgent? _agent;
    [Field] private LevelWaypoint? _levelWaypoint;
    private Routine? _triggerRunAnimCoroutine;
    private Routine? _onHitCoroutine;
    private ILevel? _level;
    private EnemyTargeting? _targeting;

    public bool IsAgentMoving { get; private set; }

    protected NavMeshAgent? Agent
    {
        get => _agent;
        set => _agent = value;
    }

    protected EnemyTargeting? ShotSource => _targeting;

    internal void SetWaypoint(LevelWaypoint waypoint) => _levelWaypoint = waypoint;

    protected override void OnAppInitialized()
    {
        _level = Level;
        _targeting = Targeting;
        if (_level is not null)
            _level.OnCameWaypointEvent += OnCameWaypoint;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_level is not null)
            _level.OnCameWaypointEvent -= OnCameWaypoint;
        StopListeningForShots();
    }

    protected override void Update()
    {
        if (IsAgentMoving && _agent is { IsActiveAndEnabled: true, PathPending: false } agent && agent.RemainingDistance <= agent.StoppingDistance)
            OnAgentCame();
    }

    /// The player has reached this character's section; it now listens for shots.
    protected abstract void OnSectionReached();

    protected abstract void OnAgentCame();

    /// The first unsilenced shot after the section was reached.
    protected abstract void OnShot();

    protected void StopListeningForShots()
    {
        if (_targeting is not null)
            _targeting.OnShotEvent -= ShotHeard;
    }

    protected void MoveAgent(Vector3 point, float speed, string trigger)
    {
        if (_agent is null)
            return;
        _agent.Enabled = true;
        _agent.IsStopped = false;
        _agent.Speed = speed;
        _agent.SetDestination(point);
        IsAgentMoving = true;
        AnimationController?.SetTrigger(trigger);
    }

    protected void StopAgent()
    {
        IsAgentMoving = false;
        if (_agent is { IsActiveAndEnabled: true })
            _agent.IsStopped = true;
    }

    protected void RotateTowardsTarget(Vector3 point)
    {
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f)
            Transform.TweenRotation(Engine.Mathematics.Quat.LookRotation(Vector3.Normalize(flat)), TurnTime);
    }

    /// Runs for the point; "Scared" comes at once, or only while the path is still being worked out.
    protected void PanicMoveAgent(Vector3 point, float speed, bool scaredAtOnce)
    {
        if (_agent is null)
            return;
        StopAgent();
        _agent.Enabled = true;
        _agent.SetDestination(point);
        IsAgentMoving = true;
        if (scaredAtOnce)
            AnimationController?.SetTrigger(PeopleAnimator.Scared);
        StopFlight();
        _triggerRunAnimCoroutine = IsActiveAndEnabled ? StartRoutine(TriggerRunAnim(speed, !scaredAtOnce)) : null;
    }

    protected void StopFlight()
    {
        StopRoutine(_triggerRunAnimCoroutine);
        _triggerRunAnimCoroutine = null;
    }

    /// Falls, lies still for 3 or 4 s and gets up; lying down it does not slide along its path.
    protected void KnockDown()
    {
        StopFlight();
        StopRoutine(_onHitCoroutine);
        StopAgent();
        _onHitCoroutine = IsActiveAndEnabled && Health > 0f ? StartRoutine(OnHitRoutine()) : null;
    }

    protected void StopKnockDown()
    {
        StopRoutine(_onHitCoroutine);
        _onHitCoroutine = null;
    }

    private void OnCameWaypoint(LevelWaypoint waypoint)
    {
        if (waypoint != _levelWaypoint || IsDead)
            return;
        if (_targeting is not null)
            _targeting.OnShotEvent += ShotHeard;
        OnSectionReached();
    }

    private void ShotHeard()
    {
        StopListeningForShots();
        OnShot();
    }

    private IEnumerator TriggerRunAnim(float speed, bool scaredWhilePending)
    {
        var first = true;
        while (_agent is { IsActiveAndEnabled: true, PathPending: true })
        {
            if (first && scaredWhilePending)
                AnimationController?.SetTrigger(PeopleAnimator.Scared);
            first = false;
            yield return null;
        }
        if (_agent is not null)
        {
            _agent.IsStopped = false;
            _agent.Speed = speed;
        }
        AnimationController?.SetTrigger(PeopleAnimator.Run);
        _triggerRunAnimCoroutine = null;
    }

    private IEnumerator OnHitRoutine()
    {
        yield return EnemyMotion.KnockDown(AnimationController);
        _onHitCoroutine = null;
    }
}
