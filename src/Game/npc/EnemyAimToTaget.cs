/*
 * Turns a shooter to a target, raises its rifle and, at the level's fighting target, deals damage
 * on a timer. A level start or AimToTarget goes through ResetAim and ShootAtTarget, which leads
 * from RotateAtTarget into ShootRoutine. ResetAim ends that chain when the owner is hit or dies,
 * or when the level finishes. Awake subscribes to the owner and waits for the game to be
 * initialized; AppInitialized then finds the level and the targeting, and OnDestroy lets go of
 * them all.
 */
using System.Collections;
using Corlith;
using Engine;
using Engine.IK;
using Engine.Rendering.Effects;
using Engine.Routines;

namespace Korv;

/// The fire-support shooter's aiming: turns to a target, raises the rifle with the aim solver and fires. At the
/// fighting target it deals 10 a second for five seconds and then kills it, unless that target's shot is deciding
/// the fight; at anything else the shots are only seen and heard.
public sealed class EnemyAimToTaget : Behaviour
{
    private const int ShotDamage = 10;
    private const int ShotsToKill = 5;
    private const float LeftHandFade = 4f;
    private const float AimFade = 1f;

    [Field] private NPCControllerBase? _enemyController;
    [Field] private ParticleSystem? _buletParticle;
    [Field] private float _rotateSpeed = 200f;
    [Field] private FullBodyIK? _fullBodyIK;
    [Field] private Transform? _leftHandRiflePoint;
    [Field] private AimIK? _aimIK;
    [Field] private float _stopThreshold = 0.1f;
    private Routine? _rotateAtTargetCoroutine;
    private Routine? _shootAtTargetCoroutine;
    private AudioStream? _shotAudio;
    private int _shootTimer;
    /// <summary>
    /// Counts the calls of ResetAim. The damage loop in ShootRoutine compares it with the value it
    /// began with, because by then no field holds the routine to stop it by.
    /// </summary>
    private int _resets;
    private Transform? _target;
    private ILevel? _level;
    private GameRun.ReadyWait _ready;
    private EnemyTargeting? _targeting;

    /// Shots dealt to the fighting target so far; never reset, so a restart continues the count.
    public int ShotsDealt => _shootTimer;

    /// <summary>
    /// Belongs before Awake, which reads these fields: an owner set later would not have its hit
    /// and death events subscribed.
    /// </summary>
    public void Configure(NPCControllerBase owner, ParticleSystem? muzzle, FullBodyIK? fullBodyIK, Transform? leftHandRiflePoint, AimIK? aim)
    {
        _enemyController = owner;
        _buletParticle = muzzle;
        _fullBodyIK = fullBodyIK;
        _leftHandRiflePoint = leftHandRiflePoint;
        _aimIK = aim;
    }

    public void AimToTarget(Transform target)
    {
        ResetAim();
        ShootAtTarget(target);
    }

