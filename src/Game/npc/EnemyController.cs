/*
 * Runs an enemy from its starting posture through alarm, fight, knock-down and death.
 * OnAppInitialized sets up the posture, the armour and the attack component; Triggered then starts
 * the attack, and Hit interrupts it. After a knock-down or a flinch the fight resumes only when
 * the clip's end event, passed on by EnemyAnimatorEvents, calls StoodUp or ArmorReactionEnded.
 * IsHit and OnTheGround mark the time between. Respawn takes the enemy back to its starting state,
 * and OnDie and a lost level stop its routines, agent and shooting.
 */
using System.Collections;
using Engine;
using Engine.Diagnostics;
using Engine.IK;
using Engine.Navigation;
using Engine.Routines;

namespace Korv;

/// The ordinary terrorist: starts holding a hostage, idling or patrolling, is alarmed by unsilenced shots and by hits,
/// then fights with its attack component. Armour takes a first hit; a hit that gets through knocks it down for a while.
public sealed class EnemyController : NPCControllerBase, IEnemy
{
    private const float AgentAngularSpeed = 500f;
    private const int MinSecondsDown = 3;
    private const float FarSnap = 25f;
    private const int MaxSecondsDown = 4;

    [Field] private EDefaulTeroristState _startState = EDefaulTeroristState.Idle;
    [Field] private ETeroristAttack _attackType;
    [Field] private NPCControllerBase? _hostage;
    [Field] private FullBodyIK? _fullBodyIK;
    [Field] private AimIK? _aimController;
    [Field] private Transform? _weaponHolder;
    [Field] private NavMeshAgent? _agent;
    [Field] private Vector3[] _patrolPoints = [];
    [Field] private EnemyArmor? _armor;
    /// <summary>
    /// Set by Triggered and cleared only by Respawn. Hit leaves it alone, so a wounded enemy can
    /// still be alarmed afterwards.
    /// </summary>
    private bool _isTriggered;
    private Routine? _onHitCoroutine;
    private Vector3 _startPatrolPosition;
    /// <summary>
    /// True when the next stop is a patrol point, false when it is the starting position.
    /// </summary>
    private bool _isStartPoint;
    private int _nextPatrolPoint;
    private EnemyTargeting? _targeting;
    private ILevel? _subscribedLevel;

    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;

#pragma warning disable CS0067 // part of every enemy's contract; this kind neither plants bombs nor hides, nor aims through the support component
    public event Action? ShootAtPlayerEvent;

    public event Action? OnBombPlantedEvent;

    public event Action? OnInvisiblePlayerEvent;
#pragma warning restore CS0067

    public EDefaulTeroristState CurrentState => _startState;

    public ETeroristAttack AttackType => _attackType;

    public EnemyArmor? Armor => _armor;

    public FullBodyIK? FullBodyIK => _fullBodyIK;

    public AimIK? AimController => _aimController;

    public Transform? WeaponHolder => _weaponHolder;

    public NavMeshAgent? Agent => _agent;

    public NPCControllerBase? HeldHostage => _hostage;

    public IReadOnlyList<Vector3> PatrolPoints => _patrolPoints;

    public bool IsHit { get; private set; }

    /// <summary>
    /// Stays true from the fall until StoodUp, so it outlasts IsHit, which is cleared when the
    /// enemy begins to rise.
    /// </summary>
    public bool OnTheGround { get; private set; }

    public bool IsTriggered => _isTriggered;

    public IEnemyAttack? EnemyAttack { get; private set; }

    /// What this enemy fights, when the level has a target.
    public IEnemyTarget? TargetOfAttack => Targeting?.Target;

    /// <summary>
    /// Without a targeting component the default of a fresh LevelsData applies.
    /// </summary>
    public int EnemyDamage => Targeting?.EnemyDamage ?? new LevelsData().DefaultEnemyDamage;

