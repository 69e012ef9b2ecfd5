namespace Engine.IK;

/// Turns a chain of bones (spine to chest, say) so that an aimed transform's axis points at a target:
/// each pass gives every bone its weight's share of the turn still missing, the last bone taking the rest.
public sealed class AimIK : IKSolver
{
    private const int MaxIterations = 16;

    [Field] private Transform? _target;
    [Field] private Transform? _aimTransform;
    [Field] private Vector3 _axis = Vector3.UnitZ;
    [Field] private List<Transform> _bones = [];
    [Field] private List<float> _boneWeights = [];
    [Field] private float _weight = 1f;
    [Field] private float _clampAngle = 180f;
    [Field] private int _iterations = 3;
    private Vector3 _goal;

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// The transform that must point at the target (a rifle, a hand, a point on the chest).
    public Transform? AimTransform
    {
        get => _aimTransform;
        set => _aimTransform = value;
    }

    /// The aimed transform's local axis that should point at the target.
    public Vector3 Axis
    {
        get => _axis;
        set => _axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : throw new ArgumentException("The axis cannot be zero", nameof(value));
    }

    /// How much of the turn toward the target is made (0 leaves the animated pose, 1 points straight at it).
    public float Weight
    {
        get => _weight;
        set => _weight = Clamp01(value, nameof(Weight));
    }

    /// The most the aim may turn away from its animated direction, in degrees (180: no limit).
    public float ClampAngle
    {
        get => _clampAngle;
        set => _clampAngle = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// The clamp as a weight: 0 no limit, 1 no turn at all; the limit is 180° × (1 − weight).
    public float ClampWeight
    {
        get => 1f - _clampAngle / 180f;
        set => ClampAngle = 180f * (1f - Clamp01(value, nameof(ClampWeight)));
    }

    /// Passes over the chain per frame; more passes correct for an aimed transform far from the bones it turns.
    public int Iterations
    {
        get => _iterations;
        set => _iterations = Math.Clamp(value, 1, MaxIterations);
    }

    public IReadOnlyList<Transform> Bones => _bones;

    /// The angle in degrees between the aimed axis and the direction to the target, as the bones are now.
    public float AngleToTarget =>
        _aimTransform is null || _target is null ? 0f : Quat.Angle(AimDirection(), _target.Position - _aimTransform.Position);

    /// Adds a bone of the chain, from the root outward; the weight is its share of the turn.
    public void AddBone(Transform bone, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (_bones.Contains(bone))
            throw new ArgumentException($"{Name}: {bone.Name} is already in the chain", nameof(bone));
        _bones.Add(bone);
        _boneWeights.Add(Clamp01(weight, nameof(weight)));
    }

    public float GetBoneWeight(int index) => _boneWeights[index];

    public void SetBoneWeight(int index, float weight) => _boneWeights[index] = Clamp01(weight, nameof(weight));

    public void ClearBones()
    {
        _bones.Clear();
        _boneWeights.Clear();
    }

    internal override int Order => 0;

    private protected override bool Prepare(IKPoseGuard guard)
    {
        if (_target is null || _aimTransform is null || _bones.Count == 0 || _weight <= 0f)
            return false;
        var origin = _aimTransform.Position;
        var toTarget = _target.Position - origin;
        var distance = toTarget.Length();
        if (distance < 1e-5f)
            return false;
        var direction = AimDirection();
        var angle = Quat.Angle(direction, toTarget);
        var turn = MathF.Min(angle, _clampAngle) * _weight;
        if (turn < 1e-3f)
            return false;
        // The goal is a point: the animated aim turned toward the target by the allowed angle, at the target's distance.
        var full = Quat.FromToRotation(direction, toTarget);
        var partial = angle > 1e-4f ? Quaternion.Slerp(Quaternion.Identity, full, turn / angle) : full;
        _goal = origin + Vector3.Transform(direction, partial) * distance;
        foreach (var bone in _bones)
            guard.Track(bone);
        return true;
    }

    private protected override void Solve()
    {
        var aim = _aimTransform!;
        for (var pass = 0; pass < _iterations; pass++)
        {
            var remaining = 0f;
            for (var i = 0; i < _boneWeights.Count; i++)
                remaining += _boneWeights[i];
            for (var i = 0; i < _bones.Count; i++)
            {
                var w = _boneWeights[i];
                var share = remaining > 0f ? w / remaining : 0f;
                remaining -= w;
                if (share <= 0f)
                    continue;
                var toGoal = _goal - aim.Position;
                if (toGoal.LengthSquared() < 1e-10f)
                    return;
                var turn = Quat.FromToRotation(AimDirection(), toGoal);
                if (share < 1f)
                    turn = Quaternion.Slerp(Quaternion.Identity, turn, share);
                var bone = _bones[i];
                bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
            }
            if (Quat.Angle(AimDirection(), _goal - aim.Position) < 0.01f)
                break;
        }
    }

    private Vector3 AimDirection() => Vector3.Transform(_axis, _aimTransform!.Rotation);
}
