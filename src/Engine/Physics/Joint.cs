using Jitter2.Dynamics.Constraints;

namespace Engine.Physics;

/// Joins this object's Rigidbody to another body, or to a fixed point of the world when ConnectedBody is null.
/// It holds while the component is enabled and both bodies are in the simulation; Detach breaks it and Attach
/// joins again. The rest pose (connected anchor under the anchor, relative rotation) is taken from the bodies'
/// arrangement when the joint is first made, unless captured before; a distance joint keeps its connected anchor.
public sealed class Joint : Component
{
    [Field] private JointKind _kind = JointKind.BallSocket;
    [Field] private Rigidbody? _connectedBody;
    [Field] private Vector3 _anchor;
    [Field] private Vector3 _connectedAnchor;
    [Field] private Vector3 _axis = Vector3.UnitX;
    [Field] private float _swingLimit = 180f;
    [Field] private float _angleMin = -180f;
    [Field] private float _angleMax = 180f;
    [Field] private float _maxDistance;
    [Field] private bool _enableCollision;
    [Field] private bool _enabled = true;
    [Field] private bool _configured;
    [Field] private bool _anchorSet;
    [Field] private Quaternion _restRotation = Quaternion.Identity;

    /// What the joint keeps: a ball socket, a hinge, a fixed pose or a rope's maximum distance.
    public JointKind Kind
    {
        get => _kind;
        set => Change(ref _kind, value);
    }

    /// The other body; null joins to the world.
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value)
                return;
            _connectedBody = value;
            _configured = false;
            Simulation?.OnJointChanged(this);
        }
    }

    /// Joint point in this object's local space.
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (_anchor == value)
                return;
            _anchor = value;
            _configured = false;
            Simulation?.OnJointChanged(this);
        }
    }

    /// Joint point in the connected body's local space (world space without one). Unless set by hand it is captured
    /// with the rest pose, except for a distance joint, which uses it as it is (the connected body's origin).
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _anchorSet = true;
            Simulation?.OnJointChanged(this);
        }
    }

    /// Twist and hinge axis in this object's local space.
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f)
                throw new ArgumentException("A joint axis cannot be zero", nameof(value));
            Change(ref _axis, Vector3.Normalize(value));
        }
    }

    /// Ball socket: half-angle in degrees of the cone the axis may swing in; 180 leaves it free.
    public float SwingLimit
    {
        get => _swingLimit;
        set => Change(ref _swingLimit, Math.Clamp(value, 0f, 180f));
    }

    /// Lowest turn about the axis in degrees from the rest pose: the twist of a ball socket, the angle of a hinge.
    public float AngleMin
    {
        get => _angleMin;
        set => Change(ref _angleMin, Math.Clamp(value, -180f, 180f));
    }

    /// Highest turn about the axis in degrees from the rest pose.
    public float AngleMax
    {
        get => _angleMax;
        set => Change(ref _angleMax, Math.Clamp(value, -180f, 180f));
    }

    /// Distance joint: the longest the anchors may be apart; 0 takes their distance when the joint is made.
    public float MaxDistance
    {
        get => _maxDistance;
        set => Change(ref _maxDistance, MathF.Max(0f, value));
    }

    /// Whether the two joined bodies still collide with each other.
    public bool EnableCollision
    {
        get => _enableCollision;
        set => Change(ref _enableCollision, value);
    }

    /// A disabled joint holds nothing; enabling it joins the bodies again in their rest pose.
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Simulation?.OnJointChanged(this);
        }
    }

    /// True while the joint holds in the simulation.
    public bool IsAttached => Constraints.Count > 0;

    /// This body's rotation relative to the connected body's in the rest pose.
    public Quaternion RestRotation => _restRotation;

    internal PhysicsWorld? Simulation { get; set; }

    internal List<Constraint> Constraints { get; } = [];

    internal Rigidbody? AttachedBody { get; set; }

    internal Rigidbody? AttachedConnected { get; set; }

    /// Joins (again) to a body, or to the world with null, taking the present arrangement as the rest pose.
    public void Attach(Rigidbody? connectedBody)
    {
        _connectedBody = connectedBody;
        _configured = false;
        _anchorSet = false;
        _enabled = true;
        if (Simulation is null)
            TryRegister();
        else
            Simulation.OnJointChanged(this);
    }

    /// Breaks the joint; the bodies move freely until it is attached or enabled again.
    public void Detach() => Enabled = false;

    /// Takes the present arrangement of the two objects as the rest pose: the connected anchor under this anchor,
    /// and the relative rotation from which the swing, twist and hinge angles count. Works on templates too.
    public void CaptureRestPose()
    {
        CaptureRotation();
        CaptureAnchor();
    }

    /// The automatic capture when the joint is first made: an anchor given by hand, or a rope's, is kept.
    internal void CaptureMissingRestPose()
    {
        if (_configured)
            return;
        CaptureRotation();
        if (!_anchorSet && _kind != JointKind.Distance)
            _connectedAnchor = WorldAnchorInConnectedSpace();
    }

    private void CaptureRotation()
    {
        var own = Transform.Rotation;
        _restRotation = _connectedBody is null
            ? own
            : Quaternion.Normalize(Quaternion.Inverse(_connectedBody.Transform.Rotation) * own);
        _configured = true;
    }

    private void CaptureAnchor()
    {
        _connectedAnchor = WorldAnchorInConnectedSpace();
        _anchorSet = true;
    }

    private Vector3 WorldAnchorInConnectedSpace()
    {
        var worldAnchor = Transform.TransformPoint(_anchor);
        return _connectedBody is null ? worldAnchor : _connectedBody.Transform.InverseTransformPoint(worldAnchor);
    }

    internal override void HandleActivated() => TryRegister();

    internal override void HandleDeactivated() => Simulation?.RemoveJoint(this);

    internal override void HandleDestroyed() => Simulation?.RemoveJoint(this);

    private void TryRegister()
    {
        var world = GameObject.World;
        if (world is null || Simulation is not null || IsDestroyed || !GameObject.ActiveInHierarchy)
            return;
        world.Physics.AddJoint(this);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Simulation?.OnJointChanged(this);
    }
}
