using System.Collections;
using Corlith;
using Engine;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Navigation;
using Engine.Ragdoll;

namespace Korv;

/// Walking to the next section along the navigation mesh, jumping what lies on the way, and turning to face the
/// section's view on arrival.
public sealed class PlayerBehaviorMove : Behaviour, IPlayerBehavior, IObstacleJumper
{
    [Field] private float _rotationDuration = 0.3f;
    [Field] private float _walkSpeed = 2.4f;
    private CharacterController? _characterController;
    private Player? _player;
    private Animator? _animator;
    private NavMeshAgent? _agent;
    private bool _isHurding;
    private bool _isMove;
    private float _initialSpeed;
    private float _stuckFor;

    // How long the sniper may stand at the end of a path that does not reach his vantage point before he takes it up
    // from there.
    private const float StuckSeconds = 2f;

    public event Action? OnCameWaypointEvent;

    public bool IsMoving => _isMove;

    public bool IsHurdling => _isHurding;

    public void Init()
    {
        _player = GetComponent<Player>();
        _characterController = _player?.CharacterController;
        _animator = GetComponent<Animator>();
        _agent = GetComponent<NavMeshAgent>();
        if (Level.Current is { } level)
        {
            level.EnsureNavigation();
            _agent?.Warp(Transform.Position);
        }
    }

    public void Enter()
    {
        Log.Info("Enter MOVE behavior");
        if (_agent is null || _player is null || _characterController is null)
            return;
        _agent.UpdatePosition = true;
        _agent.UpdateRotation = true;
        CamerasController.Current?.TPV?.SetDefaultPosition();
        if (_characterController.Ragdoll is { } ragdoll)
        {
            ragdoll.Mode = RagdollMode.Disabled;
            ragdoll.MappingWeight = 0f;
        }
        _initialSpeed = _agent.Speed;
        _player.EquipRifle?.MoveLeftHandIK();
        _characterController.LookAtIK(_player.LookAtIKTarget, 1f);
        _characterController.SetupAimIK(_player.AimIKIdleTarget, 0f);
        StartWalking();
    }

    public void Exit()
    {
    }

    public void Tick()
    {
        if (_agent is null)
            return;
        if (_isMove)
        {
            var speed = _agent.Velocity.Length();
            _animator?.SetFloat(PlayerAnimator.Velocity, speed);
            // Past the walk's own pace the steps quicken instead of sliding.
            _animator?.SetFloat(PlayerAnimator.StepRate, Math.Max(1f, speed / HumanoidClips.WalkSpeed));
            // On a ladder he is seen to climb it, hand over hand.
            _animator?.SetBool(PlayerAnimator.Climb, _agent.IsClimbing);
        }
        CheckArrival();
    }

    public void LateTick()
    {
    }

    /// Called by an obstacle on the way: stops to jump it; the jump state's end calls <see cref="OvercomeHurdleEnd"/>.
    public void JumpOverObstacle(EObstacleType hurdleType)
    {
        if (_isHurding || _agent is null)
            return;
        _isHurding = true;
        _agent.IsStopped = true;
        // The number goes in before the trigger because the transition tests both. Any type other
        // than MidleJump gets the small jump.
        _animator?.SetInteger(PlayerAnimator.HurdleAnim, hurdleType == EObstacleType.MidleJump ? 1 : 0);
        _animator?.SetTrigger(PlayerAnimator.IsHurdle);
        _characterController?.EnableFullBody(false);
        _characterController?.LookAtIK(_player?.LookAtIKTarget, 0f);
        _characterController?.SetupAimIK(_player?.AimIKIdleTarget, 0f);
    }

    public void OvercomeHurdleEnd()
    {
        _isHurding = false;
        // The destination was never cleared, so releasing the agent is enough to continue the
        // walk.
        if (_agent is not null)
            _agent.IsStopped = false;
        _characterController?.EnableFullBody(true);
        _characterController?.LookAtIK(_player?.LookAtIKTarget, 1f);
    }

    private void StartWalking()
    {
        if (_agent is null || Level.Current is not { Waypoints.Length: > 1 } level)
            return;
        _isMove = true;
        _agent.Speed = _walkSpeed;
        _agent.IsStopped = false;
        _agent.SetDestination(level.NextWaypoint.Transform.Position);
        _animator?.SetBool(PlayerAnimator.Move, true);
    }

    private void CheckArrival()
    {
        if (!_isMove || _agent is null || _agent.IsStopped || _agent.PathPending)
            return;
        if (_agent.RemainingDistance > _agent.StoppingDistance && !GaveUpWalking(_agent))
            return;
        var level = Level.Current;
        level?.SetCurrentWaypoint();
        _isMove = false;
        _agent.IsStopped = true;
        _agent.ResetPath();
        _agent.Speed = _initialSpeed;
        _animator?.SetBool(PlayerAnimator.Move, false);
        _animator?.SetFloat(PlayerAnimator.Velocity, 0f);
        _animator?.SetFloat(PlayerAnimator.StepRate, 1f);
        _animator?.SetBool(PlayerAnimator.Climb, false);
        if (level is not null)
            StartRoutine(Turn(level.CurrentWaypoint.Transform.Rotation));
        _player?.ResetHealth();
        _isHurding = false;
        OnCameWaypointEvent?.Invoke();
        VibroManager.Instance.Call(VibroType.ImpactLight);
    }

    // A vantage point the walkable ground does not reach (above it, below it) would keep him walking for ever; once
    // the path has brought him as near as it can, he arrives there.
    private bool GaveUpWalking(NavMeshAgent agent)
    {
        var blocked = !agent.HasPath || agent.PathStatus != NavMeshPathStatus.Complete;
        _stuckFor = blocked && agent.Velocity.LengthSquared() < 0.01f ? _stuckFor + Time.DeltaTime : 0f;
        if (_stuckFor < StuckSeconds)
            return false;
        _stuckFor = 0f;
        return true;
    }

    private IEnumerator Turn(Quaternion to)
    {
        // The agent would otherwise steer the rotation against the turn; the next Enter switches
        // it on again.
        if (_agent is not null)
            _agent.UpdateRotation = false;
        var from = Transform.Rotation;
        var elapsed = 0f;
        while (elapsed < _rotationDuration)
        {
            elapsed += Time.DeltaTime;
            // The share of the turn done so far: 0.15 s of 0.3 s gives 0.5. The clamp covers a
            // last frame that runs past the duration.
            Transform.Rotation = Quaternion.Slerp(from, to, Math.Clamp(elapsed / _rotationDuration, 0f, 1f));
            yield return null;
        }
        // Lands on the exact rotation, also when the duration is zero and the loop never runs.
        Transform.Rotation = to;
        _player?.SetBehaviorIdle();
    }
}