    public bool IsLevelFinished => Level?.IsLevelFinished ?? false;

    /// Template data, set once by the factory that builds the enemy.
    public void Configure(EDefaulTeroristState state, ETeroristAttack attack, NPCControllerBase? hostage, IReadOnlyList<Vector3> patrolPoints,
        FullBodyIK? fullBodyIK, AimIK? aim, Transform? weaponHolder, NavMeshAgent? agent, EnemyArmor? armor)
    {
        _startState = state;
        _attackType = attack;
        _hostage = hostage;
        _patrolPoints = [.. patrolPoints];
        _fullBodyIK = fullBodyIK;
        _aimController = aim;
        _weaponHolder = weaponHolder;
        _agent = agent;
        _armor = armor;
    }

    /// The character a captor holds; set once the level's characters all exist.
    internal void SetHostage(NPCControllerBase? hostage) => _hostage = hostage;

    /// The direction from this enemy to what it attacks.
    public Vector3 AimDirection(IEnemyTarget target)
    {
        var d = target.AimPoint.Position - (Head ?? Transform).Position;
        // Normalizing a zero vector gives no usable direction, so a target at practically the same
        // point yields the Z axis.
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public void SetupStartState()
    {
        // Idle needs nothing here. Patrol only enables the agent; the walking itself starts with
        // MoveAgentToPatrulPoint.
        switch (_startState)
        {
            case EDefaulTeroristState.Patrol:
                if (_agent is not null)
                    _agent.Enabled = true;
                break;
            case EDefaulTeroristState.Hostage:
                AnimationController?.SetTrigger(EnemyAnimator.Hostage);
                // The captor's hand goes to the hostage's neck point, or to the head if there is
                // none. The hostage must be set by now, or the hand gets no target.
                var neck = _hostage is IHeldHostage { NeckIKPoint: { } point } ? point : _hostage?.Head;
                if (_fullBodyIK?.LeftHand is { } hand && neck is not null)
                {
                    hand.Target = neck;
                    hand.PositionWeight = 1f;
                }
                break;
        }
    }

    public void SetupAttackType()
    {
        EnemyAttack = _attackType == ETeroristAttack.Melee ? GetComponent<EnemyMeleeAttack>() : GetComponent<EnemyRangeAttak>();
        // With no matching component EnemyAttack stays null. The calls on it are all
        // null-conditional, so such an enemy can be hit and killed but does not fight.
        if (EnemyAttack is null)
        {
            Log.Error($"EnemyController -> SetupAttackType -> {Name} has no {_attackType} attack component");
            return;
        }
        EnemyAttack.Setup(this);
    }

    public override void Triggered()
    {
        if (_isTriggered || IsDead)
            return;
        // Set before the event is raised, so a listener that calls Triggered again gets an
        // immediate return.
        _isTriggered = true;
        Log.Info("Triggered");
        Attack();
        ResetAim();
        OnEnemyTriggeredEvent?.Invoke(this);
    }

    /// <summary>
    /// Lowers Health but never kills: BodyPartBase checks Health after this call and calls Die
    /// itself. On a fatal hit, therefore, the hit and triggered events come before the death event.
    /// The triggered event is raised on every hit, so its listeners must cope with repeats.
    /// </summary>
    public override void Hit(CollisionType damageType, int value)
    {
        IsHit = true;
        StopAgent();
        // A piece stops only a hit on its own zone, and stops it whole. With a helmet alone, a
        // first head hit of 100 costs no health, while a body hit goes straight through.
        if (damageType == CollisionType.Head && _armor is { IsHelmetPuttedOn: true })
        {
            Log.Info("Head Hit");
            _armor.TakeOffHelmet();
            ArmorReaction();
        }
        else if (damageType == CollisionType.Body && _armor is { IsVestPuttedOn: true })
        {
            Log.Info("Body Hit");
            _armor.TakeOffVest();
            ArmorReaction();
        }
        else
        {
            Log.Info("Hit");
            Health -= value;
            // A new hit during the knock-down starts the time on the ground afresh.
            if (_onHitCoroutine is not null)
                StopRoutine(_onHitCoroutine);
            _onHitCoroutine = IsActiveAndEnabled ? StartRoutine(OnHitRoutine()) : null;
            EnemyAttack?.StopShooting();
            if (_aimController is not null)
                _aimController.Weight = 0f;
            EnemyAttack?.ResetIK();
        }
        OnEnemyHitEvent?.Invoke(this);
        OnEnemyTriggeredEvent?.Invoke(this);
    }

    /// Goes for the target with the attack component; nothing while the level has no target.
    public void Attack()
    {
        if (TargetOfAttack?.AimPoint is { } target)
            EnemyAttack?.AttackTarget(target);
    }

    public void OnShootFX() => EnemyAttack?.OnShootFX();

    /// The physical pose fully shown and the upper body no longer aimed.
    public void ResetAim()
    {
        if (Ragdoll is not null)
            Ragdoll.MappingWeight = 1f;
        if (_aimController is not null)
            _aimController.Weight = 0f;
    }

    public void ShowArmorIndicator() => _armor?.ShowIndicator();

    /// Walks to the next patrol stop: back to where it started, then on to the next patrol point, and so on.
    public void MoveAgentToPatrulPoint(float agentSpeed)
    {
        // An empty route must return here, also because the index below is taken modulo its
        // length.
        if (_agent is null || _patrolPoints.Length == 0)
            return;
        Vector3 destination;
        // The start is visited once per round, not between points. With points A and B the stops
        // are start, A, B, start, A, B: after B the index wraps to 0, which clears the flag and
        // sends the enemy back to the start.
        if (_isStartPoint)
        {
            destination = _patrolPoints[_nextPatrolPoint];
            _nextPatrolPoint = (_nextPatrolPoint + 1) % _patrolPoints.Length;
            _isStartPoint = _nextPatrolPoint != 0;
        }
        else
        {
            destination = _startPatrolPosition;
            _isStartPoint = true;
        }
        EnemyAttack?.SmoothChangeFBIKLeftHand(1, 5f);
        MoveAgentToPoint(agentSpeed, destination);
    }

    public void MoveAgentToPoint(float agentSpeed, Vector3 position)
    {
        if (_agent is null)
            return;
        // StopAgent leaves the agent stopped, so each new walk has to release it.
        _agent.Enabled = true;
        _agent.IsStopped = false;
        // A point beside the walkable ground (a target on a ledge) is reached as near as the ground goes.
        if (!_agent.SetDestination(position) && World.Navigation.SamplePosition(position, FarSnap, out var hit))
            _agent.SetDestination(hit.Position);
        _agent.Speed = agentSpeed;
        _agent.AngularSpeed = AgentAngularSpeed;
        AnimationController?.SetBool(EnemyAnimator.IsMove, true);
    }

    /// Back at the start of a continued level; armour lost before stays lost.
    public void Respawn()
    {
        // Also cancels a pending knock-down, whose get-up trigger would otherwise fire in the
        // restarted level.
        StopAllRoutines();
        _onHitCoroutine = null;
        // The armour's Init is not repeated here, which is why lost pieces stay off. The event
        // subscriptions made at initialization still hold and are not made again.
        SetupStartState();
        SetupAttackType();
        _isTriggered = false;
        IsHit = false;
        OnTheGround = false;
        ResetDeath();
        // OnDie switched the body solver off.
        if (_fullBodyIK is not null)
            _fullBodyIK.Enabled = true;
        // A captor has already had its Hostage trigger from SetupStartState, and a second trigger
        // would compete with it.
        if (_startState != EDefaulTeroristState.Hostage)
            AnimationController?.SetTrigger(EnemyAnimator.Respawn);
        AnimationController?.SetBool(EnemyAnimator.IsMove, false);
        // SetupStartState may have enabled the agent; it stands still until the next
        // MoveAgentToPoint.
        StopAgent();
        _isStartPoint = false;
        _nextPatrolPoint = 0;
    }

    /// The stand-up animation has finished: the enemy fights again.
    internal void StoodUp()
    {
        IsHit = false;
        OnTheGround = false;
        Attack();
    }

    /// The flinch after an armour hit has finished.
    internal void ArmorReactionEnded()
    {
        IsHit = false;
        Attack();
    }

    protected override void OnAppInitialized()
    {
        SetupStartState();
        _armor?.Init();
        SetupAttackType();
        _startPatrolPosition = Transform.Position;
        // The targeting and the level are kept in fields, so that OnDestroy unsubscribes from the
        // very objects subscribed to here.
        _targeting = Targeting;
        if (_targeting is not null)
            _targeting.OnCriticalShotEvent += OnCriticalShoot;
        _subscribedLevel = Level;
        if (_subscribedLevel is not null)
            _subscribedLevel.OnLevelLostEvent += OnLevelLost;
    }

    protected override void OnDie()
    {
        // Ends a running knock-down, so that a dead enemy does not get up.
        StopAllRoutines();
        _onHitCoroutine = null;
        EnemyAttack?.StopShooting();
        StopAgent();
        ResetAim();
        if (_fullBodyIK is not null)
            _fullBodyIK.Enabled = false;
        // Raised last, when shooting and movement have already been stopped for the listeners.
        OnEnemyDieEvent?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_targeting is not null)
            _targeting.OnCriticalShotEvent -= OnCriticalShoot;
        if (_subscribedLevel is not null)
            _subscribedLevel.OnLevelLostEvent -= OnLevelLost;
    }

