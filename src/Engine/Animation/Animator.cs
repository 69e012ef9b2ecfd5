using Engine.Diagnostics;

namespace Engine.Animation;

/// Plays a controller on the object's bones in the animation phase: parameters, states and cross-fades, state callbacks,
/// animation events for the object's <see cref="IAnimationEventReceiver"/> components, and root motion.
/// An event fires once each time playback passes it, however long the frame; during a cross-fade the state being left
/// keeps firing until the fade ends, so an event near the end of a clip is not lost to the fade.
public sealed class Animator : Behaviour
{
    [Field] private AnimatorController? _controller;
    [Field] private bool _applyRootMotion;
    [Field] private float _speed = 1f;
    [Field] private AnimatorUpdateMode _updateMode;
    private readonly List<IAnimationEventReceiver> _receivers = [];
    private AnimatorPlayback? _playback;
    private AnimatorController? _failed;
    private HashSet<int>? _unknownStates;
    private bool _registered;

    /// The state machine played; changing it starts the new one from its default state, keeping parameters of the same name and type.
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            _controller = value;
            var previous = _playback;
            _playback = null;
            if (previous is not null && Bind() is { } next)
                next.Parameters.CopyFrom(previous.Parameters);
        }
    }

    /// Moves the object by the clips' root motion; when off, the motion is only reported.
    public bool ApplyRootMotion
    {
        get => _applyRootMotion;
        set => _applyRootMotion = value;
    }

    /// Playback rate of everything the animator plays; 0 pauses it.
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The speed must be a finite number");
    }

    public AnimatorUpdateMode UpdateMode
    {
        get => _updateMode;
        set => _updateMode = value;
    }

    public bool IsInTransition => _playback?.IsInTransition ?? false;

    public string CurrentStateName => GetCurrentStateInfo().Name ?? string.Empty;

    public int CurrentStateHash => GetCurrentStateInfo().NameHash;

    /// Plays since entering the current state; 1 per full play, counting on through loops.
    public float CurrentNormalizedTime => GetCurrentStateInfo().NormalizedTime;

    /// The root's step this frame in world space, whether or not it was applied.
    public Vector3 DeltaPosition { get; private set; }

    /// The root's turn this frame in world space (new rotation = DeltaRotation × old).
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// Where the root motion takes the object this frame.
    public Vector3 RootPosition { get; private set; }

    public Quaternion RootRotation { get; private set; } = Quaternion.Identity;

    /// Root motion speed of the last frame in world units per second.
    public Vector3 Velocity { get; private set; }

    /// Bones the controller animates that were found under the object.
    public int BoundBoneCount => Bind()?.Pose.BoneCount ?? 0;

    /// A stable hash of a state or parameter name, for the hash overloads.
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)h;
        }
    }

    public void SetFloat(string name, float value) => Bind()?.Parameters.SetFloat(StringToHash(name), value, name);

    public void SetFloat(int hash, float value) => Bind()?.Parameters.SetFloat(hash, value, null);

    /// Moves the float toward <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds when called every frame.
    public void SetFloat(string name, float value, float dampTime, float deltaTime) =>
        Bind()?.Parameters.SetFloatDamped(StringToHash(name), value, dampTime, deltaTime, name);

    public void SetFloat(int hash, float value, float dampTime, float deltaTime) =>
        Bind()?.Parameters.SetFloatDamped(hash, value, dampTime, deltaTime, null);

    public float GetFloat(string name) => Bind()?.Parameters.GetFloat(StringToHash(name), name) ?? 0f;

    public float GetFloat(int hash) => Bind()?.Parameters.GetFloat(hash, null) ?? 0f;

    public void SetBool(string name, bool value) => Bind()?.Parameters.SetBool(StringToHash(name), value, name);

    public void SetBool(int hash, bool value) => Bind()?.Parameters.SetBool(hash, value, null);

    /// A bool's value, or whether a trigger is set.
    public bool GetBool(string name) => Bind()?.Parameters.GetBool(StringToHash(name), name) ?? false;

    public bool GetBool(int hash) => Bind()?.Parameters.GetBool(hash, null) ?? false;

    public void SetInteger(string name, int value) => Bind()?.Parameters.SetInt(StringToHash(name), value, name);

    public void SetInteger(int hash, int value) => Bind()?.Parameters.SetInt(hash, value, null);

    public int GetInteger(string name) => Bind()?.Parameters.GetInt(StringToHash(name), name) ?? 0;

    public int GetInteger(int hash) => Bind()?.Parameters.GetInt(hash, null) ?? 0;

    /// Sets a trigger; it stays set until a transition that tests it is taken, or until reset.
    public void SetTrigger(string name) => Bind()?.Parameters.SetTrigger(StringToHash(name), true, name);

    public void SetTrigger(int hash) => Bind()?.Parameters.SetTrigger(hash, true, null);

    public void ResetTrigger(string name) => Bind()?.Parameters.SetTrigger(StringToHash(name), false, name);

    public void ResetTrigger(int hash) => Bind()?.Parameters.SetTrigger(hash, false, null);

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    public bool HasState(string name) => _controller?.FindState(name) is not null;

    /// Jumps to a state at a normalized time when the animation phase next runs, ending any cross-fade.
    public void Play(string stateName, float normalizedTime = 0f) => Request(StringToHash(stateName), stateName, normalizedTime, 0f, false);

    public void Play(int stateHash, float normalizedTime = 0f) => Request(stateHash, null, normalizedTime, 0f, false);

    /// Cross-fades to a state over <paramref name="duration"/> seconds, starting it at a normalized time.
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f) =>
        Request(StringToHash(stateName), stateName, normalizedTime, duration, true);

    public void CrossFade(int stateHash, float duration, float normalizedTime = 0f) => Request(stateHash, null, normalizedTime, duration, true);

    /// The state playing (the one being left, during a cross-fade).
    public AnimatorStateInfo GetCurrentStateInfo() => Bind()?.CurrentInfo ?? default;

    /// The state being cross-faded to, or an empty value.
    public AnimatorStateInfo GetNextStateInfo() => Bind()?.NextInfo ?? default;

    public AnimatorTransitionInfo GetTransitionInfo() => Bind()?.TransitionInfo ?? default;

    /// This animator's copy of the first state behaviour of the type.
    public T? GetBehaviour<T>() where T : StateMachineBehaviour => Bind()?.FindBehaviour<T>();

    /// Finds the bones again and starts over from the default state with default parameters.
    public void Rebind()
    {
        _playback = null;
        _failed = null;
        Bind();
    }

    protected override void OnEnable()
    {
        World.Animation.Add(this);
        _registered = true;
    }

    protected override void OnDisable()
    {
        if (!_registered)
            return;
        _registered = false;
        GameObject.World?.Animation.Remove(this);
    }

    /// Runs one frame of playback; the animation system calls it with the frame's scaled or unscaled time.
    internal void Evaluate(float scaledDelta, float unscaledDelta)
    {
        var playback = Bind();
        if (playback is null)
            return;
        var frame = _updateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta;
        playback.Evaluate(frame * _speed);

        var transform = Transform;
        var rotation = transform.Rotation;
        DeltaPosition = Vector3.Transform(playback.DeltaPosition, rotation);
        RootRotation = Quaternion.Normalize(rotation * playback.DeltaRotation);
        DeltaRotation = Quaternion.Normalize(RootRotation * Quaternion.Inverse(rotation));
        RootPosition = transform.Position + DeltaPosition;
        Velocity = frame > 0f ? DeltaPosition / frame : Vector3.Zero;
        if (_applyRootMotion && playback.HadRootMotion)
        {
            transform.Position = RootPosition;
            transform.Rotation = RootRotation;
        }
    }

    /// Hands an event to every receiver on this object that is live (or is not a behaviour).
    internal void DispatchEvent(AnimationEvent e)
    {
        _receivers.Clear();
        GameObject.GetComponents(_receivers);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (receiver is Behaviour { IsActiveAndEnabled: false })
                continue;
            try
            {
                receiver.OnAnimationEvent(e.Name, e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{receiver.GetType().Name}.OnAnimationEvent({e.Name}) on {Name}");
            }
        }
        _receivers.Clear();
    }

    private void Request(int hash, string? name, float normalizedTime, float duration, bool fade)
    {
        var playback = Bind();
        if (playback is null)
            return;
        var state = playback.Layout.StateIndex(hash);
        if (state < 0)
        {
            // Once per name, so a wrong name asked for every frame does not flood the log.
            if ((_unknownStates ??= []).Add(hash))
                Log.Warning($"Animator -> {Name} -> state {name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)} does not exist in {playback.Layout.Controller.Name}");
            return;
        }
        if (!float.IsFinite(normalizedTime))
            normalizedTime = 0f;
        playback.Request(state, normalizedTime, MathF.Max(0f, duration), fade);
    }

    private AnimatorPlayback? Bind()
    {
        if (_playback is not null || _controller is null || _failed == _controller)
            return _playback;
        try
        {
            return _playback = new AnimatorPlayback(this, _controller.Seal(), GetComponent<Skeleton>());
        }
        catch (InvalidOperationException e)
        {
            // Reported once; the animator stays still until it gets a controller that works.
            _failed = _controller;
            Log.Error($"Animator -> {Name} -> cannot play {_controller.Name}: {e.Message}");
            return null;
        }
    }
}
