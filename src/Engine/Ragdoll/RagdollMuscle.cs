using Engine.Physics;

namespace Engine.Ragdoll;

/// One physical part of a ragdoll: its body and collider on an object of their own, the animated bone it
/// follows or drives, and the joint to its parent part.
[Serializable]
public sealed class RagdollMuscle
{
    private RagdollBone _bone;
    private Transform? _target;
    private Rigidbody? _rigidbody;
    private Collider? _collider;
    private Joint? _joint;
    private int _parent = -1;
    private Quaternion _targetOffset = Quaternion.Identity;

    [NonSerialized]
    private Vector3 _targetPosition;

    [NonSerialized]
    private Quaternion _targetRotation = Quaternion.Identity;

    [NonSerialized]
    private bool _hasTarget;

    public RagdollMuscle()
    {
    }

    internal RagdollMuscle(RagdollBone bone, Transform target, Rigidbody rigidbody, Collider collider,
        Joint? joint, int parent, Quaternion targetOffset)
    {
        _bone = bone;
        _target = target;
        _rigidbody = rigidbody;
        _collider = collider;
        _joint = joint;
        _parent = parent;
        _targetOffset = targetOffset;
    }

    public RagdollBone Bone => _bone;

    /// The animated bone this part follows (kinematic) or drives (active).
    public Transform Target => _target ?? throw new InvalidOperationException("The muscle has no target bone");

    public Rigidbody Rigidbody => _rigidbody ?? throw new InvalidOperationException("The muscle has no body");

    public Collider Collider => _collider ?? throw new InvalidOperationException("The muscle has no collider");

    /// The joint to the parent part; null for the root.
    public Joint? Joint => _joint;

    /// Index of the parent part in the ragdoll's list, -1 for the root.
    public int Parent => _parent;

    /// The bone's rotation relative to the part's: bone rotation = part rotation × offset.
    public Quaternion TargetOffset => _targetOffset;

    internal Vector3 TargetPosition => _targetPosition;

    internal Quaternion TargetRotation => _targetRotation;

    internal bool HasTarget => _hasTarget;

    internal bool IsComplete => _target is not null && _rigidbody is not null && _collider is not null;

    internal void ReadTarget()
    {
        _targetPosition = _target!.Position;
        _targetRotation = _target.Rotation;
        _hasTarget = true;
    }

    /// The part's pose that puts the bone at the given pose.
    internal (Vector3 Position, Quaternion Rotation) PartPoseFor(Vector3 bonePosition, Quaternion boneRotation) =>
        (bonePosition, Quaternion.Normalize(boneRotation * Quaternion.Inverse(_targetOffset)));
}