    // No enemy fires while the target's deciding bullet is in flight.
    private void OnCriticalShoot() => EnemyAttack?.StopShooting();

    private void OnLevelLost(ELoseType loseType)
    {
        EnemyAttack?.StopShooting();
        // An enemy on the ground loses its timed get-up here; the Respawn trigger below takes its
        // place. Captors keep their pose and the dead stay down.
        StopAllRoutines();
        _onHitCoroutine = null;
        if (_startState != EDefaulTeroristState.Hostage && !IsDead)
            AnimationController?.SetTrigger(EnemyAnimator.Respawn);
        StopAgent();
        ResetAim();
    }

    private void ArmorReaction()
    {
        // An enemy on the ground plays no flinch, so it takes up the attack again through StoodUp
        // instead.
        if (!OnTheGround)
            AnimationController?.SetTrigger(EnemyAnimator.HitReaction);
        EnemyAttack?.StopShooting();
    }

    private IEnumerator OnHitRoutine()
    {
        OnTheGround = true;
        // The living fall with the Death trigger too. The index is set first, so that it is in
        // place when the trigger picks the clip.
        AnimationController?.SetInteger(EnemyAnimator.DeathIndex, Rng.Range(0, 3));
        AnimationController?.SetTrigger(EnemyAnimator.Death);
        // Range leaves out its upper bound, hence the added 1: the enemy lies for 3 or 4 seconds.
        yield return new WaitForSeconds(Rng.Range(MinSecondsDown, MaxSecondsDown + 1));
        AnimationController?.SetInteger(EnemyAnimator.GetupIndex, Rng.Range(0, 4));
        AnimationController?.SetTrigger(EnemyAnimator.Getup);
        // Only the hit is over at this point. OnTheGround waits for the end of the get-up clip,
        // and the attack resumes with it.
        IsHit = false;
        _onHitCoroutine = null;
    }

    private void StopAgent()
    {
        // An idle enemy's agent may be missing or disabled, and is then left untouched.
        if (_agent is { IsActiveAndEnabled: true })
            _agent.IsStopped = true;
    }
}
