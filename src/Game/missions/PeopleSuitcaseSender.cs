/*
 * Walks a character with a briefcase to a meeting point, passes the case on and walks to the end
 * point. OnAgentCame starts both halves of the exchange when the recipient already stands there
 * empty-handed, and GiveRoutine then plays this side to its end. The _hasBriefcase flag runs
 * through it all: it picks the walking animation, allows the exchange and decides whether death
 * drops the case. A shot or death cuts the transfer short through the base class.
 */
using System.Collections;
using Engine;
using Engine.IK;
using Engine.Routines;

namespace Korv;

/// The courier: carries the briefcase to the meeting point, hands it over and walks off. Killing the courier
/// loses the level; the first unsilenced shot calls the deal off and it runs.
public sealed class PeopleSuitcaseSender : SuitcaseWalker, IPeople
{
    private const float Speed = 2f;
    private const float FleeSpeed = 3.5f;
    private const float GiveWeight = 0.8f;
    private const float FacingTime = 2f;

    [Field] private Transform? _transferPoint;
    [Field] private Briefcase? _briefcase;
    [Field] private EnemySuitcaseRecipient? _recipient;
    private bool _hasBriefcase = true;

    public event Action? OnPeopleDieEvent;

    public Briefcase? Briefcase { get; set; }

    /// Where the hands meet.
    public Transform? TransferPoint => _transferPoint;

    public bool HasBriefcase => _hasBriefcase;

    public EnemySuitcaseRecipient? Recipient => _recipient;

    protected override LimbIK? TransferHand => FullBodyIK?.RightHand;

    internal void SetDeal(Briefcase briefcase, EnemySuitcaseRecipient recipient, Transform transferPoint)
    {
        _briefcase = briefcase;
        _recipient = recipient;
        _transferPoint = transferPoint;
    }

    /// Starts the handing over; the recipient's side starts with it.
    public void GiveBriefcase()
    {
        // The old routine is stopped first, so that two exchanges never run side by side. On an
        // inactive object TransferRoutine stays null and no caption is raised.
        StopRoutine(TransferRoutine);
        TransferRoutine = IsActiveAndEnabled ? StartRoutine(GiveRoutine()) : null;
        if (TransferRoutine is not null)
            CaptionCues.Raise(ECaptionCue.Exchange, Transform.Position);
    }

    public void DropBriefcase()
    {
        if (!_hasBriefcase)
            return;
        // Clearing the flag before the fall makes a second call do nothing, and a case already
        // handed over does not fall when the courier dies.
        _hasBriefcase = false;
        Briefcase?.Fall();
    }

    protected override void Start()
    {
        if (_briefcase is not null)
            _briefcase.SetHolder(this);
        Briefcase = _briefcase;
        AnimationController?.SetTrigger(PeopleAnimator.IdleWithBriefcase);
    }

    protected override void OnSectionReached() => MoveAgent(MeetingPoint, Speed, Walk);

    protected override void OnAgentCame()
    {
        if (IsDealFellThrough)
            return;
        AnimationController?.SetTrigger(PeopleAnimator.IdleWithBriefcase);
        StopAgent();
        // Whoever arrives second starts the exchange.
        if (_hasBriefcase && TransferRoutine is null && _recipient is { IsAgentMoving: false, IsDead: false, HasBriefcase: false })
        {
            GiveBriefcase();
            _recipient.TakeBriefcase();
        }
    }

    protected override void OnShot()
    {
        // Calling the deal off first stops GiveRoutine, which would otherwise send the courier to
        // the end point at walking speed during its flight.
        CallOffDeal();
        PanicMoveAgent(EndPosition, FleeSpeed, scaredAtOnce: true);
    }

    private string Walk => _hasBriefcase ? PeopleAnimator.WalkWithBriefcase : PeopleAnimator.Walk;

    protected override void OnDie()
    {
        // The transfer must stop before anything else, or GiveRoutine could go on to move a dead
        // courier.
        StopTransferBriefcaseRoutine();
        StopFlight();
        DropBriefcase();
        StopAgent();
        Level?.LoseLevel(ELoseType.PeopleDie);
        OnPeopleDieEvent?.Invoke();
    }

    private IEnumerator GiveRoutine()
    {
        if (_recipient?.RootBone is { } other)
            RotateTowardsTarget(other.Transform.Position);
        yield return new WaitForSeconds(FacingTime);
        if (TransferHand is { } hand)
        {
            hand.Target = _transferPoint;
            yield return FadeHand(hand, GiveWeight);
            // The case changes hands at full reach: a routine stopped before this line leaves it
            // with the courier, one stopped later does not.
            _hasBriefcase = false;
            yield return FadeHand(hand, 0f);
            hand.Target = null;
        }
        else
            _hasBriefcase = false;
        TransferRoutine = null;
        // Walk is read after the flag was cleared, so the courier leaves with the empty-handed
        // walk.
        MoveAgent(EndPosition, Speed, Walk);
    }
}
