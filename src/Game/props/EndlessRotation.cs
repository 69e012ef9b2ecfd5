using Engine;
using Engine.Tweening;

namespace Korv;

/// Spins for ever about its axes at a steady speed, as a rotor or a fan.
public sealed class EndlessRotation : Behaviour
{
    [Field] private float _speed = 360f;
    [Field] private Vector3 _axes = new(0f, 0f, 1f);
    [Field] private float _angleToRotate = 360f;
    private Tween? _spin;

    public void Set(float degreesPerSecond, Vector3 axes)
    {
        _speed = degreesPerSecond;
        _axes = axes;
    }

    protected override void Start()
    {
        if (_speed <= 0f)
            return;
        _spin = Transform.TweenLocalRotation(_axes * _angleToRotate, _angleToRotate / _speed, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy() => _spin.KillIfActiveOrPlaying();
}
