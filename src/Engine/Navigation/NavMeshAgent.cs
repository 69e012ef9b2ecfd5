using Engine.Diagnostics;

namespace Engine.Navigation;

/// Walks its object over the world's navigation mesh to a destination: plans a path, follows its corners with
/// acceleration, slows to a halt within the stopping distance and turns towards where it is going.
/// The world's <see cref="NavigationService"/> moves it once a frame, after Update; disabled agents do nothing.
public sealed class NavMeshAgent : Behaviour
{
    private const float ArrivalMargin = 1e-3f; // a walk ends just inside the stopping distance, so "below it" holds too
    private const float MovedTolerance = 1e-6f;

    [Field] private float _speed = 3.5f;
    [Field] private float _angularSpeed = 120f;
    [Field] private float _acceleration = 8f;
    [Field] private float _stoppingDistance;
    [Field] private float _baseOffset;
    [Field] private bool _updatePosition = true;
    [Field] private bool _updateRotation = true;
    [Field] private bool _isStopped;

    private readonly NavCorridor _path = new();
    private NavigationService? _service;
    private int _polygon = -1;
    private Vector3 _position;
    private Vector3 _written;
    private Vector3 _velocity;
    private float _currentSpeed;
    private bool _hasDestination;
    private Vector3 _requested;
    private Vector3 _destination;
    private bool _pathPending;
    private bool _warnedOffMesh;
    [Field] private float _climbSpeed = 1.2f;
    private bool _climbing;
    private Vector3 _climbTo;

