using Engine;
using Engine.Mathematics;

namespace Korv;

/// A car's wheel. With a physics wheel to follow it copies its pose; otherwise it rolls by the distance its car
/// covers, so the tyres turn with the car however it is moved.
public sealed class CarWheel : Behaviour
{
    [Field] private Transform? _targetWheel;
    [Field] private float _radius = 0.34f;
    private Vector3 _wheelposition;
    private Quaternion _wheelRotation = Quaternion.Identity;
    private Quaternion _rest = Quaternion.Identity;
    private Vector3 _lastPosition;
    private float _angle;

    /// A physics wheel to copy, where the car has one.
    public Transform? TargetWheel
    {
        get => _targetWheel;
        set => _targetWheel = value;
    }

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    /// Degrees turned so far.
    public float Angle => _angle;

    protected override void Awake()
    {
        _rest = Transform.LocalRotation;
        _lastPosition = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (_targetWheel is not null)
        {
            _wheelposition = _targetWheel.Position;
            _wheelRotation = _targetWheel.Rotation;
            Transform.SetPositionAndRotation(_wheelposition, _wheelRotation);
            return;
        }
        var position = Transform.Position;
        var moved = position - _lastPosition;
        _lastPosition = position;
        if (_radius <= 0f || moved.LengthSquared() < 1e-10f)
            return;
        var forward = Transform.Parent is { } car ? car.Forward : Vector3.UnitZ;
        _angle = (_angle + Vector3.Dot(moved, forward) / _radius * Mathf.Rad2Deg) % 360f;
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _angle * Mathf.Deg2Rad);
    }
}
