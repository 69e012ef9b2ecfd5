using Engine.Physics;

namespace Engine.Ragdoll;

/// The physical puppet of a character: one body per major bone (see RagdollBuilder), on layer "Ragdoll", never
/// colliding with each other. Kinematic, the parts follow the animated bones and serve as hit zones; active, the
/// simulation moves them, pins and muscles pull them towards the animation, and the bones show the physical pose
/// as far as the mapping weight says. Dead, it goes limp; frozen, it also stops once it has come to rest.
public sealed class Ragdoll : Behaviour
{
    private static int _nextGroup;

    [Field] private List<RagdollMuscle> _muscles = [];
    [Field] private Transform? _partsRoot;
    [Field] private RagdollMode _mode = RagdollMode.Kinematic;
    [Field] private RagdollState _state = RagdollState.Alive;
    [Field] private float _mappingWeight = 1f;
    [Field] private float _pinWeight = 1f;
    [Field] private float _muscleWeight = 1f;
    [Field] private float _pinStrength = 0.3f;
    [Field] private float _muscleStrength = 0.3f;
    [Field] private float _killDuration = 0.5f;
    [Field] private float _restSpeed = 0.1f;
    [Field] private float _restAngularSpeed = 0.5f;
    [Field] private float _restTime = 0.5f;
    [Field] private float _freezeTimeout = 8f;

    private bool _frozen;
    private float _deadTime;
    private float _restClock;
    private int _group;

    /// Raised once when the frozen state has taken hold (every part at rest, or the timeout passed).
    public event Action? Frozen;

    public IReadOnlyList<RagdollMuscle> Muscles => _muscles;

    /// The root part's body (the pelvis when there is one).
    public Rigidbody? RootBody => _muscles.Count > 0 ? _muscles[0].Rigidbody : null;

    /// The object holding the parts.
    public Transform? PartsRoot => _partsRoot;

    public RagdollMode Mode
    {
        get => _mode;
        set
        {
            if (_mode == value)
                return;
            var wasDisabled = _mode == RagdollMode.Disabled;
            _mode = value;
            if (IsActiveAndEnabled)
                ApplyMode(wasDisabled);
        }
    }

    public RagdollState State
    {
        get => _state;
        set
        {
            if (_state == value)
                return;
            var wasAlive = _state == RagdollState.Alive;
            _state = value;
            if (value == RagdollState.Alive)
            {
                Unfreeze();
                return;
            }
            if (wasAlive)
            {
                _deadTime = 0f;
                _restClock = 0f;
            }
            if (value == RagdollState.Dead)
                Unfreeze();
        }
    }

    /// True once a frozen ragdoll has stopped.
    public bool IsFrozen => _frozen;

    /// How much the bones show the physical pose in active mode: 0 the animated pose, 1 the simulated one.
    public float MappingWeight
    {
        get => _mappingWeight;
        set => _mappingWeight = Math.Clamp(value, 0f, 1f);
    }

    /// How strongly the parts are pulled to the animated bone positions while alive and active (0 to 1).
    public float PinWeight
    {
        get => _pinWeight;
        set => _pinWeight = Math.Clamp(value, 0f, 1f);
    }

    /// How strongly the parts are turned to the animated bone rotations while alive and active (0 to 1).
    public float MuscleWeight
    {
        get => _muscleWeight;
        set => _muscleWeight = Math.Clamp(value, 0f, 1f);
    }

    /// Share of the gap to the animated pose that full pins and muscles close each step.
    public float PinStrength
    {
        get => _pinStrength;
        set => _pinStrength = Math.Clamp(value, 0f, 1f);
    }

    public float MuscleStrength
    {
        get => _muscleStrength;
        set => _muscleStrength = Math.Clamp(value, 0f, 1f);
    }

    /// Seconds over which pins and muscles fade out when the ragdoll dies.
    public float KillDuration
    {
        get => _killDuration;
        set => _killDuration = MathF.Max(0f, value);
    }

