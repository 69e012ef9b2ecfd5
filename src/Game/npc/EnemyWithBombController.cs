/*
 * Carries an enemy through a walk, a planting and a flight, with the stage held in a few flags
 * rather than one state value. The level's waypoint event starts the walk; Update polls the agent
 * for arrival, and OnAgentCame reads the flags to choose what follows. ShowBomb, PlantBomb,
 * OnBombPlanted and OnGetUp are entry points called from outside the class; PlantBomb belongs
 * before OnBombPlanted, because the blast goes off wherever the bomb then is. A shot or a wound
 * sets _isShot, after which arriving somewhere no longer starts a planting.
 */
using System.Collections;
using Corlith;
using Engine;
using Engine.Navigation;
using Engine.Routines;
using Engine.Tweening;

namespace Korv;

/// The bomb planter: once the player reaches its section it walks to its spot, kneels and plants a blinking bomb,
/// which loses the level, then runs off. The first unsilenced shot, or a wound, makes it give up and flee; hidden
/// from the player for a second after being seen, it is out of sight and the level is lost.
public sealed class EnemyWithBombController : NPCControllerBase, IEnemy
{
    private const float WalkSpeed = 1f;
    private const float RunSpeed = 2.5f;
    private const int MinSecondsDown = 3;
    private const int MaxSecondsDown = 4;
    private const float TurnTime = 0.5f;

    /// <summary>
    /// Bit mask with one bit per layer, joined with |, handed to the sight check in Update.
    /// </summary>
    [Field] private int _layerToIgnore = (1 << Engine.Physics.Layers.NPC) | (1 << Engine.Physics.Layers.Ragdoll) | (1 << Engine.Physics.Layers.IgnoreRaycast);
    [Field] private Vector3 _finifhPointPosition;
    [Field] private Vector3 _endPoint;
    [Field] private Transform? _plantBombPoint;
    [Field] private NavMeshAgent? _agent;
    [Field] private GameObject? _bomb;
    [Field] private LevelWaypoint? _levelWaypoint;
    [Field] private float _detonationDelay = 2f;
    private readonly TargetSight _sight = new();
    /// <summary>
    /// Copied from _finifhPointPosition in Start; both flights, after planting and in panic, head
    /// here, so changing the field later does not move the goal.
    /// </summary>
    private Vector3 _finifhPoint;
    private Routine? _triggerRunAnimCoroutine;
    private Routine? _onHitCoroutine;
    private bool _isAgentMoving;
    /// <summary>
    /// Turns true when the planting begins, not when it ends: IsBombPlanted marks the end, and
    /// _bombPlaced that the bomb has left the hand. MoveAgent also reads it to choose running over
    /// walking.
    /// </summary>
    private bool _isBombStanded;
    private bool _isShot;
    private bool _bombPlaced;
    private Level? _level;
    private EnemyTargeting? _targeting;

    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action? OnBombPlantedEvent;

    public event Action? OnStartBombPlantEvent;

    public event Action? OnInvisiblePlayerEvent;

#pragma warning disable CS0067 // part of every enemy's contract; the planter is neither alarmed by the level nor reports hits
    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;
#pragma warning restore CS0067

    public bool IsBombStanded => _isBombStanded;

    public bool IsShot => _isShot;

    public bool IsBombPlanted { get; private set; }

    public GameObject? Bomb => _bomb;

    /// Template data, set once by the factory.
    public void Configure(Vector3 endPoint, Vector3 escapePoint, NavMeshAgent agent, GameObject bomb)
    {
        _endPoint = endPoint;
        _finifhPointPosition = escapePoint;
        _agent = agent;
        _bomb = bomb;
    }

    internal void SetWaypoint(LevelWaypoint waypoint) => _levelWaypoint = waypoint;

    /// Where the bomb is set down, and what the planter faces while planting.
    internal void SetPlantPoint(Transform point) => _plantBombPoint = point;

    /// <summary>
    /// Does nothing, since the planter is moved on by the waypoint event and by its own arrivals,
    /// not by an order to attack.
    /// </summary>
    public void Attack()
    {
    }

    /// Never asked of the planter: it carries no gun.
    public void OnShootFX()
    {
    }

