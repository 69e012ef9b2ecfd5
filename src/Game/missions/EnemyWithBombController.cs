using System.Collections;
using Corlith;
using Engine;
using Engine.Navigation;
using Engine.Routines;

namespace Korv;

/// The bomb planter: once the player reaches its section it walks to its spot, kneels and plants a blinking bomb,
/// which loses the level, then runs off. The first unsilenced shot, or a wound, makes it give up and flee; hidden
/// from the player for a second after being seen, it is out of sight and the level is lost.
public sealed class EnemyWithBombController : ScriptedWalker, IEnemy
{
    private const float WalkSpeed = 1f;
    private const float RunSpeed = 2.5f;
    // The walk to the spot fills this much of the planting progress; the kneel with the bomb fills the rest.
    private const float WalkShare = 0.7f;

    [Field] private int _layerToIgnore = (1 << Engine.Physics.Layers.NPC) | (1 << Engine.Physics.Layers.Ragdoll) | (1 << Engine.Physics.Layers.IgnoreRaycast);
    [Field] private Vector3 _finifhPointPosition;
    [Field] private Vector3 _endPoint;
    [Field] private Transform? _plantBombPoint;
    [Field] private GameObject? _bomb;
    [Field] private float _detonationDelay = 2f;
    private readonly TargetSight _sight = new();
    private Vector3 _finifhPoint;
    private bool _isBombStanded;
    private bool _isShot;
    private bool _bombPlaced;
    private float _walkFrom;

    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action? OnBombPlantedEvent;

    public event Action? OnStartBombPlantEvent;

    public event Action? OnInvisiblePlayerEvent;

    /// Raised on every frame the planter comes nearer to a planted bomb, with his progress from 0 to 1.
    public event Action<float>? OnPlantProgressEvent;

#pragma warning disable CS0067 // part of every enemy's contract; the planter is neither alarmed by the level nor reports hits
    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;
#pragma warning restore CS0067

    public bool IsBombStanded => _isBombStanded;

    public bool IsShot => _isShot;

    public bool IsBombPlanted { get; private set; }

    public GameObject? Bomb => _bomb;

    /// How near the bomb is to planted: the walk to his spot, then the kneel; 1 once it is planted.
    public float PlantProgress { get; private set; }

    /// Whether waiting still loses to him: on his way or kneeling, neither hurt, scared off nor done.
    public bool IsPlanting => !IsDead && !_isShot && !IsBombPlanted && _walkFrom > 0f;

    /// Template data, set once by the factory.
    public void Configure(Vector3 endPoint, Vector3 escapePoint, NavMeshAgent agent, GameObject bomb)
    {
        _endPoint = endPoint;
        _finifhPointPosition = escapePoint;
        Agent = agent;
        _bomb = bomb;
    }

    /// Where the bomb is set down, and what the planter faces while planting.
    internal void SetPlantPoint(Transform point) => _plantBombPoint = point;

    public void Attack()
    {
    }

    /// Never asked of the planter: it carries no gun.
    public void OnShootFX()
    {
    }

    public override void Hit(CollisionType damageType, int value)
    {
        Health -= value;
        KnockDown();
    }

    /// The stand-up after a wound: it gives up the plan for good and flees.
    internal void OnGetUp()
    {
        if (IsDead)
            return;
        _isShot = true;
        PanicMoveAgent(_finifhPoint, RunSpeed, scaredAtOnce: false);
    }

    internal void ShowBomb() => _bomb?.SetActive(true);

    /// The bomb leaves the hand and sits at the planting point.
    internal void PlantBomb()
    {
        if (_bomb is null || _plantBombPoint is null)
            return;
        _bomb.Transform.SetParent(Level?.Transform, true);
        _bomb.Transform.SetPositionAndRotation(_plantBombPoint.Position, _plantBombPoint.Rotation);
        _bomb.SetActive(true);
        _bombPlaced = true;
    }

    internal void OnBombPlanted()
    {
        if (IsDead || IsBombPlanted)
            return;
        IsBombPlanted = true;
        PlantProgress = 1f;
        OnPlantProgressEvent?.Invoke(1f);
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

    protected override void Update()
    {
        base.Update();
        if (IsDead)
            return;
        UpdatePlantProgress();
        if (_sight.Check(World, (Head ?? Transform).Position, ShotSource?.Target, _layerToIgnore, Time.DeltaTime))
        {
            Level?.LoseLevel(ELoseType.EnemyHide);
            OnInvisiblePlayerEvent?.Invoke();
        }
    }

    protected override void OnDie()
    {
        StopFlight();
        StopKnockDown();
        StopAgent();
        // A bomb still in the hand falls with the planter and never goes off.
        if (!_bombPlaced)
            _bomb?.SetActive(false);
        OnEnemyDieEvent?.Invoke(this);
    }

    private void UpdatePlantProgress()
    {
        if (!IsPlanting)
            return;
        var progress = WalkShare * (1f - Math.Clamp(Vector3.Distance(Transform.Position, _endPoint) / _walkFrom, 0f, 1f));
        if (_isBombStanded)
        {
            var state = AnimationController?.GetCurrentStateInfo();
            var kneel = state is { Name: PeopleAnimator.PlantState } info ? Math.Clamp(info.NormalizedTime, 0f, 1f) : 0f;
            progress = WalkShare + (1f - WalkShare) * kneel;
        }
        if (progress <= PlantProgress)
            return;
        PlantProgress = progress;
        OnPlantProgressEvent?.Invoke(progress);
    }

    protected override void OnSectionReached()
    {
        _walkFrom = MathF.Max(Vector3.Distance(Transform.Position, _endPoint), 0.01f);
        MoveAgent(_endPoint);
        _sight.IsOn = true;
    }

    private void MoveAgent(Vector3 point) =>
        MoveAgent(point, _isBombStanded ? RunSpeed : WalkSpeed, _isBombStanded ? PeopleAnimator.Run : PeopleAnimator.Walk);

    protected override void OnAgentCame()
    {
        if (_isShot)
            return;
        StopAgent();
        if (_isBombStanded)
            AnimationController?.SetTrigger(PeopleAnimator.Idle);
        else
        {
            AnimationController?.SetTrigger(PeopleAnimator.PlantBomb);
            _isBombStanded = true;
            OnStartBombPlantEvent?.Invoke();
            CaptionCues.Raise(ECaptionCue.BombPlanting, Transform.Position);
        }
        if (_plantBombPoint is not null)
            RotateTowardsTarget(_plantBombPoint.Position);
    }

    protected override void OnShot()
    {
        _isShot = true;
        _sight.IsPlayerSawEnemy = true;
        _sight.VisibilityTimer = 0f;
        PanicMoveAgent(_finifhPoint, RunSpeed, scaredAtOnce: false);
    }

    private static IEnumerator Detonate(GameObject bomb, float delay)
    {
        yield return new WaitForSeconds(delay);
        var blast = GameObject.Instantiate(EffectsFire.Explosion(), bomb.Transform.Position, Quaternion.Identity);
        blast.GetComponent<Engine.Rendering.Effects.ParticleSystem>()?.Play();
        GameFeedback.Play(SFXType.BarrelExplosion);
        bomb.SetActive(false);
    }
}