    /// Speed in metres per second below which a part counts as resting.
    public float RestSpeed
    {
        get => _restSpeed;
        set => _restSpeed = MathF.Max(0f, value);
    }

    /// Turning speed in radians per second below which a part counts as resting.
    public float RestAngularSpeed
    {
        get => _restAngularSpeed;
        set => _restAngularSpeed = MathF.Max(0f, value);
    }

    /// Seconds every part must rest before a frozen ragdoll stops.
    public float RestTime
    {
        get => _restTime;
        set => _restTime = MathF.Max(0f, value);
    }

    /// Seconds after dying after which a frozen ragdoll stops even if it still moves.
    public float FreezeTimeout
    {
        get => _freezeTimeout;
        set => _freezeTimeout = MathF.Max(0f, value);
    }

    /// The part built on a bone, if the ragdoll has one.
    public RagdollMuscle? GetMuscle(RagdollBone bone)
    {
        foreach (var m in _muscles)
        {
            if (m.Bone == bone)
                return m;
        }
        return null;
    }

    /// The part whose body this is, or null.
    public RagdollMuscle? GetMuscle(Rigidbody body)
    {
        foreach (var m in _muscles)
        {
            if (m.Rigidbody == body)
                return m;
        }
        return null;
    }

    /// Gives a part an impulse at a world point (only an active ragdoll reacts).
    public void AddImpulse(RagdollBone bone, Vector3 impulse, Vector3 point)
    {
        var muscle = GetMuscle(bone) ?? throw new ArgumentException($"{Name} has no {bone} part", nameof(bone));
        muscle.Rigidbody.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    public void AddImpulse(Rigidbody body, Vector3 impulse, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (GetMuscle(body) is null)
            throw new ArgumentException($"{body.Name} is not a part of {Name}", nameof(body));
        body.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    /// Moves the character and every part to a pose in one step, without pushing anything and at rest.
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        foreach (var m in _muscles)
        {
            if (!m.IsComplete)
                continue;
            var body = m.Rigidbody;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            if (_mode == RagdollMode.Kinematic)
            {
                var (p, r) = m.PartPoseFor(m.Target.Position, m.Target.Rotation);
                body.Teleport(p, r);
            }
            else
                body.Teleport(body.Transform.Position, body.Transform.Rotation);
        }
    }

    internal void Setup(List<RagdollMuscle> muscles, Transform partsRoot, RagdollMode mode)
    {
        _muscles = muscles;
        _partsRoot = partsRoot;
        _mode = mode;
    }

    protected override void Awake()
    {
        _group = Interlocked.Increment(ref _nextGroup);
        foreach (var m in _muscles)
        {
            if (m.IsComplete)
                m.Rigidbody.CollisionGroup = _group;
        }
    }

    protected override void OnEnable() => ApplyMode(wasDisabled: true);

    protected override void FixedUpdate()
    {
        var dt = World.Clock.FixedDeltaTime;
        if (_state == RagdollState.Frozen && !_frozen)
        {
            _deadTime += dt;
            if (_mode != RagdollMode.Active || AllResting(dt) || _deadTime >= _freezeTimeout)
                Freeze();
        }
        else if (_state == RagdollState.Dead)
            _deadTime += dt;
        if (_mode == RagdollMode.Active && !_frozen)
            Drive(dt);
    }

    protected override void LateUpdate()
    {
        if (_mode == RagdollMode.Disabled)
            return;
        foreach (var m in _muscles)
        {
            if (m.IsComplete)
                m.ReadTarget();
        }
        if (_mode == RagdollMode.Kinematic)
            FollowBones();
        else
            MapBones();
    }

    private void ApplyMode(bool wasDisabled)
    {
        if (_partsRoot is null)
            return;
        if (_mode == RagdollMode.Disabled)
        {
            _partsRoot.GameObject.SetActive(false);
            return;
        }
        if (wasDisabled || _mode == RagdollMode.Kinematic)
            SnapPartsToBones();
        _partsRoot.GameObject.SetActive(true);
        var kinematic = _mode == RagdollMode.Kinematic || _frozen;
        foreach (var m in _muscles)
        {
            if (m.IsComplete)
                m.Rigidbody.IsKinematic = kinematic;
        }
    }

    private void SnapPartsToBones()
    {
        foreach (var m in _muscles)
        {
            if (!m.IsComplete)
                continue;
            var (p, r) = m.PartPoseFor(m.Target.Position, m.Target.Rotation);
            m.Rigidbody.Teleport(p, r);
        }
    }

    private void FollowBones()
    {
        foreach (var m in _muscles)
        {
            if (!m.HasTarget)
                continue;
            var (p, r) = m.PartPoseFor(m.TargetPosition, m.TargetRotation);
            m.Rigidbody.Transform.SetPositionAndRotation(p, r);
        }
    }

    // Parents come first in the list, so each bone is turned against its parent's mapped pose.
    private void MapBones()
    {
        var w = _mappingWeight;
        if (w <= 0f)
            return;
        foreach (var m in _muscles)
        {
            if (!m.HasTarget)
                continue;
            var part = m.Rigidbody.Transform;
            var physical = Quaternion.Normalize(part.Rotation * m.TargetOffset);
            var bone = m.Target;
            bone.Rotation = w >= 1f ? physical : Quaternion.Slerp(m.TargetRotation, physical, w);
            if (m.Parent < 0)
                bone.Position = Vector3.Lerp(m.TargetPosition, part.Position, w);
        }
    }

    // Pins and muscles close part of the gap to the animated pose by setting velocities; they fade out in death.
    private void Drive(float dt)
    {
        var life = _state == RagdollState.Alive ? 1f
            : _killDuration <= 0f ? 0f
            : MathF.Max(0f, 1f - _deadTime / _killDuration);
        var pin = _pinWeight * _pinStrength * life;
        var muscle = _muscleWeight * _muscleStrength * life;
        if (pin <= 0f && muscle <= 0f)
            return;
        foreach (var m in _muscles)
        {
            if (!m.HasTarget)
                continue;
            var body = m.Rigidbody;
            var (p, r) = m.PartPoseFor(m.TargetPosition, m.TargetRotation);
            if (pin > 0f)
            {
                var centre = p + Vector3.Transform(body.CenterOfMass, r);
                // The stepped pose, not the drawn one: the muscles push from where the body really is.
                var wanted = (centre - (body.Position + Vector3.Transform(body.CenterOfMass, body.Rotation))) / dt;
                body.Velocity = Vector3.Lerp(body.Velocity, wanted, pin);
            }
            if (muscle > 0f)
            {
                var wanted = PhysicsMath.AngularVelocityBetween(body.Rotation, r, dt);
                body.AngularVelocity = Vector3.Lerp(body.AngularVelocity, wanted, muscle);
            }
        }
    }

    private bool AllResting(float dt)
    {
        foreach (var m in _muscles)
        {
            if (!m.IsComplete)
                continue;
            var body = m.Rigidbody;
            if (body.IsSleeping)
                continue;
            if (body.Velocity.Length() > _restSpeed || body.AngularVelocity.Length() > _restAngularSpeed)
            {
                _restClock = 0f;
                return false;
            }
        }
        _restClock += dt;
        return _restClock >= _restTime;
    }

    private void Freeze()
    {
        _frozen = true;
        foreach (var m in _muscles)
        {
            if (!m.IsComplete)
                continue;
            m.Rigidbody.Velocity = Vector3.Zero;
            m.Rigidbody.AngularVelocity = Vector3.Zero;
            m.Rigidbody.IsKinematic = true;
        }
        Frozen?.Invoke();
    }

    private void Unfreeze()
    {
        if (!_frozen)
            return;
        _frozen = false;
        _restClock = 0f;
        if (IsActiveAndEnabled)
            ApplyMode(wasDisabled: false);
    }
}
