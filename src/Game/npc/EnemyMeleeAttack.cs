/*
 * Walks a fighter to a point short of its target, turns it to face the target and triggers the
 * melee animation. Setup has to run first, since AttackTarget does nothing without the controller
 * it stores. AttackTarget then starts the Approach routine, which ends in MeleeAttack, and
 * StopShooting cancels it at whatever stage it has reached.
 */
using System.Collections;
using Corlith;
using Engine;
using Engine.Routines;

namespace Korv;

/// A melee fighter's attack: run up to the target, stop a blade's length away and strike until stopped.
public sealed class EnemyMeleeAttack : Behaviour, IEnemyAttack
{
    private const float ApproachSpeed = 3f;
    private const float ReachSlack = 1f; // a blow still lands on a target that stepped a little away
    private const float FaceSpeed = 360f;
    private const float FaceThreshold = 2f;

    [Field] private GameObject? _weaponPrefab;
    [Field] private float _attackDistance = 2f;
    private EnemyController? _controller;
    private EnemyWeapon? _weapon;
    private Transform? _target;
    private bool isMoving;
    private Routine? _moveCoroutine;

    public bool CanShoot { get; set; }

    public EnemyWeapon? Weapon => _weapon;

    public GameObject? WeaponPrefab
    {
        get => _weaponPrefab;
        set => _weaponPrefab = value;
    }

    public float AttackDistance
    {
        get => _attackDistance;
        set => _attackDistance = MathF.Max(0f, value);
    }

    public void Setup(EnemyController controller)
    {
        _controller = controller;
        controller.AnimationController?.SetBool(EnemyAnimator.IsMeleeAttack, true);
        if (controller.Agent is not null)
            controller.Agent.Enabled = true;
        _weapon = EnemyWeaponCopy.Replace(_weapon, _weaponPrefab, controller.WeaponHolder);
    }

    public void AttackTarget(Transform target)
    {
        if (_controller is null || _controller.IsDead)
            return;
        // The target and CanShoot are recorded before the hit check, so a fighter that is hit
        // keeps them but does not set off.
        _target = target;
        CanShoot = true;
        if (_controller.IsHit)
            return;
        if (_controller.Agent is { } agent)
        {
            agent.Enabled = true;
            agent.IsStopped = false;
        }
        // Only one approach may run at a time, because they would share isMoving and steer the
        // same agent.
        StopRoutine(_moveCoroutine);
        _moveCoroutine = StartRoutine(Approach());
    }

    public void StopShooting()
    {
        CanShoot = false;
        StopAllRoutines();
        _moveCoroutine = null;
        isMoving = false;
        _controller?.AnimationController?.SetBool(EnemyAnimator.IsCanShoot, false);
        _controller?.AnimationController?.SetTrigger(EnemyAnimator.MeleeAttack);
    }

    public void ResetIK()
    {
    }

    public void OnShootFX() => SFXManager.Current?.Play(SFXType.MeleeEnemyImpact);

    public void SmoothChangeFBIKLeftHand(int value, float duration)
    {
    }

    public void MeleeAttack()
    {
        CanShoot = true;
        _controller?.AnimationController?.SetBool(EnemyAnimator.IsCanShoot, true);
        _controller?.AnimationController?.SetTrigger(EnemyAnimator.MeleeAttack);
    }

    /// Whether a blow now would reach the target.
    public bool IsInReach(Transform target)
    {
        // Height is ignored, so only the ground distance counts: with the default distance of 2
        // and the slack of 1, a target up to 3 units away is in reach. Without a character body
        // nothing is.
        if (_controller?.Character is not { } body)
            return false;
        var d = target.Position - body.Position;
        d.Y = 0f;
        return d.Length() <= _attackDistance + ReachSlack;
    }

    private IEnumerator Approach()
    {
        var controller = _controller!;
        var body = controller.Character ?? controller.Transform;
        var toTarget = _target!.Position - body.Position;
        // Normalizing a zero vector would give NaN, so a fighter standing on its target gets no
        // direction and its destination is the target's own position.
        var direction = toTarget.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(toTarget);
        // The destination is worked out once per approach: from x = 0 towards a target at x = 10
        // with a distance of 2, it is x = 8.
        controller.MoveAgentToPoint(ApproachSpeed, _target.Position - direction * _attackDistance);
        isMoving = true;
        while (isMoving)
        {
            yield return null;
            // A missing agent counts as arrived. While a path is pending the remaining distance
            // does not yet describe it, so arrival is not judged then.
            if (controller.Agent is not { } agent || (!agent.PathPending && agent.RemainingDistance < agent.StoppingDistance))
            {
                isMoving = false;
                if (controller.Agent is { IsActiveAndEnabled: true } a)
                    a.IsStopped = true;
                controller.AnimationController?.SetBool(EnemyAnimator.IsMove, false);
                // The blow waits for this nested turn to finish, so the fighter strikes facing the
                // target.
                yield return EnemyMotion.TurnTowards(body, _target.Position, FaceSpeed, FaceThreshold);
                MeleeAttack();
            }
        }
    }
}
