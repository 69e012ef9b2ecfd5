using System.Collections;
using Engine;
using Engine.IK;
using Engine.Routines;

namespace Korv;

/// The terrorist who takes the briefcase from the courier and walks off with it: out of the player's sight for a
/// second, the level is lost. Killed, it drops the briefcase.
public sealed class EnemySuitcaseRecipient : SuitcaseWalker, IEnemy
{
    private const float Speed = 1f;
    private const float FleeSpeed = 2.5f;
    private const float TakeWeight = 0.9f;
    private const float FacingTime = 2f;

    [Field] private int _layerToIgnore = (1 << Engine.Physics.Layers.NPC) | (1 << Engine.Physics.Layers.Ragdoll) | (1 << Engine.Physics.Layers.IgnoreRaycast);
    [Field] private PeopleSuitcaseSender? _sender;
    private readonly TargetSight _sight = new();
    private Briefcase? _briefcase;
    private bool _hasBriefcase;

    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action? OnInvisiblePlayerEvent;

    public event Action? OnTakeBriefcaseEvent;

#pragma warning disable CS0067 // part of every enemy's contract; the recipient is neither alarmed by the level nor reports hits
    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;

    public event Action? OnBombPlantedEvent;
#pragma warning restore CS0067

    public bool HasBriefcase => _hasBriefcase;

    public Briefcase? CarriedBriefcase => _briefcase;

    protected override LimbIK? TransferHand => FullBodyIK?.LeftHand;

    internal void SetSender(PeopleSuitcaseSender sender) => _sender = sender;

    public void Attack()
    {
    }

    public void OnShootFX()
    {
    }

    /// Starts the taking over; the courier's side starts with it.
    public void TakeBriefcase()
    {
        StopRoutine(TransferRoutine);
        TransferRoutine = IsActiveAndEnabled ? StartRoutine(TakeRoutine()) : null;
    }

    public void DropBriefcase()
    {
        if (!_hasBriefcase)
            return;
        _hasBriefcase = false;
        _briefcase?.Fall();
    }

    public override void Hit(CollisionType damageType, int value)
    {
        Health -= value;
        AnimationController?.ResetTrigger(PeopleAnimator.Scared);
        KnockDown();
    }

    /// The stand-up after a wound: it runs.
    internal void OnRecipientGetUp()
    {
        if (!IsDead)
            PanicMoveAgent(EndPosition, FleeSpeed, scaredAtOnce: false);
    }

    protected override void Start() => AnimationController?.SetTrigger(PeopleAnimator.Idle);

    protected override void Update()
    {
        base.Update();
        if (IsDead || _sender is { IsDead: true })
            return;
        var eye = RootBone?.Transform.Position ?? Transform.Position;
        if (_sight.Check(World, eye, ShotSource?.Target, _layerToIgnore, Time.DeltaTime))
        {
            Level?.LoseLevel(ELoseType.EnemyHide);
            OnInvisiblePlayerEvent?.Invoke();
        }
    }

    protected override void OnSectionReached()
    {
        MoveAgent(MeetingPoint, Speed, Walk);
        _sight.IsOn = true;
        _sight.IsPlayerSawEnemy = true;
    }

    protected override void OnAgentCame()
    {
        if (IsDealFellThrough)
            return;
        AnimationController?.SetTrigger(PeopleAnimator.Idle);
        StopAgent();
        if (!_hasBriefcase && TransferRoutine is null && _sender is { IsAgentMoving: false, IsDead: false, HasBriefcase: true })
        {
            TakeBriefcase();
            _sender.GiveBriefcase();
        }
    }

    protected override void OnShot()
    {
        CallOffDeal();
        _sight.VisibilityTimer = 0f;
        _sight.IsPlayerSawEnemy = true;
        PanicMoveAgent(EndPosition, FleeSpeed, scaredAtOnce: false);
    }

    private string Walk => _hasBriefcase ? PeopleAnimator.WalkWithBriefcase : PeopleAnimator.Walk;

    protected override void OnDie()
    {
        StopTransferBriefcaseRoutine();
        StopFlight();
        StopKnockDown();
        DropBriefcase();
        StopAgent();
        OnEnemyDieEvent?.Invoke(this);
    }

    private IEnumerator TakeRoutine()
    {
        if (_sender?.RootBone is { } other)
            RotateTowardsTarget(other.Transform.Position);
        yield return new WaitForSeconds(FacingTime);
        var hand = TransferHand;
        if (hand is not null)
        {
            hand.Target = _sender?.TransferPoint;
            yield return FadeHand(hand, TakeWeight);
        }
        _hasBriefcase = true;
        _briefcase = _sender?.Briefcase;
        _briefcase?.SetHolder(this);
        if (_sender is not null)
            _sender.Briefcase = null;
        OnTakeBriefcaseEvent?.Invoke();
        if (hand is not null)
        {
            yield return FadeHand(hand, 0f);
            hand.Target = null;
        }
        TransferRoutine = null;
        MoveAgent(EndPosition, Speed, Walk);
    }
}