    public override void Hit(CollisionType damageType, int value)
    {
        // Health drops first so that the check below sees the new value: with 10 left, a hit of 10
        // gives 0 and no stand-up is scheduled. A further wound while down cancels the running
        // routine and starts the fall and its wait afresh.
        Health -= value;
        StopRoutine(_triggerRunAnimCoroutine);
        _triggerRunAnimCoroutine = null;
        StopRoutine(_onHitCoroutine);
        // Lying on the ground it does not slide along its path; it takes up the flight when it stands.
        StopAgent();
        _onHitCoroutine = IsActiveAndEnabled && Health > 0f ? StartRoutine(OnHitRoutine()) : null;
    }

    /// The stand-up after a wound: it gives up the plan for good and flees.
    internal void OnGetUp()
    {
        if (IsDead)
            return;
        _isShot = true;
        PanicMoveAgent();
    }

    internal void ShowBomb() => _bomb?.SetActive(true);

    /// The bomb leaves the hand and sits at the planting point.
    internal void PlantBomb()
    {
        if (_bomb is null || _plantBombPoint is null)
            return;
        // Reparented to the level so that the bomb stays behind when the planter runs off; the
        // world pose is set after that, so it lands exactly on the planting point.
        _bomb.Transform.SetParent(Level?.Transform, true);
        _bomb.Transform.SetPositionAndRotation(_plantBombPoint.Position, _plantBombPoint.Rotation);
        _bomb.SetActive(true);
        _bombPlaced = true;
    }

    internal void OnBombPlanted()
    {
        // A second call must not lose the level again or start another blast, and a planter killed
        // while kneeling must not finish.
        if (IsDead || IsBombPlanted)
            return;
        IsBombPlanted = true;
        // _isBombStanded has been true since the kneeling began, so this move is a run at 2.5 and
        // not a walk at 1.
        MoveAgent(_finifhPoint);
        Level?.LoseLevel(ELoseType.BombPlanted);
        OnBombPlantedEvent?.Invoke();
        if (_bomb is not null && IsActiveAndEnabled)
            StartRoutine(Detonate(_bomb, _detonationDelay));
    }

    protected override void Start()
    {
        _finifhPoint = _finifhPointPosition;
        _bomb?.SetActive(false);
    }

    protected override void OnAppInitialized()
    {
        // Kept so that OnDestroy unsubscribes from the same objects that were subscribed to,
        // whatever the properties return by then.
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
        if (_targeting is not null)
            _targeting.OnShotEvent -= OnShot;
    }

    protected override void Update()
    {
        // The distance is compared only once the path is ready, so a move just ordered is not
        // taken for an arrival. This runs before the death check, but OnDie clears _isAgentMoving,
        // so a dead planter does not arrive.
        if (_isAgentMoving && _agent is { IsActiveAndEnabled: true, PathPending: false } agent && agent.RemainingDistance <= agent.StoppingDistance)
            OnAgentCame();
        if (IsDead)
            return;
        if (_sight.Check(World, (Head ?? Transform).Position, _targeting?.Target, _layerToIgnore, Time.DeltaTime))
        {
            Level?.LoseLevel(ELoseType.EnemyHide);
            OnInvisiblePlayerEvent?.Invoke();
        }
    }

    protected override void OnDie()
    {
        // Both routines end here so that no stand-up or run trigger fires on a dead planter. A
        // detonation already started is not stopped here.
        StopRoutine(_triggerRunAnimCoroutine);
        StopRoutine(_onHitCoroutine);
        _isAgentMoving = false;
        StopAgent();
        // A bomb still in the hand falls with the planter and never goes off.
        if (!_bombPlaced)
            _bomb?.SetActive(false);
        OnEnemyDieEvent?.Invoke(this);
    }

    private void OnCameWaypoint(LevelWaypoint waypoint)
    {
        if (waypoint != _levelWaypoint || IsDead)
            return;
        // Shots are listened for only from this point, so one fired before the waypoint is reached
        // does not scare the planter.
        if (_targeting is not null)
            _targeting.OnShotEvent += OnShot;
        MoveAgent(_endPoint);
        _sight.IsOn = true;
    }

    private void MoveAgent(Vector3 point)
    {
        if (_agent is null)
            return;
        _agent.Enabled = true;
        _agent.IsStopped = false;
        AnimationController?.SetTrigger(_isBombStanded ? PeopleAnimator.Run : PeopleAnimator.Walk);
        _agent.Speed = _isBombStanded ? RunSpeed : WalkSpeed;
        _agent.SetDestination(point);
        _isAgentMoving = true;
    }

