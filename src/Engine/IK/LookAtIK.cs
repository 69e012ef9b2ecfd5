namespace Engine.IK;

/// Turns a head toward a target, with part of the turn spread over body bones below it (neck, chest).
public sealed class LookAtIK : PointingSolver
{
    [Field] private Transform? _head;
    [Field] private List<Transform> _body = [];
    [Field] private float _headWeight = 1f;
    [Field] private float _bodyWeight;
    private Vector3 _goal;

    public LookAtIK()
        : base(clampAngle: 90f)
    {
    }

    public Transform? Head
    {
        get => _head;
        set => _head = value;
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
        if (_head is null || (_headWeight <= 0f && (_bodyWeight <= 0f || _body.Count == 0)) || !TryGoal(_head, out _goal))
            return false;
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

    private Vector3 LookDirection() => PointDirection(_head!);
}
