/*
 * Holds the building and freezing of an animation state machine. The Add methods fill the
 * parameter, state and any-state lists while the controller is open, and each checks its input
 * before it changes a list. Seal hands the finished controller to ControllerLayout.Build and keeps
 * the result, whose mere presence is what ThrowIfSealed and IsSealed test. So parameters, states
 * and transitions must all be in place before Validate or the first animator calls Seal.
 */
namespace Engine.Animation;

/// The data of an animation state machine: parameters, states with their motions, transitions and behaviours.
/// Shared by every animator that plays it; it is checked and frozen the first time one does.
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _anyState = [];
    /// <summary>
    /// Taken only while the layout is built; the Add methods do not take it, so set the controller
    /// up before other threads can reach Seal.
    /// </summary>
    private readonly Lock _sealLock = new();
    private AnimatorState? _defaultState;
    /// <summary>
    /// Null while the controller can still change; set once by Seal and not cleared again.
    /// </summary>
    private ControllerLayout? _layout;

    public AnimatorController(string name = "Animator Controller")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// Where every animator starts; the first state added unless set.
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            // Assigning the state that is already the default returns before the sealed check, so
            // it does not throw even on a frozen controller.
            if (_defaultState == value)
                return;
            ThrowIfSealed();
            if (value is not null)
                CheckOwn(value);
            _defaultState = value;
        }
    }

    public bool IsSealed => _layout is not null;

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue, 0, false);

    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f, 0, false);

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ThrowIfSealed();
        if (FindState(name) is not null)
            throw new ArgumentException($"{Name} already has a state named {name}", nameof(name));
        // The count before the add becomes the state's index, so Index is its place in _states;
        // CheckOwn relies on that.
        var state = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(state);
        // Fills the default only while it is null, so a later state does not replace it, but the
        // next state added after it was set to null does.
        _defaultState ??= state;
        return state;
    }

    /// A transition tested from whatever state plays, before that state's own transitions; it may cut into a cross-fade.
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        ThrowIfSealed();
        CheckOwn(destination);
        var transition = new AnimatorTransition(this, null, destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
        {
            if (p.Name == name)
                return p;
        }
        return null;
    }

    /// Checks the whole controller and freezes it with its clips, throwing with what is wrong; animators do this on first use.
    public void Validate() => Seal();

    public override string ToString() => Name;

    internal ControllerLayout Seal()
    {
        // The check outside the lock keeps later calls cheap. The ??= inside it checks again, so
        // two animators starting together share one layout. If Build throws, _layout stays null
        // and the next call builds again.
        if (_layout is not null)
            return _layout;
        lock (_sealLock)
        {
            return _layout ??= ControllerLayout.Build(this);
        }
    }

    internal void ThrowIfSealed()
    {
        if (_layout is not null)
            throw new InvalidOperationException($"{Name} is in use by an animator and can no longer change");
    }

    internal void CheckOwn(AnimatorState state)
    {
        // The index alone proves nothing, as state 0 of another controller also has a valid index
        // here; the object found at that index must be the same one.
        if (state.Index >= _states.Count || _states[state.Index] != state)
            throw new ArgumentException($"State {state.Name} belongs to another controller than {Name}", nameof(state));
    }

    private AnimatorParameter AddParameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ThrowIfSealed();
        if (FindParameter(name) is not null)
            throw new ArgumentException($"{Name} already has a parameter named {name}", nameof(name));
        var parameter = new AnimatorParameter(name, type, f, i, b, _parameters.Count);
        // Values are looked up by hash alone at run time, so two names with one hash could not be
        // told apart. The test comes before the add, so a refused parameter leaves the list as it
        // was.
        foreach (var other in _parameters)
        {
            if (other.NameHash == parameter.NameHash)
                throw new ArgumentException($"{Name}: parameters {other.Name} and {name} have the same hash; rename one", nameof(name));
        }
        _parameters.Add(parameter);
        return parameter;
    }
}
