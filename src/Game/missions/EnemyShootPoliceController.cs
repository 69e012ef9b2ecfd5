using System.Collections;
using Engine;
using Engine.Routines;

namespace Korv;

/// A terrorist firing at the police. Shots do not alarm it; a hit knocks it down and turns it, and every living
/// shooter before it in its chain, on the player.
public sealed class EnemyShootPoliceController : NPCControllerBase, IEnemy, IPoliceShooter
{
    [Field] private EnemyAimToTaget? _enemyAimToTaget;
    [Field] private EnemyShootPoliceController? _prevEnemy;
    [Field] private EnemyShootPoliceController? _nextEnemy;
    private Routine? _onHitCoroutine;

    public event Action<IEnemy>? OnEnemyDieEvent;

    public event Action<IEnemy>? OnEnemyHitEvent;

#pragma warning disable CS0067 // part of every enemy's contract; this kind is never alarmed by shots, plants nothing and never hides
    public event Action<IEnemy>? OnEnemyTriggeredEvent;

    public event Action? OnBombPlantedEvent;

    public event Action? OnInvisiblePlayerEvent;
#pragma warning restore CS0067

    /// The shooter the tutorial points at after this one.
    public EnemyShootPoliceController? NextEnemy => _nextEnemy;

    public EnemyShootPoliceController? PrevEnemy { get; set; }

    /// The shooter alarmed together with this one.
    public EnemyShootPoliceController? PreviousInChain => _prevEnemy;

    public EnemyAimToTaget? AimToTaget => _enemyAimToTaget;

    public void Configure(EnemyAimToTaget aim) => _enemyAimToTaget = aim;

    internal void SetChain(EnemyShootPoliceController? previous, EnemyShootPoliceController? next)
    {
        _prevEnemy = previous;
        _nextEnemy = next;
    }

    /// Turns on the player, after every living shooter before it in the chain has.
    public void Attack()
    {
        if (_prevEnemy is { IsDead: false })
            _prevEnemy.Attack();
        if (Targeting?.Target?.AimPoint is { } player)
            _enemyAimToTaget?.AimToTarget(player);
    }

    public void OnShootFX() => _enemyAimToTaget?.ShootFX();

    public override void Hit(CollisionType damageType, int value)
    {
        Health -= value;
        KnockDown();
        OnEnemyHitEvent?.Invoke(this);
    }

    protected override void OnDie()
    {
        KnockDown();
        OnEnemyDieEvent?.Invoke(this);
    }

    private void KnockDown()
    {
        AnimationController?.SetBool(EnemyAnimator.IsCanShoot, false);
        StopRoutine(_onHitCoroutine);
        _onHitCoroutine = IsActiveAndEnabled && !IsDead ? StartRoutine(OnHitRoutine()) : null;
        if (_prevEnemy is { IsDead: false })
            _prevEnemy.Attack();
        Attack();
    }

    private IEnumerator OnHitRoutine()
    {
        yield return EnemyMotion.KnockDown(AnimationController);
        _onHitCoroutine = null;
    }
}
