namespace Engine.IK;

/// Turns a head toward a target, with part of the turn spread over body bones below it (neck, chest).
public sealed class LookAtIK : IKSolver
{
    [Field] private Transform? _target;
    [Field] private Transform? _head;
    [Field] private Vector3 _axis = Vector3.UnitZ;
    [Field] private List<Transform> _body = [];
    [Field] private float _weight = 1f;
    [Field] private float _headWeight = 1f;
    [Field] private float _bodyWeight;
    [Field] private float _clampAngle = 90f;
    private Vector3 _goal;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    public Transform? Head
    {
        get => _head;
        set => _head = value;
    }

    /// The head's local axis that looks (its forward).
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : throw new ArgumentException("The axis cannot be zero", nameof(value));
    }

    /// Master weight: how much of the look is made at all.
    public float Weight
    {
        get => _weight;
        set => _weight = Clamp01(value, nameof(Weight));
    }

    /// How much of what the body leaves the head turns itself.
    public float HeadWeight
    {
        get => _headWeight;
        set => _headWeight = Clamp01(value, nameof(HeadWeight));
    }

    /// The share of the look the body bones make, split evenly between them.
    public float BodyWeight
    {
        get => _bodyWeight;
        set => _bodyWeight = Clamp01(value, nameof(BodyWeight));
    }

    /// The most the look may turn from the animated direction, in degrees; a target further round is followed only that far.
    public float ClampAngle
    {
        get => _clampAngle;
        set => _clampAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// The clamp as a weight: 0 no limit, 1 no turn; the limit is 180° × (1 − weight).
    public float ClampWeight
    {
        get => 1f - _clampAngle / 180f;
        set => ClampAngle = 180f * (1f - Clamp01(value, nameof(ClampWeight)));
    }

    public IReadOnlyList<Transform> Body => _body;

    /// Adds a body bone, from the lowest up; all of them sit between the root and the head.
    public void AddBodyBone(Transform bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!_body.Contains(bone))
            _body.Add(bone);
    }

    public void ClearBody() => _body.Clear();

    internal override int Order => 1;

    private protected override bool Prepare(IKPoseGuard guard)
    {
        if (_target is null || _head is null || _weight <= 0f || (_headWeight <= 0f && (_bodyWeight <= 0f || _body.Count == 0)))
            return false;
        var origin = _head.Position;
        var toTarget = _target.Position - origin;
        var distance = toTarget.Length();
        if (distance < 1e-5f)
            return false;
        var direction = LookDirection();
        var angle = Quat.Angle(direction, toTarget);
        var turn = MathF.Min(angle, _clampAngle) * _weight;
        if (turn < 1e-3f)
            return false;
        var full = Quat.FromToRotation(direction, toTarget);
        _goal = origin + Vector3.Transform(direction, Quaternion.Slerp(Quaternion.Identity, full, turn / angle)) * distance;
        foreach (var bone in _body)
            guard.Track(bone);
        guard.Track(_head);
        return true;
    }

    private protected override void Solve()
    {
        var head = _head!;
        if (_bodyWeight > 0f && _body.Count > 0)
        {
            // Turns about one world axis add up, so equal parts over the body bones give exactly the body's share.
            var bodyTurn = Quaternion.Slerp(Quaternion.Identity, TurnToGoal(head), _bodyWeight);
            var part = Quaternion.Slerp(Quaternion.Identity, bodyTurn, 1f / _body.Count);
            foreach (var bone in _body)
                bone.Rotation = Quaternion.Normalize(part * bone.Rotation);
        }
        if (_headWeight > 0f)
        {
            var turn = Quaternion.Slerp(Quaternion.Identity, TurnToGoal(head), _headWeight);
            head.Rotation = Quaternion.Normalize(turn * head.Rotation);
        }
    }

    private Quaternion TurnToGoal(Transform head)
    {
        var toGoal = _goal - head.Position;
        return toGoal.LengthSquared() < 1e-10f ? Quaternion.Identity : Quat.FromToRotation(LookDirection(), toGoal);
    }

    private Vector3 LookDirection() => Vector3.Transform(_axis, _head!.Rotation);
}
