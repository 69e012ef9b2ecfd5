namespace Engine.IK;

/// What the aim and look-at solvers share: a target, a local axis that should point at it, a master weight and
/// a clamp, and the goal they turn toward (the animated direction turned toward the target by the allowed angle,
/// at the target's distance).
public abstract class PointingSolver : IKSolver
{
    [Field] private Transform? _target;
    [Field] private Vector3 _axis = Vector3.UnitZ;
    [Field] private float _weight = 1f;
    [Field] private float _clampAngle;

    private protected PointingSolver(float clampAngle)
    {
        _clampAngle = clampAngle;
    }

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// The pointing transform's local axis that should point at the target (its forward by default).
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

    /// The most the pointing may turn from its animated direction, in degrees (180: no limit); a target further
    /// round is followed only that far.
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

    /// The goal point for a pointing transform, as the bones are now; false when there is nothing to turn.
    private protected bool TryGoal(Transform pointer, out Vector3 goal)
    {
        goal = default;
        if (_target is null || _weight <= 0f)
            return false;
        var origin = pointer.Position;
        var toTarget = _target.Position - origin;
        var distance = toTarget.Length();
        if (distance < 1e-5f)
            return false;
        var direction = PointDirection(pointer);
        var angle = Quat.Angle(direction, toTarget);
        var turn = MathF.Min(angle, _clampAngle) * _weight;
        if (turn < 1e-3f)
            return false;
        var full = Quat.FromToRotation(direction, toTarget);
        var partial = angle > 1e-4f ? Quaternion.Slerp(Quaternion.Identity, full, turn / angle) : full;
        goal = origin + Vector3.Transform(direction, partial) * distance;
        return true;
    }

    private protected Vector3 PointDirection(Transform pointer) => Vector3.Transform(_axis, pointer.Rotation);
}
