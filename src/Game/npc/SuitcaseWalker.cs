/*
 * Takes a character through a briefcase meeting that ends in an exchange or a flight, leaving the
 * decisions to its subclasses. Configure and SetWaypoint supply the data; OnAppInitialized then
 * listens to the level, and the matching waypoint adds the shot listener and calls the subclass
 * hook. Moves raise IsAgentMoving, which Update polls until the agent is within stopping distance
 * and OnAgentCame takes over. CallOffDeal drops the shot listener and releases the hand, while
 * PanicMoveAgent sends the character to the end point. The hand fade and the run start each have
 * one handle, so a new routine replaces the old one.
 */
using System.Collections;
using Engine;
using Engine.IK;
using Engine.Navigation;
using Engine.Routines;
using Engine.Tweening;

namespace Korv;

/// What the two sides of the suitcase exchange share: walking to the meeting point when the player reaches their
/// section, arriving, turning to face a point, the hand reaching out and back, and the flight.
public abstract class SuitcaseWalker : NPCControllerBase, ICanHoldBriefcase
{
    protected const float HandFade = 2f;
    private const float TurnTime = 0.5f;

    [Field] private Vector3 _endPoint;
    [Field] private Vector3 _meetingPoint;
    [Field] private NavMeshAgent? _agent;
    [Field] private FullBodyIK? _fullBodyIK;
    [Field] private Engine.Physics.Rigidbody? _briefcaseConectedBody;
    [Field] private LevelWaypoint? _levelWaypoint;
    private Routine? _triggerRunAnimCoroutine;
    private Routine? _handFade;
    private Level? _level;
    private EnemyTargeting? _targeting;

    public Engine.Physics.Rigidbody? BriefcaseConectedBody => _briefcaseConectedBody;

    public bool IsAgentMoving { get; private set; }

    /// The deal was called off by a shot: arrivals no longer start the exchange.
    public bool IsDealFellThrough { get; private set; }

    protected Vector3 EndPosition => _endPoint;

    protected FullBodyIK? FullBodyIK => _fullBodyIK;

    protected Routine? TransferRoutine { get; set; }

    protected EnemyTargeting? ShotSource => _targeting;

    /// The hand that reaches for the briefcase.
    protected abstract LimbIK? TransferHand { get; }

    /// Template data, set once by the factory.
    public void Configure(Vector3 meetingPoint, Vector3 endPoint, NavMeshAgent agent, FullBodyIK? fullBodyIK, Engine.Physics.Rigidbody? hand)
    {
        _meetingPoint = meetingPoint;
        _endPoint = endPoint;
        _agent = agent;
        _fullBodyIK = fullBodyIK;
        _briefcaseConectedBody = hand;
    }

    internal void SetWaypoint(LevelWaypoint waypoint) => _levelWaypoint = waypoint;

    /// <summary>
    /// Ends the exchange routine, then eases the hand back from whatever weight it had reached. The
    /// old fade is stopped first, because both would write PositionWeight. The release is started
    /// only on an active object.
    /// </summary>
    public void StopTransferBriefcaseRoutine()
    {
        StopRoutine(TransferRoutine);
        TransferRoutine = null;
        if (TransferHand is { } hand && IsActiveAndEnabled)
        {
            StopRoutine(_handFade);
            _handFade = StartRoutine(ReleaseHand(hand));
        }
    }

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
        // Removing a listener that was never added does nothing, so this also covers a character
        // whose waypoint was never reached.
        if (_targeting is not null)
            _targeting.OnShotEvent -= OnShot;
    }

    protected override void Update()
    {
        // A pending path has no usable remaining distance yet, so arrival waits for it.
        // OnAgentCame repeats every frame until IsAgentMoving is cleared, which StopAgent does.
        if (IsAgentMoving && _agent is { IsActiveAndEnabled: true, PathPending: false } agent && agent.RemainingDistance <= agent.StoppingDistance)
            OnAgentCame();
    }

    protected virtual void OnCameWaypoint()
    {
    }

    protected abstract void OnAgentCame();

    protected abstract void OnShot();

    protected abstract float WalkSpeed { get; }

    protected void MoveAgent(Vector3 point, bool withBriefcase)
    {
        if (_agent is null)
            return;
        _agent.Enabled = true;
        _agent.IsStopped = false;
        _agent.Speed = WalkSpeed;
        _agent.SetDestination(point);
        IsAgentMoving = true;
        AnimationController?.SetTrigger(withBriefcase ? PeopleAnimator.WalkWithBriefcase : PeopleAnimator.Walk);
    }

    protected void MoveToMeeting(bool withBriefcase) => MoveAgent(_meetingPoint, withBriefcase);

    protected void StopAgent()
    {
        IsAgentMoving = false;
        if (_agent is { IsActiveAndEnabled: true })
            _agent.IsStopped = true;
    }

    protected void RotateTowardsTarget(Vector3 point)
    {
        var flat = point - Transform.Position;
        // Height is dropped so that the body turns only about the vertical: a point 3 m ahead and
        // 2 m up gives the same turn as a level one. A point straight above or below leaves
        // nothing to normalize and is skipped.
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-6f)
            Transform.TweenRotation(Engine.Mathematics.Quat.LookRotation(Vector3.Normalize(flat)), TurnTime);
    }

    /// Eases the hand's reach to the weight over two seconds; wait on the returned routine.
    protected Routine FadeHand(LimbIK hand, float weight)
    {
        StopRoutine(_handFade);
        _handFade = StartRoutine(EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, weight, HandFade));
        return _handFade;
    }

    protected void CallOffDeal()
    {
        if (_targeting is not null)
            _targeting.OnShotEvent -= OnShot;
        StopTransferBriefcaseRoutine();
        IsDealFellThrough = true;
    }

    /// Runs for the escape point; the "Scared" start is for those who flinch while the path is worked out.
    protected void PanicMoveAgent(float speed, bool scaredAtOnce)
    {
        if (_agent is null)
            return;
        // An active agent is halted here and stays so while the path is worked out; TriggerRunAnim
        // lets it go. IsAgentMoving is raised again below so that Update also reports reaching the
        // end point.
        StopAgent();
        _agent.Enabled = true;
        _agent.SetDestination(_endPoint);
        IsAgentMoving = true;
        if (scaredAtOnce)
            AnimationController?.SetTrigger(PeopleAnimator.Scared);
        StopFlight();
        // The flag is inverted because a character scared at once must not get the same trigger
        // again inside the routine.
        _triggerRunAnimCoroutine = IsActiveAndEnabled ? StartRoutine(TriggerRunAnim(speed, !scaredAtOnce)) : null;
    }

    protected void StopFlight()
    {
        StopRoutine(_triggerRunAnimCoroutine);
        _triggerRunAnimCoroutine = null;
    }

    private void OnCameWaypoint(LevelWaypoint waypoint)
    {
        if (waypoint != _levelWaypoint || IsDead)
            return;
        // Listening starts only here, so shots fired before the player reaches this section do not
        // disturb the walker.
        if (_targeting is not null)
            _targeting.OnShotEvent += OnShot;
        OnCameWaypoint();
    }

    private static IEnumerator ReleaseHand(LimbIK hand)
    {
        // The target goes only once the weight has reached zero; clearing it earlier would cut the
        // reach off midway.
        yield return EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, 0f, HandFade);
        hand.Target = null;
    }

    private IEnumerator TriggerRunAnim(float speed, bool scaredWhilePending)
    {
        var first = true;
        // With scaredWhilePending and a path pending for three frames, Scared is set on the first
        // only and Run follows on the fourth. A path that is ready at once goes straight to Run.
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
}