    /// Top speed in metres per second.
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value, nameof(Speed));
    }

    /// How fast the agent turns towards its movement, in degrees per second.
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value, nameof(AngularSpeed));
    }

    /// Metres per second squared, for speeding up and for braking towards the end of a path.
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value, nameof(Acceleration));
    }

    /// The agent halts once the path left to walk is this short.
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance));
    }

    /// Height of the object above the mesh surface.
    public float BaseOffset
    {
        get => _baseOffset;
        set => _baseOffset = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(BaseOffset), value, "The base offset must be a number");
    }

    /// Whether the agent moves its transform; when off it only simulates <see cref="NextPosition"/>.
    /// Turning it back on takes the transform's position, as it is then, as the agent's.
    public bool UpdatePosition
    {
        get => _updatePosition;
        set
        {
            if (_updatePosition == value)
                return;
            _updatePosition = value;
            if (value && _polygon >= 0 && _service?.Mesh is { } mesh)
                Adopt(mesh);
        }
    }

    /// Whether the agent turns its transform towards its movement.
    public bool UpdateRotation
    {
        get => _updateRotation;
        set => _updateRotation = value;
    }

    /// A stopped agent halts on the spot and keeps its path; clearing it walks on.
    public bool IsStopped
    {
        get => _isStopped;
        set => _isStopped = value;
    }

    /// Where the agent is heading, on the mesh; its own position when it has no destination.
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : NextPosition;
        set => SetDestination(value);
    }

    /// The simulated position on the mesh surface; the transform sits <see cref="BaseOffset"/> above it.
    /// Setting it keeps the point on the mesh and, with <see cref="UpdatePosition"/> on, moves the transform too.
    public Vector3 NextPosition
    {
        get => _polygon >= 0 ? _position : Transform.Position - Vector3.UnitY * _baseOffset;
        set
        {
            if (!IsActiveAndEnabled || _service?.Mesh is not { } mesh || (_polygon < 0 && !TryPlace(mesh)))
                return;
            var polygon = mesh.Constrain(value, _polygon, out var onMesh);
            if (polygon < 0)
                return;
            _polygon = polygon;
            _position = onMesh;
            if (_updatePosition)
                WriteTransform();
        }
    }

    /// Current movement in metres per second, also while only <see cref="NextPosition"/> is simulated.
    public Vector3 Velocity => _velocity;

    /// Length of the path left to walk; infinite while there is no path or it is still pending.
    public float RemainingDistance => _pathPending || !_path.HasPath ? float.PositiveInfinity : _path.Remaining;

    /// True from setting a destination until the next navigation update has planned the path.
    public bool PathPending => _pathPending;

    /// Whether the agent holds a planned path, walked or not.
    public bool HasPath => _path.HasPath;

    /// Whether the path reaches the destination (partial when it ends at the nearest reachable point); invalid without one.
    public NavMeshPathStatus PathStatus => _path.Status;

    /// Whether the agent is active and stands on the mesh.
    public bool IsOnNavMesh => IsActiveAndEnabled && _polygon >= 0;

    /// Asks for a path to the walkable point nearest to <paramref name="target"/>, planned at the next navigation update.
    /// False, with the old path kept, when the agent is disabled or off the mesh, or no walkable point lies within the
    /// mesh's snap distance of the target. An unreachable target gives a partial path to the nearest reachable point.
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || _service is null)
            return Refuse("the agent is not active and enabled");
        if (_service.Mesh is not { } mesh)
            return Refuse("there is no navigation mesh");
        if (_polygon < 0 && !TryPlace(mesh))
            return false;
        if (!mesh.TryFindNearest(target, mesh.SnapDistance, out var snapped, out _))
            return Refuse($"no walkable ground within {mesh.SnapDistance} m of {target}");
        _requested = target;
        _destination = snapped;
        _hasDestination = true;
        _pathPending = true;
        return true;
    }

    /// Moves the agent at once to the walkable point nearest to <paramref name="position"/> and drops its path.
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || _service?.Mesh is not { } mesh)
            return Refuse("the agent is not active and enabled on a navigation mesh");
        if (!mesh.TryFindNearest(position, mesh.SnapDistance, out var onMesh, out var polygon))
            return Refuse($"no walkable ground within {mesh.SnapDistance} m of {position}");
        ResetPath();
        _polygon = polygon;
        _position = onMesh;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
        WriteTransform();
        return true;
    }

    /// Forgets the destination and the path; the agent halts.
    public void ResetPath()
    {
        _climbing = false;
        _hasDestination = false;
        _pathPending = false;
        _path.Clear();
    }

    protected override void OnEnable()
    {
        _service = World.Navigation;
        _service.Add(this);
        if (_service.Mesh is { } mesh)
            TryPlace(mesh);
    }

    protected override void OnDisable()
    {
        _service?.Remove(this);
        ResetPath();
        _polygon = -1;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    internal void OnMeshChanged(NavMesh? mesh)
    {
        _polygon = -1;
        _path.Clear();
        if (mesh is not null)
            TryPlace(mesh);
    }

    /// Whether the agent is on a climb (a ladder) between two floors, where it goes up or down instead of walking.
    public bool IsClimbing => _climbing;

    /// How fast the agent climbs, in metres per second.
    public float ClimbSpeed
    {
        get => _climbSpeed;
        set => _climbSpeed = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(ClimbSpeed), value, "The climb speed must be greater than zero");
    }

    internal void Step(NavMesh? mesh, float dt)
    {
        if (mesh is null)
        {
            _velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        if (_climbing)
        {
            Climb(mesh, dt);
            return;
        }
        if (_polygon >= 0 && _updatePosition && Vector3.DistanceSquared(Transform.Position, _written) > MovedTolerance)
            Adopt(mesh);
        if (_polygon < 0 && !TryPlace(mesh))
            return;
        if (_pathPending)
            Plan(mesh);
        _polygon = _path.Refresh(mesh, _polygon, _position);
        Advance(mesh, dt);
        if (_updatePosition)
            WriteTransform();
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (_updateRotation && dt > 0f && flat.LengthSquared() > 1e-8f)
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(flat), _angularSpeed * dt);
    }

    private void Plan(NavMesh mesh)
    {
        _pathPending = false;
        _path.Clear();
        if (!mesh.TryFindNearest(_requested, mesh.SnapDistance, out _destination, out var goal))
        {
            _hasDestination = false;
            return;
        }
        _path.Plan(mesh, _polygon, _position, goal, _destination);
    }

    // On the rungs the agent leaves the mesh; at the far end it is put back on it and the path goes on from there.
    private void Climb(NavMesh mesh, float dt)
    {
        var step = _climbSpeed * dt;
        var before = _position;
        var rungs = MathF.Abs(_climbTo.Y - _position.Y) > 1e-4f;
        var across = new Vector3(_climbTo.X, _position.Y, _climbTo.Z);
        // Going up, the rungs come before the step off the top; going down, the step over the edge comes first.
        if (rungs && (_climbTo.Y > _position.Y || Vector3.DistanceSquared(_position, across) < 1e-8f))
            _position.Y = Mathf.MoveTowards(_position.Y, _climbTo.Y, step);
        else
        {
            var target = rungs ? across : _climbTo;
            var gap = Vector3.Distance(_position, target);
            _position = gap <= step ? target : _position + (target - _position) / gap * step;
        }
        _path.Climbed(Vector3.Distance(before, _position));
        _velocity = dt > 0f ? (_position - before) / dt : Vector3.Zero;
        if (Vector3.DistanceSquared(_position, _climbTo) < 1e-6f)
        {
            _climbing = false;
            _position = _climbTo;
            _polygon = mesh.Constrain(_climbTo, -1, out _position);
            _currentSpeed = 0f;
        }
        if (_updatePosition)
            WriteTransform();
    }

    private void Advance(NavMesh mesh, float dt)
    {
        var gap = _path.Remaining - _stoppingDistance;
        if (!_path.HasPath || _isStopped || gap <= 0f)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        if (dt <= 0f)
            return;
        // Never faster than lets it brake to a halt at the stopping distance.
        var braking = MathF.Sqrt(2f * _acceleration * gap);
        _currentSpeed = Mathf.MoveTowards(_currentSpeed, MathF.Min(_speed, braking), _acceleration * dt);
        var step = _currentSpeed * dt;
        if (step >= gap)
            step = MathF.Min(gap + ArrivalMargin, _path.Remaining);
        if (_path.ClimbAhead(_position, out var near, out var far))
        {
            _climbing = true;
            _position = near;
            _climbTo = far;
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        var position = _path.Walk(_position, step, out var direction);
        _polygon = _path.Locate(mesh, position, _polygon, out var onMesh);
        _position = _polygon >= 0 ? onMesh : position;
        _velocity = direction * _currentSpeed;
    }

    private bool TryPlace(NavMesh mesh)
    {
        if (!mesh.TryFindNearest(Transform.Position - Vector3.UnitY * _baseOffset, mesh.SnapDistance, out _position, out _polygon))
        {
            _polygon = -1;
            if (!_warnedOffMesh)
                Log.Warning($"NavMeshAgent -> Place -> {Name}: no walkable ground within {mesh.SnapDistance} m of {Transform.Position}");
            _warnedOffMesh = true;
            return false;
        }
        _warnedOffMesh = false;
        if (_updatePosition)
            WriteTransform();
        else
            _written = Transform.Position;
        // Coming back onto a mesh, a destination still wanted is planned again.
        if (_hasDestination)
            _pathPending = true;
        return true;
    }

    private void Adopt(NavMesh mesh)
    {
        _polygon = mesh.Constrain(Transform.Position - Vector3.UnitY * _baseOffset, _polygon, out _position);
        _written = Transform.Position;
    }

    private void WriteTransform()
    {
        var target = _position + Vector3.UnitY * _baseOffset;
        if (Vector3.DistanceSquared(Transform.Position, target) > 1e-12f)
            Transform.Position = target;
        _written = Transform.Position;
    }

    private bool Refuse(string reason)
    {
        Log.Warning($"NavMeshAgent -> {Name}: {reason}");
        return false;
    }

    private static float NonNegative(float value, string name) =>
        value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a number of zero or more");
}
