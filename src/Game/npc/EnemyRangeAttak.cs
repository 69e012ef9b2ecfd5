using System.Collections;
using Corlith;
using Engine;
using Engine.IK;
using Engine.Routines;

namespace Korv;

/// A rifleman's attack: turn to the target, raise the rifle with the aim solver and the left hand on its grip, and
/// fire; the shot animation's events land the shots and keep it firing while it may.
public sealed class EnemyRangeAttak : Behaviour, IEnemyAttack
{
    private const float GripMoveDuration = 1f;
    private const float GripSettleDuration = 3f;
    private const float AimRaiseDuration = 0.4f;
    private const float LetGoDuration = 3f;

    [Field] private GameObject? _weaponPrefab;
    [Field] private float _rotateSpeed = 200f;
    [Field] private float _stopThreshold = 0.1f;
    private EnemyWeapon? _weapon;
    private Transform? _target;
    private EnemyController? _controller;
    private AudioStream? _shotAudio;
    private Routine? _rotateAtPlayerCoroutine;
    private Routine? _shootAtPlayerCoroutine;
    private Routine? _leftHandIKPointPositionCoroutine;
    private LimbIK? _gripFadeHand;
    private float _gripFadeTarget;
    private float _gripFadeDuration;
    private float _gripFadeTime;
    private int _gripFadeFrame;

    public bool CanShoot { get; set; }

    /// The rifle copy the enemy holds now.
    public EnemyWeapon? Weapon => _weapon;

    public GameObject? WeaponPrefab
    {
        get => _weaponPrefab;
        set => _weaponPrefab = value;
    }

    /// The last enemy shot sound, kept so that a stop can cut it.
    public AudioStream? ShotAudio => _shotAudio;

    public void Setup(EnemyController controller)
    {
        _controller = controller;
        StopAllRoutines();
        _gripFadeHand = null;
        var animator = controller.AnimationController;
        animator?.SetBool(EnemyAnimator.IsRangeAttack, true);
        animator?.SetBool(EnemyAnimator.IsCanShoot, false);
        // A respawn sets up again: the old copy goes, so only one rifle is ever held.
        _weapon = EnemyWeaponCopy.Replace(_weapon, _weaponPrefab, controller.WeaponHolder);
        if (_weapon?.LeftHandRiflePoint is { } grip && controller.CurrentState != EDefaulTeroristState.Hostage && LeftHand is { } hand)
        {
            hand.Target = grip;
            hand.PositionWeight = 1f;
        }
    }

    public void AttackTarget(Transform target)
    {
        if (_controller is null || _controller.IsDead)
            return;
        _target = target;
        CanShoot = true;
        if (_controller.IsHit)
            return;
        _controller.AnimationController?.SetBool(EnemyAnimator.IsCanShoot, true);
        if (_controller.Agent is { IsActiveAndEnabled: true } agent)
            agent.IsStopped = true;
        _controller.AnimationController?.SetBool(EnemyAnimator.IsMove, false);
        StopRoutine(_rotateAtPlayerCoroutine);
        StopRoutine(_shootAtPlayerCoroutine);
        _rotateAtPlayerCoroutine = StartRoutine(RotateAtTarget());
    }

    public void StopShooting()
    {
        CanShoot = false;
        StopAllRoutines();
        _rotateAtPlayerCoroutine = _shootAtPlayerCoroutine = _leftHandIKPointPositionCoroutine = null;
        _gripFadeHand = null;
        _shotAudio?.Stop();
        _weapon?.BulletMazzleParticle?.Stop();
        _controller?.AnimationController?.SetBool(EnemyAnimator.IsCanShoot, false);
    }

