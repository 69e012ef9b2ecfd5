namespace Engine.Animation;

/// A way out of a state (or out of any state): taken when every condition holds and, with an exit time, once the state has played that far.
public sealed class AnimatorTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = [];
    private bool _hasExitTime;
    private float _exitTime = 1f;
    private float _duration = 0.25f;
    private float _offset;
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController owner, AnimatorState? source, AnimatorState destination)
    {
        _owner = owner;
        Source = source;
        Destination = destination;
    }

    /// The state it leaves, or null for a transition from any state.
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// Waits until the source state reaches <see cref="ExitTime"/> before it may be taken.
    public bool HasExitTime
    {
        get => _hasExitTime;
        set => Change(ref _hasExitTime, value);
    }

    /// Normalized time of the source state (1 = one full play) at which the transition may be taken; below 1 on a looping state it is tested on every loop.
    public float ExitTime
    {
        get => _exitTime;
        set => Change(ref _exitTime, NonNegative(value, nameof(ExitTime)));
    }

    /// Seconds of cross-fade from the source's pose to the destination's.
    public float Duration
    {
        get => _duration;
        set => Change(ref _duration, NonNegative(value, nameof(Duration)));
    }

    /// Normalized time at which the destination starts.
    public float Offset
    {
        get => _offset;
        set => Change(ref _offset, NonNegative(value, nameof(Offset)));
    }

    /// For a transition from any state: whether it may restart its destination while that state is playing (off by default).
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set => Change(ref _canTransitionToSelf, value);
    }

    internal CompiledCondition[] Compiled { get; set; } = [];

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(parameter);
        _owner.ThrowIfSealed();
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// The bool is true, or the trigger is set.
    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition Greater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition EqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.EqualTo, value);

    public AnimatorTransition NotEqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqualTo, value);

    public AnimatorTransition WithExitTime(float exitTime)
    {
        ExitTime = exitTime;
        HasExitTime = true;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        _owner.ThrowIfSealed();
        field = value;
    }

    private float NonNegative(float value, string what) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(what, value, $"{this}: {what} must be a finite number of at least 0");
}
