/*
 * Moves the character in a straight line from where it stands at Start to its waypoint, then sets
 * it idle. Panic, death and disabling all end the walk through StopWalk.
 */
using Engine;
using Engine.Tweening;

namespace Korv;

/// A passer-by walking to a point at a steady pace.
public sealed class PeolpeRunnerController : PeopleCivilianController
{
    [Field] private Vector3 _waypoint;
    [Field] private float _speed = 5f;
    private Vector3 _endPos;
    private Vector3 _startPos;
    private Tween? _moveAnim;

    /// Template data, set once by the factory.
    public void Configure(Vector3 waypoint, float speed)
    {
        _waypoint = waypoint;
        _speed = speed;
    }

    protected override void Start()
    {
        base.Start();
        _startPos = Transform.Position;
        _endPos = _waypoint;
        var distance = Vector3.Distance(_startPos, _endPos);
        // Stays put without a walk or a division by zero.
        if (_speed <= 0f || distance < 1e-3f)
            return;
        // Runs above one and a half times walking speed.
        AnimationController?.SetTrigger(_speed > HumanoidClips.WalkSpeed * 1.5f ? PeopleAnimator.Run : PeopleAnimator.Walk);
        // Distance 10 at speed 5 takes 2 seconds; linear easing keeps the pace even.
        _moveAnim = Transform.TweenPosition(_endPos, distance / _speed).SetEase(Ease.Linear)
            .OnComplete(() => AnimationController?.SetTrigger(PeopleAnimator.Idle));
    }

    protected override void OnDisable() => StopWalk();

    protected override void OnPanic() => StopWalk();

    protected override void OnDie()
    {
        StopWalk();
        base.OnDie();
    }

    private void StopWalk()
    {
        _moveAnim?.Kill();
        _moveAnim = null;
    }
}
