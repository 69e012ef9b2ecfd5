namespace Engine.Animation;

/// A state of a controller: what it plays, how fast, where it may go next and who hears about it.
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly List<StateMachineBehaviour> _behaviours = [];
    private Motion? _motion;
    private float _speed = 1f;
    private string? _speedParameter;

    internal AnimatorState(AnimatorController owner, string name, Motion? motion, int index)
    {
        _owner = owner;
        Name = name;
        NameHash = Animator.StringToHash(name);
        _motion = motion;
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    /// A clip or a blend tree; a state without one holds the rest pose for one second per loop.
    public Motion? Motion
    {
        get => _motion;
        set
        {
            if (_motion == value)
                return;
            _owner.ThrowIfSealed();
            _motion = value;
        }
    }

    /// Playback rate; negative plays backwards.
    public float Speed
    {
        get => _speed;
        set
        {
            if (_speed == value)
                return;
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{Name}: the speed must be a finite number");
            _owner.ThrowIfSealed();
            _speed = value;
        }
    }

    /// A float parameter that multiplies <see cref="Speed"/>, or null.
    public string? SpeedParameter
    {
        get => _speedParameter;
        set
        {
            if (_speedParameter == value)
                return;
            _owner.ThrowIfSealed();
            _speedParameter = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// The prototypes; every animator works with its own copies (see <see cref="Animator.GetBehaviour{T}"/>).
    public IReadOnlyList<StateMachineBehaviour> Behaviours => _behaviours;

    internal int Index { get; }

    internal int SpeedParameterIndex { get; set; } = -1;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        _owner.ThrowIfSealed();
        _owner.CheckOwn(destination);
        var transition = new AnimatorTransition(_owner, this, destination);
        _transitions.Add(transition);
        return transition;
    }

    /// Attaches a behaviour; the instance given is the prototype each animator copies.
    public T AddBehaviour<T>(T prototype) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(prototype);
        _owner.ThrowIfSealed();
        _behaviours.Add(prototype);
        return prototype;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(new T());

    public override string ToString() => Name;
}
