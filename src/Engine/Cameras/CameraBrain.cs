using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Cameras;

/// Drives the real <see cref="Camera"/> on its object: each frame, after LateUpdate, it shows the enabled virtual
/// camera of highest priority, blending into a new one with the matching custom blend or the default blend.
public sealed class CameraBrain : Behaviour
{
    private const float FinishedFraction = 1f - 1e-5f;

    [Field] private CameraBlend _defaultBlend = new(CameraBlendStyle.EaseInOut, 2f);
    [Field] private List<CustomBlend> _customBlends = [];
    private readonly CameraBlend _running = new();
    private CameraSystem? _system;
    private Camera? _output;
    private bool _warnedNoCamera;
    private VirtualCamera? _active;
    private VirtualCamera? _blendSource;
    private CameraState _blendSourceState;
    private bool _blending;
    private float _blendElapsed;
    private bool _finishPending;
    private CameraState _state = new(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 500f);

    /// Raised when a virtual camera becomes the one shown, with it and the one it replaces (null if none).
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// Raised once per activation when the blend into the camera has finished; right after activation for a cut.
    public event Action<VirtualCamera>? BlendFinished;

    /// Used for every switch that no custom blend matches.
    public CameraBlend DefaultBlend
    {
        get => _defaultBlend;
        set => _defaultBlend = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// Blends by camera name, read and changed freely while running; a change applies from the next switch.
    /// The most specific entry wins: the exact pair, then any camera into the incoming one, then the outgoing one
    /// into any camera, then any into any; on equal footing the earlier entry wins.
    public List<CustomBlend> CustomBlends => _customBlends;

    /// When set, blends run on real time. Off by default: on game time, a blend given "real seconds × time scale"
    /// lasts exactly those real seconds in slow motion, which is how a slow-motion shot times its camera.
    [field: Field] public bool UnscaledBlends { get; set; }

    /// When set (the default), damping, recentring and noise run on real time, so cameras keep tracking an object
    /// that moves in real time and keep wobbling at time scale 0.01; cleared, they slow down with the game.
    [field: Field] public bool UnscaledCameraMotion { get; set; } = true;

    /// The virtual camera shown or being blended into; null before any is enabled.
    public VirtualCamera? ActiveCamera => _active;

    public bool IsBlending => _blending;

    /// Share of the running blend's time that has passed, 1 when no blend runs.
    public float BlendProgress => _blending && _running.Duration > 0f ? Math.Clamp(_blendElapsed / _running.Duration, 0f, 1f) : 1f;

    /// The pose written to the real camera at the last frame.
    public CameraState State => _state;

    /// True for the camera shown and, during a blend, the camera being blended out of.
    public bool IsLive(VirtualCamera camera) =>
        camera == _active || (_blending && _blendSource is not null && camera == _blendSource);

    /// The blend for a switch between two cameras named as their objects are.
    public CameraBlend ResolveBlend(string fromName, string toName)
    {
        CustomBlend? intoIncoming = null;
        CustomBlend? fromOutgoing = null;
        CustomBlend? anyToAny = null;
        foreach (var entry in _customBlends)
        {
            if (entry is null)
                continue;
            var fromMatches = entry.From == fromName;
            var toMatches = entry.To == toName;
            if (fromMatches && toMatches)
                return entry.Blend;
            var fromAny = entry.From == CustomBlend.AnyCamera;
            var toAny = entry.To == CustomBlend.AnyCamera;
            if (fromAny && toMatches)
                intoIncoming ??= entry;
            else if (fromMatches && toAny)
                fromOutgoing ??= entry;
            else if (fromAny && toAny)
                anyToAny ??= entry;
        }
        return (intoIncoming ?? fromOutgoing ?? anyToAny)?.Blend ?? _defaultBlend;
    }

    protected override void OnEnable()
    {
        _output = GetComponent<Camera>();
        _system = World.Cameras;
        _system.Add(this);
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        // A brain that stops follows nothing; when it starts again its first camera arrives by a cut.
        _active = null;
        _blendSource = null;
        _blending = false;
        _finishPending = false;
    }

    internal void Step(World world, int frame)
    {
        var clock = world.Clock;
        var blendDelta = UnscaledBlends ? clock.UnscaledDeltaTime : clock.DeltaTime;
        var motionDelta = UnscaledCameraMotion ? clock.UnscaledDeltaTime : clock.DeltaTime;
        var aspect = world.Screen.Aspect;

        var top = _system!.HighestPriority();
        var switched = false;
        if (top != _active)
        {
            var outgoing = _active;
            if (top is null)
            {
                // Nothing to show: the real camera keeps its last pose.
                _active = null;
                _blendSource = null;
                _blending = false;
                _finishPending = false;
                return;
            }
            BeginSwitch(outgoing, top);
            switched = true;
            RaiseActivated(top, outgoing);
            // A handler may have switched this brain off; the next frame sorts out any other change.
            if (_active != top)
                return;
        }
        var incoming = _active;
        if (incoming is null)
            return;

        var target = incoming.UpdateState(frame, motionDelta, aspect);
        if (_blending)
        {
            // The switch frame still shows where the blend starts; time counts from the next one.
            if (!switched)
                _blendElapsed += blendDelta;
            if (_blendSource is not null && _blendSource.IsActiveAndEnabled)
                _blendSourceState = _blendSource.UpdateState(frame, motionDelta, aspect);
            var fraction = _running.Duration > 0f ? _blendElapsed / _running.Duration : 1f;
            if (fraction >= FinishedFraction)
            {
                _blending = false;
                _blendSource = null;
                _state = target;
            }
            else
                _state = CameraState.Lerp(_blendSourceState, target, _running.Evaluate(fraction));
        }
        else
            _state = target;

        WriteOutput();

        if (_finishPending && !_blending)
        {
            _finishPending = false;
            RaiseBlendFinished(incoming);
        }
    }

    private void BeginSwitch(VirtualCamera? outgoing, VirtualCamera incoming)
    {
        var blend = outgoing is null ? null : ResolveBlend(outgoing.Name, incoming.Name);
        if (blend is null || blend.IsCut)
        {
            _blending = false;
            _blendSource = null;
        }
        else
        {
            if (_blending)
            {
                // Interrupted mid-way: start from the pose on screen, frozen.
                _blendSource = null;
                _blendSourceState = _state;
            }
            else
            {
                _blendSource = outgoing;
                _blendSourceState = outgoing!.State;
            }
            _running.Style = blend.Style;
            _running.Duration = blend.Duration;
            _blendElapsed = 0f;
            _blending = true;
        }
        _active = incoming;
        _finishPending = true;
    }

    private void WriteOutput()
    {
        if (_output is null || _output.IsDestroyed)
            _output = GetComponent<Camera>();
        if (_output is null)
        {
            if (!_warnedNoCamera)
            {
                _warnedNoCamera = true;
                Log.Warning($"{nameof(CameraBrain)} -> Step -> {Name} has no Camera to drive");
            }
            return;
        }
        _output.Transform.SetPositionAndRotation(_state.Position, _state.Rotation);
        _output.FieldOfView = _state.FieldOfView;
        _output.NearClip = _state.NearClip;
        _output.FarClip = _state.FarClip;
    }

    private void RaiseActivated(VirtualCamera incoming, VirtualCamera? outgoing)
    {
        try
        {
            CameraActivated?.Invoke(incoming, outgoing);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{nameof(CameraBrain)}.{nameof(CameraActivated)} on {Name}");
        }
        incoming.RaiseWentLive(outgoing);
    }

    private void RaiseBlendFinished(VirtualCamera camera)
    {
        try
        {
            BlendFinished?.Invoke(camera);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{nameof(CameraBrain)}.{nameof(BlendFinished)} on {Name}");
        }
        camera.RaiseBlendFinished();
    }
}
