using Engine;

namespace Korv;

/// The hostage a terrorist holds by the neck: flinches whenever its captor is alarmed or hit, cheers when it is
/// freed, and loses the level when it dies.
public sealed class HostageController : NPCControllerBase, IHeldHostage
{
    [Field] private EnemyController? _enemy;
    [Field] private Transform? _neckIKPoint;
    private ILevel? _level;
    private IRespawnSource? _respawns;

    public event Action? OnHostageDieEvent;

    /// Where the captor's left hand holds.
    public Transform? NeckIKPoint
    {
        get => _neckIKPoint;
        set => _neckIKPoint = value;
    }

    public EnemyController? Captor => _enemy;

    internal void SetCaptor(EnemyController captor) => _enemy = captor;

    public override void Hit(CollisionType damageType, int value) => Health -= value;

    protected override void OnDie()
    {
        Level?.LoseLevel(ELoseType.HostageDie);
        OnHostageDieEvent?.Invoke();
    }

    protected override void OnAppInitialized()
    {
        if (_enemy is not null)
        {
            _enemy.OnEnemyDieEvent += OnCaptorDie;
            _enemy.OnEnemyTriggeredEvent += OnCaptorTriggered;
        }
        _level = Level;
        if (_level is not null)
            _level.OnLevelCompletedEvent += Cheer;
        _respawns = Run?.PlayerRespawns;
        if (_respawns is not null)
            _respawns.OnRespawnEvent += OnRespawn;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_enemy is not null)
        {
            _enemy.OnEnemyDieEvent -= OnCaptorDie;
            _enemy.OnEnemyTriggeredEvent -= OnCaptorTriggered;
        }
        if (_level is not null)
            _level.OnLevelCompletedEvent -= Cheer;
        if (_respawns is not null)
            _respawns.OnRespawnEvent -= OnRespawn;
    }

    // With other enemies still about, the hostage waits for the level's end to cheer.
    private void OnCaptorDie(IEnemy captor)
    {
        if (_level?.Enemies.Count == 1)
            Cheer();
    }

    private void OnCaptorTriggered(IEnemy captor) => AnimationController?.SetTrigger(PeopleAnimator.Scared);

    private void Cheer()
    {
        if (!IsDead)
            AnimationController?.SetTrigger(PeopleAnimator.Joy);
    }

    private void OnRespawn() => AnimationController?.SetTrigger(PeopleAnimator.Respawn);
}