    public void ResetIK()
    {
        if (LeftHand is { } hand && IsActiveAndEnabled)
            StartRoutine(EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, 0f, LetGoDuration));
    }

    public void OnShootFX()
    {
        _weapon?.BulletMazzleParticle?.Play();
        _weapon?.BulletTrail?.Play();
        _shotAudio = SFXManager.Current?.Play(SFXType.EnemyShot);
        CaptionCues.Raise(ECaptionCue.EnemyShot, Transform.Position);
    }

    public void SmoothChangeFBIKLeftHand(int value, float duration)
    {
        // Every idle loop asks for the grip again; a hand already there needs no fade.
        if (_gripFadeHand is null && LeftHand is { } held && held.PositionWeight == value)
            return;
        _gripFadeHand = null;
        if (LeftHand is { } hand && IsActiveAndEnabled)
            StartGripFade(hand, value, duration);
    }

    public void SmoothChangeLeftHandIKPointPosition(float changeDuration, Vector3 targetPosition)
    {
        StopRoutine(_leftHandIKPointPositionCoroutine);
        _leftHandIKPointPositionCoroutine = null;
        if (_weapon?.LeftHandRiflePoint is { } grip && IsActiveAndEnabled)
            _leftHandIKPointPositionCoroutine = StartRoutine(MoveGrip(grip, changeDuration, targetPosition));
    }

    private LimbIK? LeftHand => _controller?.FullBodyIK?.LeftHand;

    protected override void Update() => StepGripFade();

    // Stopped with the object, as the routine it replaces was.
    protected override void OnDisable() => _gripFadeHand = null;

    // The idle loops move the grip every few seconds, so this fade is stepped here rather than started as a routine
    // (whose closures and state would be allocated every time). It keeps the routine's steps: nothing moves in the
    // frame it starts, it eases from wherever the weight stands on each later frame, and it lands exactly on the target.
    private void StartGripFade(LimbIK hand, float target, float duration)
    {
        if (duration <= 0f)
        {
            hand.PositionWeight = target;
            return;
        }
        _gripFadeHand = hand;
        _gripFadeTarget = target;
        _gripFadeDuration = duration;
        _gripFadeTime = Time.DeltaTime;
        _gripFadeFrame = Time.FrameCount;
    }

    private void StepGripFade()
    {
        if (_gripFadeHand is not { } hand || Time.FrameCount == _gripFadeFrame)
            return;
        if (_gripFadeTime < _gripFadeDuration)
        {
            var weight = hand.PositionWeight;
            hand.PositionWeight = weight + Math.Clamp(_gripFadeTime / _gripFadeDuration, 0f, 1f) * (_gripFadeTarget - weight);
            _gripFadeTime += Time.DeltaTime;
            return;
        }
        hand.PositionWeight = _gripFadeTarget;
        _gripFadeHand = null;
    }

    private IEnumerator RotateAtTarget()
    {
        if (_controller?.Character is { } body && _target is not null)
            yield return EnemyMotion.TurnTowards(body, _target.Position, _rotateSpeed, _stopThreshold);
        _shootAtPlayerCoroutine = StartRoutine(ShootAtTarget());
    }

    private IEnumerator ShootAtTarget()
    {
        var controller = _controller!;
        if (controller.Ragdoll is not null)
            controller.Ragdoll.MappingWeight = 0f;
        if (controller.AimController is { } aim)
        {
            aim.Target = _target;
            StartRoutine(EnemyMotion.Fade(() => aim.Weight, w => aim.Weight = w, 1f, AimRaiseDuration));
        }
        controller.AnimationController?.SetTrigger(EnemyAnimator.Aiming);
        if (_weapon is not null)
            SmoothChangeLeftHandIKPointPosition(GripMoveDuration, _weapon.AimingHolderIKPosition);
        if (LeftHand is { } hand && _weapon?.LeftHandRiflePoint is { } grip)
        {
            hand.Target = grip;
            yield return EnemyMotion.Fade(() => hand.PositionWeight, w => hand.PositionWeight = w, 1f, GripSettleDuration);
        }
        controller.AnimationController?.SetInteger(EnemyAnimator.FireType, Rng.Range(0, 2));
        controller.AnimationController?.SetTrigger(EnemyAnimator.Fire);
    }

    private static IEnumerator MoveGrip(Transform grip, float duration, Vector3 target)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += Time.DeltaTime;
            grip.LocalPosition = Vector3.Lerp(grip.LocalPosition, target, Math.Clamp(elapsed / duration, 0f, 1f));
            yield return null;
        }
    }
}
