namespace Engine.IK;

/// Turns a chain of bones (spine to chest, say) so that an aimed transform's axis points at a target:
/// each pass gives every bone its weight's share of the turn still missing, the last bone taking the rest.
public sealed class AimIK : PointingSolver
{
    private const int MaxIterations = 16;

    [Field] private Transform? _aimTransform;
    [Field] private List<Transform> _bones = [];
    [Field] private List<float> _boneWeights = [];
    [Field] private int _iterations = 3;
    private Vector3 _goal;

    public AimIK()
        : base(clampAngle: 180f)
    {
    }

    /// The transform that must point at the target (a rifle, a hand, a point on the chest).
    public Transform? AimTransform
    {
        get => _aimTransform;
        set => _aimTransform = value;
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
        _aimTransform is null || Target is null ? 0f : Quat.Angle(AimDirection(), Target.Position - _aimTransform.Position);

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
        if (_aimTransform is null || _bones.Count == 0 || !TryGoal(_aimTransform, out _goal))
            return false;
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

    private Vector3 AimDirection() => PointDirection(_aimTransform!);
}
