using System.Collections;
using Engine;
using Engine.IK;
using Engine.Navigation;
using Engine.Routines;

namespace Korv;

/// What the two sides of the suitcase exchange share beyond walking: the meeting and escape points, the hand
/// that reaches out and back, and calling the deal off.
public abstract class SuitcaseWalker : ScriptedWalker, ICanHoldBriefcase
{
    protected const float HandFade = 2f;

    [Field] private Vector3 _endPoint;
    [Field] private Vector3 _meetingPoint;
    [Field] private FullBodyIK? _fullBodyIK;
    [Field] private Engine.Physics.Rigidbody? _briefcaseConectedBody;
    private Routine? _handFade;

    public Engine.Physics.Rigidbody? BriefcaseConectedBody => _briefcaseConectedBody;

    /// The deal was called off by a shot: arrivals no longer start the exchange.
    public bool IsDealFellThrough { get; private set; }

    protected Vector3 EndPosition => _endPoint;

    protected Vector3 MeetingPoint => _meetingPoint;

    protected FullBodyIK? FullBodyIK => _fullBodyIK;

    protected Routine? TransferRoutine { get; set; }

    /// The hand that reaches for the briefcase.
    protected abstract LimbIK? TransferHand { get; }

    /// Template data, set once by the factory.
    public void Configure(Vector3 meetingPoint, Vector3 endPoint, NavMeshAgent agent, FullBodyIK? fullBodyIK, Engine.Physics.Rigidbody? hand)
    {
        _meetingPoint = meetingPoint;
        _endPoint = endPoint;
        Agent = agent;
        _fullBodyIK = fullBodyIK;
        _briefcaseConectedBody = hand;
    }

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

    /// Eases the hand's reach to the weight over two seconds; wait on the returned routine.
    protected Routine FadeHand(LimbIK hand, float weight)
    {
        StopRoutine(_handFade);
        _handFade = StartRoutine(EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, weight, HandFade));
        return _handFade;
    }

    protected void CallOffDeal()
    {
        StopTransferBriefcaseRoutine();
        IsDealFellThrough = true;
    }

    private static IEnumerator ReleaseHand(LimbIK hand)
    {
        yield return EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, 0f, HandFade);
        hand.Target = null;
    }
}
