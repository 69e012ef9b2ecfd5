/*
 * Seats a driver in a car with both hands held on the wheel by IK, and links his death to the
 * level's loss. Awake parents him to the car and pins the hands; once the game is initialized he
 * listens for the level being lost. His own death releases the hands and reports PeopleDie, while
 * a loss of type PeopleVip switches the IK off and plays the panic.
 */
using Engine;
using Engine.IK;
using Engine.Physics;

namespace Korv;

/// The VIP's driver, hands on the wheel: his death loses the level and stops the car; the VIP's death makes him
/// let go of the wheel and panic.
public sealed class PeopleDriverController : NPCControllerBase, IPeople
{
    [Field] private Transform? _car;
    [Field] private Transform? _steeringWheelLeft;
    [Field] private Transform? _steeringWheelRight;
    [Field] private FullBodyIK? _fullBodyIK;
    [Field] private CapsuleCollider[] _capsuleColliderLegs = [];
    private ILevel? _level;

    public event Action? OnPeopleDieEvent;

    public event Action? OnDriverDieEvent;

    /// Template data, set once by the factory that seats the driver.
    public void Configure(Transform car, Transform wheelLeft, Transform wheelRight, FullBodyIK? fullBodyIK)
    {
        // Awake reads these fields, so they must be set before it runs; later values would not
        // move the hand targets.
        _car = car;
        _steeringWheelLeft = wheelLeft;
        _steeringWheelRight = wheelRight;
        _fullBodyIK = fullBodyIK;
    }

    protected override void Awake()
    {
        base.Awake();
        if (_car is not null && Transform.Parent != _car)
            Transform.SetParent(_car, true);
        if (_fullBodyIK?.LeftHand is { } left)
        {
            left.Target = _steeringWheelLeft;
            left.PositionWeight = 1f;
        }
        if (_fullBodyIK?.RightHand is { } right)
        {
            right.Target = _steeringWheelRight;
            right.PositionWeight = 1f;
        }
    }

    protected override void OnAppInitialized()
    {
        // Kept so that OnDestroy unsubscribes from the same level it subscribed to.
        _level = Level;
        if (_level is not null)
            _level.OnLevelLostEvent += OnLevelLost;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_level is not null)
            _level.OnLevelLostEvent -= OnLevelLost;
    }

    protected override void OnDie()
    {
        // Zero weight frees the hands from the wheel, so the IK no longer pulls the falling body's
        // arms back to it.
        if (_fullBodyIK?.LeftHand is { } left)
            left.PositionWeight = 0f;
        if (_fullBodyIK?.RightHand is { } right)
            right.PositionWeight = 0f;
        foreach (var leg in _capsuleColliderLegs)
            leg.IsTrigger = false;
        // The loss is reported before the two events, so their handlers run after LoseLevel has
        // returned.
        Level?.LoseLevel(ELoseType.PeopleDie);
        OnDriverDieEvent?.Invoke();
        OnPeopleDieEvent?.Invoke();
    }

    private void OnLevelLost(ELoseType type)
    {
        // His own death loses the level with PeopleDie, so it stops here and triggers no panic.
        if (type != ELoseType.PeopleVip)
            return;
        if (_fullBodyIK is not null)
            _fullBodyIK.Enabled = false;
        AnimationController?.SetTrigger(PeopleAnimator.Panic);
    }
}
