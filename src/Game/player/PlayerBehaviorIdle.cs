/*
 * Eases the idle aim target each tick towards a point computed from the current waypoint, and
 * waits for a touch to hand over to the shooting behaviour. Enter subscribes to pointer input and
 * Exit unsubscribes, so touches count only while this behaviour is active.
 */
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Korv;

/// Standing at a section with the rifle low, the aim drifting towards the section's characters; a touch raises the
/// scope once the rifle is down and ready.
public sealed class PlayerBehaviorIdle : Behaviour, IPlayerBehavior
{
    [Field] private float _smooth = 1f;
    private Player? _player;
    private CharacterController? _characterController;
    private Vector3 _defaultPosition;
    private InputController? _input;

    public void Init()
    {
        _player = GetComponent<Player>();
        _characterController = _player?.CharacterController;
    }

    public void Enter()
    {
        Log.Info("Enter IDLE behavior");
        // The subscribed instance is remembered, so the handler is later removed from the same
        // object it was added to.
        _input = InputController.Instance;
        if (_input is not null)
            _input.OnPointerDownEvent += OnPointerDown;
        if (_player is null || _characterController is null)
            return;
        if (Level.Current is { IsLevelStartMenu: false })
        {
            _characterController.SetupAimIK(_player.AimIKIdleTarget, 1f);
            _characterController.LookAtIK(_player.LookAtIKTarget, 1f);
        }
        // Taken once per Enter because Tick moves this same target; reading it live would make the
        // reference drift along.
        _defaultPosition = _player.AimIKIdleTarget.Position;
    }

    public void Exit()
    {
        if (_input is not null)
            _input.OnPointerDownEvent -= OnPointerDown;
        _input = null;
        if (_player is not null)
            _characterController?.LookAtIK(_player.LookAtIKTarget, 1f);
    }

    public void Tick()
    {
        if (_player is null || Level.Current is not { Waypoints.Length: > 0 } level)
            return;
        var target = SectionFocus.AverageAlive(level.CurrentWaypoint, _defaultPosition, AimHeight);
        var idle = _player.AimIKIdleTarget;
        // Covers a share of the remaining distance: 0.02 s at a smoothing of 1 closes 2 percent.
        // The clamp keeps a long frame from overshooting.
        idle.Position += (target - idle.Position) * Math.Clamp(Time.DeltaTime * _smooth, 0f, 1f);
    }

    public void LateTick()
    {
    }

    // A character's root stands on the ground; the idle aim goes to its chest.
    private static readonly Vector3 AimHeight = new(0f, 1.3f, 0f);

    protected override void OnDestroy()
    {
        // Covers destruction without a prior Exit; after Exit the field is null and nothing
        // happens.
        if (_input is not null)
            _input.OnPointerDownEvent -= OnPointerDown;
    }

    private void OnPointerDown(PointerEventData data)
    {
        // A shot or a lowering clears this flag, so touches are ignored until it is set again.
        if (_characterController is { IsAimingToDownEnd: true } && _player is not null)
            _player.SetBehaviorShooting();
    }
}
