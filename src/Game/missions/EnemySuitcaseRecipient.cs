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
    // The walk to the meeting fills this much of the exchange; facing the courier and the hand-over fill the rest.
    private const float WalkShare = 0.6f;
    private const float HandOverSeconds = FacingTime + 0.6f;

    [Field] private int _layerToIgnore = (1 << Engine.Physics.Layers.NPC) | (1 << Engine.Physics.Layers.Ragdoll) | (1 << Engine.Physics.Layers.IgnoreRaycast);
    [Field] private PeopleSuitcaseSender? _sender;
    private readonly TargetSight _sight = new();
    private Briefcase? _briefcase;
    private bool _hasBriefcase;
    private float _walkFrom;
    private float _handOver;

    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action? OnInvisiblePlayerEvent;

    public event Action? OnTakeBriefcaseEvent;

    /// Raised on every frame the exchange comes nearer to done, with its progress from 0 to 1 (1: he has the case).
    public event Action<float>? OnExchangeProgressEvent;

#pragma warning disable CS0067 // part of every enemy's contract; the recipient is neither alarmed by the level nor reports hits
    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;

    public event Action? OnBombPlantedEvent;
#pragma warning restore CS0067

    public bool HasBriefcase => _hasBriefcase;

    /// How near the briefcase is to his hand: the walk to the meeting, then the hand-over.
    public float ExchangeProgress { get; private set; }

    /// Whether waiting still loses to the deal: under way or done and walking off, neither called off nor ended.
    public bool IsExchanging => !IsDead && !IsDealFellThrough && _walkFrom > 0f;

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
        UpdateExchangeProgress();
        var eye = RootBone?.Transform.Position ?? Transform.Position;
        if (_sight.Check(World, eye, ShotSource?.Target, _layerToIgnore, Time.DeltaTime))
        {
            Level?.LoseLevel(ELoseType.EnemyHide);
            OnInvisiblePlayerEvent?.Invoke();
        }
    }

    private void UpdateExchangeProgress()
    {
        if (!IsExchanging || _hasBriefcase)
            return;
        var progress = WalkShare * (1f - Math.Clamp(Vector3.Distance(Transform.Position, MeetingPoint) / _walkFrom, 0f, 1f));
        if (TransferRoutine is not null)
        {
            _handOver += Time.DeltaTime;
            progress = MathF.Max(progress, WalkShare + (1f - WalkShare) * Math.Clamp(_handOver / HandOverSeconds, 0f, 0.99f));
        }
        if (progress <= ExchangeProgress)
            return;
        ExchangeProgress = progress;
        OnExchangeProgressEvent?.Invoke(progress);
    }

    protected override void OnSectionReached()
    {
        _walkFrom = MathF.Max(Vector3.Distance(Transform.Position, MeetingPoint), 0.01f);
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
        ExchangeProgress = 1f;
        OnExchangeProgressEvent?.Invoke(1f);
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
