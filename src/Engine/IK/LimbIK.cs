namespace Engine.IK;

/// Puts the end of a two-bone limb (upper arm, forearm, hand) on a target: the position weight pulls the hand there,
/// bending the elbow toward the hint (or the way the limb already bends), and the rotation weight turns the hand to the target's rotation.
public sealed class LimbIK : IKSolver
{
    [Field] private Transform? _upper;
    [Field] private Transform? _lower;
    [Field] private Transform? _hand;
    [Field] private Transform? _target;
    [Field] private Transform? _bendHint;
    [Field] private Vector3 _bendDirection = -Vector3.UnitZ;
    [Field] private float _positionWeight;
    [Field] private float _rotationWeight;
    private Vector3 _handGoal;

    public Transform? Upper => _upper;

    public Transform? Lower => _lower;

    public Transform? Hand => _hand;

    /// The grip point; null leaves the limb as animated.
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// A point the elbow (or knee) bends toward; null keeps the animated bend.
    public Transform? BendHint
    {
        get => _bendHint;
        set => _bendHint = value;
    }

    /// Which way the joint bends when the animated limb is straight, in the upper bone's space (elbows back, knees forward).
    public Vector3 BendDirection
    {
        get => _bendDirection;
        set => _bendDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : throw new ArgumentException("The direction cannot be zero", nameof(value));
    }

    public float PositionWeight
    {
        get => _positionWeight;
        set => _positionWeight = Clamp01(value, nameof(PositionWeight));
    }

    public float RotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = Clamp01(value, nameof(RotationWeight));
    }

    /// Sets the three bones, each the child of the one before.
    public void SetBones(Transform upper, Transform lower, Transform hand)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(hand);
        if (lower.Parent != upper || !hand.IsChildOf(lower) || hand == lower)
            throw new ArgumentException($"{Name}: {lower.Name} must be a child of {upper.Name} and {hand.Name} below {lower.Name}");
        _upper = upper;
        _lower = lower;
        _hand = hand;
    }

    internal override int Order => 2;

    private protected override bool Prepare(IKPoseGuard guard)
    {
        if (_target is null || _upper is null || _lower is null || _hand is null || (_positionWeight <= 0f && _rotationWeight <= 0f))
            return false;
        _handGoal = Vector3.Lerp(_hand.Position, _target.Position, _positionWeight);
        guard.Track(_upper);
        guard.Track(_lower);
        guard.Track(_hand);
        return true;
    }

    private protected override void Solve()
    {
        var upper = _upper!;
        var lower = _lower!;
        var hand = _hand!;
        if (_positionWeight > 0f)
            Reach(upper, lower, hand);
        if (_rotationWeight > 0f)
            hand.Rotation = Quaternion.Slerp(hand.Rotation, _target!.Rotation, _rotationWeight);
    }

    private void Reach(Transform upper, Transform lower, Transform hand)
    {
        var a = upper.Position;
        var b = lower.Position;
        var c = hand.Position;
        var l1 = Vector3.Distance(a, b);
        var l2 = Vector3.Distance(b, c);
        var toGoal = _handGoal - a;
        var reach = toGoal.Length();
        if (l1 < 1e-5f || l2 < 1e-5f || reach < 1e-5f)
            return;
        var u = toGoal / reach;
        var d = Math.Clamp(reach, MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);

        // The bend plane holds the line to the goal and the hint (or the current elbow, or the fallback direction).
        var hint = _bendHint is not null ? _bendHint.Position - a : b - (a + u * Vector3.Dot(b - a, u));
        var p = hint - u * Vector3.Dot(hint, u);
        if (p.LengthSquared() < 1e-8f)
        {
            var fallback = Vector3.Transform(_bendDirection, upper.Rotation);
            p = fallback - u * Vector3.Dot(fallback, u);
            if (p.LengthSquared() < 1e-8f)
                p = MathF.Abs(u.Y) < 0.9f ? Vector3.Cross(u, Vector3.UnitY) : Vector3.Cross(u, Vector3.UnitX);
        }
        p = Vector3.Normalize(p);
        var cos = Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        var sin = MathF.Sqrt(1f - cos * cos);
        var elbow = a + u * (l1 * cos) + p * (l1 * sin);

        upper.Rotation = Quaternion.Normalize(Quat.FromToRotation(b - a, elbow - a) * upper.Rotation);
        var b2 = lower.Position;
        var c2 = hand.Position;
        var goal = a + u * d;
        lower.Rotation = Quaternion.Normalize(Quat.FromToRotation(c2 - b2, goal - b2) * lower.Rotation);
    }
}