    private void OnAgentCame()
    {
        // In flight there is nothing to do on arrival; without this return, a planter scared off
        // before kneeling would start planting at its escape point.
        if (_isShot)
            return;
        StopAgent();
        _isAgentMoving = false;
        if (_isBombStanded)
            AnimationController?.SetTrigger(PeopleAnimator.Idle);
        else
        {
            AnimationController?.SetTrigger(PeopleAnimator.PlantBomb);
            _isBombStanded = true;
            OnStartBombPlantEvent?.Invoke();
        }
        if (_plantBombPoint is not null)
            RotateTowardsTarget(_plantBombPoint.Position);
    }

    private void RotateTowardsTarget(Vector3 point)
    {
        var flat = point - Transform.Position;
        flat.Y = 0f;
        // Height is dropped so that the body turns without tilting. Within about 0.001 units
        // (squared, 1e-6) there is no usable direction to normalize, so the facing stays.
        if (flat.LengthSquared() > 1e-6f)
            Transform.TweenRotation(Engine.Mathematics.Quat.LookRotation(Vector3.Normalize(flat)), TurnTime);
    }

    private void OnShot()
    {
        // Unsubscribes itself first, so later shots do not restart the panic.
        _targeting!.OnShotEvent -= OnShot;
        _isShot = true;
        _sight.IsPlayerSawEnemy = true;
        _sight.VisibilityTimer = 0f;
        PanicMoveAgent();
    }

    private void PanicMoveAgent()
    {
        if (_agent is null)
            return;
        // Held still while the path is computed; TriggerRunAnim releases the agent, so the body
        // does not slide before the run animation is triggered.
        StopAgent();
        _agent.Enabled = true;
        _agent.SetDestination(_finifhPoint);
        _isAgentMoving = true;
        StopRoutine(_triggerRunAnimCoroutine);
        _triggerRunAnimCoroutine = IsActiveAndEnabled ? StartRoutine(TriggerRunAnim()) : null;
    }

    private IEnumerator TriggerRunAnim()
    {
        var first = true;
        // Scared is triggered once, in the first pass, and only if the path is still pending; with
        // a path ready at once the planter goes straight to Run.
        while (_agent is { IsActiveAndEnabled: true, PathPending: true })
        {
            if (first)
                AnimationController?.SetTrigger(PeopleAnimator.Scared);
            first = false;
            yield return null;
        }
        if (_agent is not null)
        {
            _agent.IsStopped = false;
            _agent.Speed = RunSpeed;
        }
        AnimationController?.SetTrigger(PeopleAnimator.Run);
        _triggerRunAnimCoroutine = null;
    }

    private IEnumerator OnHitRoutine()
    {
        AnimationController?.SetInteger(PeopleAnimator.DeathIndex, Rng.Range(0, 3));
        AnimationController?.SetTrigger(PeopleAnimator.Death);
        // The upper bound is exclusive, hence the + 1: Range(3, 5) gives 3 or 4 seconds. The
        // routine ends at the Getup trigger; the flight itself starts in OnGetUp.
        yield return new WaitForSeconds(Rng.Range(MinSecondsDown, MaxSecondsDown + 1));
        AnimationController?.SetInteger(PeopleAnimator.GetupIndex, Rng.Range(0, 4));
        AnimationController?.SetTrigger(PeopleAnimator.Getup);
        _onHitCoroutine = null;
    }

    private void StopAgent()
    {
        // An inactive or disabled agent is left as it is. The destination is not cleared, so
        // setting IsStopped back to false resumes the same path.
        if (_agent is { IsActiveAndEnabled: true })
            _agent.IsStopped = true;
    }

    private static IEnumerator Detonate(GameObject bomb, float delay)
    {
        yield return new WaitForSeconds(delay);
        // The blast takes its position from the bomb when the delay ends, and the bomb is then
        // hidden, not destroyed.
        var blast = GameObject.Instantiate(EffectsFire.Explosion(), bomb.Transform.Position, Quaternion.Identity);
        blast.GetComponent<Engine.Rendering.Effects.ParticleSystem>()?.Play();
        GameFeedback.Play(SFXType.BarrelExplosion);
        bomb.SetActive(false);
    }
}
