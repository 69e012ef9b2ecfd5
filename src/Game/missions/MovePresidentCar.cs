using Engine;
using Engine.Mathematics;

namespace Korv;

/// Drives the VIP's car round its route as a kinematic body: it steers toward the node it is heading for, speeds up
/// to its top speed and brakes to a stop for good once the VIP or the driver is dead. Its route is one of the level's
/// paths, the same kind the traffic drives.
public sealed class MovePresidentCar : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;
    private const float NodeReach = 0.5f;
    private const float PassedSideways = 3f; // a node passed this close beside the car counts as reached
    private const float MaxEffectiveSteer = 40f; // the wheels turn no further than this, whatever the steering asks
    private const float WheelRadius = 0.34f;

    [Field] private Path? _path;
    [Field] private float _maxSteerAngle = 70f;
    [Field] private float _turnSpeed = 5f;
    [Field] private float _maxMotorTorque = 50f;
    [Field] private float _maxBrakeTorque = 40f;
    [Field] private float _maxSpeed = 100f;
    [Field] private float _wheelBase = 2.7f;
    [Field] private Transform? _wheelFL;
    [Field] private Transform? _wheelFR;
    [Field] private Transform? _wheelRL;
    [Field] private Transform? _wheelRR;
    [Field] private PeoplePresidentController? _peoplePresidentController;
    [Field] private PeopleDriverController? _peopleDriverController;
    private int _currentNode;
    private bool _isBraking;
    private float _targetSteerAngle;
    private float _steerAngle;
    private float _speed; // metres per second
    private float _wheelTurn;

    /// The measured speed, km/h.
    public float currentySpeed => _speed * KmhPerMetrePerSecond;

    public int CurrentNode => _currentNode;

    public bool IsBraking => _isBraking;

    public float SteerAngle => _steerAngle;

    public Path? Path => _path;

    /// Template data, set once by the factory that builds the car.
    public void Configure(Path path, float maxSpeed, Transform?[] wheels)
    {
        _path = path;
        _maxSpeed = maxSpeed;
        if (wheels.Length == 4)
            (_wheelFL, _wheelFR, _wheelRL, _wheelRR) = (wheels[0], wheels[1], wheels[2], wheels[3]);
    }

    internal void SetPassengers(PeoplePresidentController? president, PeopleDriverController? driver)
    {
        _peoplePresidentController = president;
        _peopleDriverController = driver;
    }

    protected override void Start()
    {
        if (_peoplePresidentController is not null)
            _peoplePresidentController.OnVipDieEvent += Brake;
        if (_peopleDriverController is not null)
            _peopleDriverController.OnDriverDieEvent += Brake;
    }

    protected override void OnDestroy()
    {
        if (_peoplePresidentController is not null)
            _peoplePresidentController.OnVipDieEvent -= Brake;
        if (_peopleDriverController is not null)
            _peopleDriverController.OnDriverDieEvent -= Brake;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var nodes = _path?.Nodes;
        if (nodes is { Count: > 0 } && !_isBraking)
        {
            var local = Transform.InverseTransformPoint(nodes[_currentNode % nodes.Count].Position);
            local.Y = 0f;
            var length = local.Length();
            _targetSteerAngle = length > 1e-4f ? local.X / length * _maxSteerAngle : 0f;
            if (length < NodeReach || (local.Z < 0f && MathF.Abs(local.X) < PassedSideways))
                _currentNode = (_currentNode + 1) % nodes.Count;
        }
        // The torques become accelerations of a car of about a tonne and a half.
        if (!_isBraking && currentySpeed < _maxSpeed)
            _speed = MathF.Min(_speed + _maxMotorTorque * 0.1f * dt, _maxSpeed / KmhPerMetrePerSecond);
        if (_isBraking)
            _speed = MathF.Max(0f, _speed - _maxBrakeTorque * 0.25f * dt);
        _steerAngle += Math.Clamp(dt * _turnSpeed, 0f, 1f) * (_targetSteerAngle - _steerAngle);

        var steer = Math.Clamp(_steerAngle, -MaxEffectiveSteer, MaxEffectiveSteer) * MathF.PI / 180f;
        var yawRate = _speed / _wheelBase * MathF.Tan(steer);
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * Quat.Euler(0f, yawRate * dt * 180f / MathF.PI, 0f));
        Transform.Position += Transform.Forward * (_speed * dt);
        SpinWheels(dt);
    }

    private void SpinWheels(float dt)
    {
        _wheelTurn = (_wheelTurn + _speed * dt / WheelRadius * 180f / MathF.PI) % 360f;
        var steer = Math.Clamp(_steerAngle, -MaxEffectiveSteer, MaxEffectiveSteer);
        if (_wheelFL is not null)
            _wheelFL.LocalRotation = Quat.Euler(_wheelTurn, steer, 0f);
        if (_wheelFR is not null)
            _wheelFR.LocalRotation = Quat.Euler(_wheelTurn, steer, 0f);
        if (_wheelRL is not null)
            _wheelRL.LocalRotation = Quat.Euler(_wheelTurn, 0f, 0f);
        if (_wheelRR is not null)
            _wheelRR.LocalRotation = Quat.Euler(_wheelTurn, 0f, 0f);
    }

    private void Brake() => _isBraking = true;
}