    public void ResetAim()
    {
        // Tells a running damage loop to end at its next check. _shootTimer is left alone, so the
        // count of shots survives the reset.
        _resets++;
        if (_enemyController?.AnimationController is { } animator)
            animator.Speed = 1f;
        if (_fullBodyIK?.LeftHand is { } hand && IsActiveAndEnabled)
            StartRoutine(EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, 0f, LeftHandFade));
        StopRoutine(_rotateAtTargetCoroutine);
        StopRoutine(_shootAtTargetCoroutine);
        _buletParticle?.Stop();
        _shotAudio?.Stop();
        if (_enemyController?.Ragdoll is { } ragdoll)
            ragdoll.MappingWeight = 1f;
        if (_aimIK is not null)
            _aimIK.Weight = 0f;
    }

    /// <summary>
    /// A damage loop that is already running ends only through ResetAim, so both callers here reset
    /// first. On an inactive object the old turn is stopped and no new one starts.
    /// </summary>
    public void ShootAtTarget(Transform target)
    {
        _target = target;
        StopRoutine(_rotateAtTargetCoroutine);
        if (IsActiveAndEnabled)
            _rotateAtTargetCoroutine = StartRoutine(RotateAtTarget(target));
    }

    /// <summary>
    /// Deals no damage: ShootRoutine does that on its own timer, however often these effects play.
    /// Only the latest sound is kept, so that is the one StopShotSound silences.
    /// </summary>
    public void ShootFX()
    {
        _buletParticle?.Play();
        _shotAudio = SFXManager.Current?.Play(SFXType.EnemyShot);
        CaptionCues.Raise(ECaptionCue.EnemyShot, Transform.Position);
    }

    protected override void Awake()
    {
        // The solver stays off until ShootRoutine switches it on, while the left hand is put on
        // the rifle at once.
        if (_aimIK is not null)
            _aimIK.Enabled = false;
        if (_fullBodyIK?.LeftHand is { } hand && _leftHandRiflePoint is not null)
        {
            hand.Target = _leftHandRiflePoint;
            hand.PositionWeight = 1f;
        }
        if (_enemyController is IEnemy enemy)
        {
            enemy.OnEnemyDieEvent += OnOwnerStopped;
            enemy.OnEnemyHitEvent += OnOwnerStopped;
        }
        _ready = GameRun.WhenInitialized(AppInitialized);
    }

    protected override void OnDestroy()
    {
        if (_enemyController is IEnemy enemy)
        {
            enemy.OnEnemyDieEvent -= OnOwnerStopped;
            enemy.OnEnemyHitEvent -= OnOwnerStopped;
        }
        // Without this, a shooter destroyed before the game is initialized could still be called
        // back and subscribe to the level.
        _ready.Cancel();
        if (_level is not null)
        {
            _level.OnLevelLostEvent -= OnLevelLost;
            _level.OnLevelFinishedEvent -= OnLevelFinished;
            _level.OnLevelStartedEvent -= OnLevelStarted;
        }
        if (_targeting is not null)
            _targeting.OnCriticalShotEvent -= StopShotSound;
    }

    private void AppInitialized()
    {
        // A shooter whose rifle is made at start-up takes its muzzle and grip from the copy in its hand.
        if (_buletParticle is null && GetComponent<EnemyRangeAttak>()?.Weapon is { } rifle)
        {
            _buletParticle = rifle.BulletMazzleParticle;
            _leftHandRiflePoint ??= rifle.LeftHandRiflePoint;
        }
        // A level above this object in the hierarchy goes before the registered one. The field
        // keeps the choice, so that OnDestroy unsubscribes from the same level.
        _level = GetComponentInParent<ILevel>() ?? World.Services.Get<ILevel>();
        _targeting = GetComponentInParent<EnemyTargeting>();
        if (_level is not null)
        {
            _level.OnLevelLostEvent += OnLevelLost;
            _level.OnLevelFinishedEvent += OnLevelFinished;
            _level.OnLevelStartedEvent += OnLevelStarted;
        }
        if (_targeting is not null)
            _targeting.OnCriticalShotEvent += StopShotSound;
    }

    private void OnOwnerStopped(IEnemy enemy) => ResetAim();

    /// <summary>
    /// A lost level only silences the shot, whereas a finished one also resets the aim and with it
    /// ends the damage loop.
    /// </summary>
    private void OnLevelLost(ELoseType type) => StopShotSound();

    private void StopShotSound() => _shotAudio?.Stop();

    private void OnLevelFinished()
    {
        _enemyController?.AnimationController?.SetTrigger(EnemyAnimator.Idle);
        ResetAim();
    }

    private void OnLevelStarted()
    {
        if (_level is null)
            return;
        Transform target;
        try
        {
            // If this throws, the shooter keeps the state it had: the reset comes only once a
            // target is known.
            target = _level.GetRandomOfficer();
        }
        catch (InvalidOperationException e)
        {
            Engine.Diagnostics.Log.Warning($"EnemyAimToTaget -> OnLevelStarted -> {e.Message}");
            return;
        }
        ResetAim();
        ShootAtTarget(target);
    }

    private IEnumerator RotateAtTarget(Transform target)
    {
        yield return null;
        // The position is read once, so the body turns to where the target stood at this moment;
        // the aim solver gets the Transform itself and can follow it.
        yield return EnemyMotion.TurnTowards(Transform, target.Position, _rotateSpeed, _stopThreshold);
        StopRoutine(_shootAtTargetCoroutine);
        _shootAtTargetCoroutine = StartRoutine(ShootRoutine(target));
    }

    private IEnumerator ShootRoutine(Transform target)
    {
        var animator = _enemyController?.AnimationController;
        animator?.SetTrigger(EnemyAnimator.Aiming);
        if (_fullBodyIK?.LeftHand is { } hand)
            StartRoutine(EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, 1f, LeftHandFade));
        if (_enemyController?.Ragdoll is { } ragdoll)
            ragdoll.MappingWeight = 0f;
        if (_aimIK is { } aim)
        {
            aim.Enabled = true;
            aim.Target = target;
            yield return EnemyMotion.Fade(() => aim.Weight, w => aim.Weight = w, 1f, AimFade);
            aim.ClampWeight = 0f;
        }
        animator?.SetBool(EnemyAnimator.IsCanShoot, true);
        animator?.SetTrigger(EnemyAnimator.Fire);
        // Only a target that is the fighting target's own aim point takes damage. For an officer
        // the routine ends here, with the firing animation left running.
        var fighting = _targeting?.Target;
        if (fighting is null || fighting.AimPoint != target)
            yield break;
        // A shot may end the level, whose handlers reset this aim: the routine then ends by itself instead of being
        // stopped from inside its own step.
        _shootAtTargetCoroutine = null;
        var resets = _resets;
        // From a count of 0, shots land at 0, 1, 2, 3 and 4 seconds for 50 in all, and the kill
        // follows at 5 seconds. After a reset at 3 shots, the next run starts at 3 and deals two
        // more.
        for (var counter = _shootTimer; counter < ShotsToKill; counter++)
        {
            fighting.TakeDamage(ShotDamage, Vector3.Normalize(target.Position - Transform.Position), null);
            // Counted before the reset check, so a shot that itself ended the level is included.
            _shootTimer = counter + 1;
            if (_resets != resets)
                yield break;
            yield return new WaitForSeconds(1f);
            if (_resets != resets)
                yield break;
        }
        // Kills whatever health is left after the five shots, but not while the target's own
        // deciding shot is under way.
        if (!fighting.IsCriticalShot)
            _level?.OnPlayerDie();
    }
}
