/*
 * Stores the current parameter values of one animator, starting from the defaults in the
 * controller's layout. Calls that name a parameter by hash go through Find, which checks the type
 * and answers a mismatch with -1 and a warning, so a setter then does nothing and a getter returns
 * zero or false. Float, Int and Bool take an index already resolved by the layout and skip that
 * check. For transitions, Test reads a list of conditions without changing anything, and Consume
 * clears their triggers once the transition is taken.
 */
using Engine.Diagnostics;

namespace Engine.Animation;

/// One animator's values of its controller's parameters.
internal sealed class AnimatorParameterValues
{
    private readonly ControllerLayout _layout;
    private readonly float[] _floats;
    private readonly int[] _ints;
    private readonly bool[] _bools;
    private readonly float[] _velocities;
    /// <summary>
    /// Hashes that have already caused a warning, whether the parameter was missing or of another
    /// type.
    /// </summary>
    private readonly HashSet<int> _warned = [];
    private readonly string _owner;

    public AnimatorParameterValues(ControllerLayout layout, string owner)
    {
        _layout = layout;
        _owner = owner;
        // Each array covers all parameters whatever their type, so one index serves in all of
        // them; a float's slots in _ints and _bools just go unused.
        var n = layout.Parameters.Length;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        _velocities = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = layout.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.DefaultBool;
        }
    }

    public float Float(int index) => _floats[index];

    public int Int(int index) => _ints[index];

    public bool Bool(int index) => _bools[index];

    public void CopyFrom(AnimatorParameterValues other)
    {
        foreach (var p in _layout.Parameters)
        {
            // The two layouts may order their parameters differently, so the match is by hash: a
            // parameter at index 0 here may be at 2 in the other. One that is missing there or has
            // another type keeps its value here.
            var j = other._layout.ParameterIndex(p.NameHash);
            if (j < 0 || other._layout.Parameters[j].Type != p.Type)
                continue;
            _floats[p.Index] = other._floats[j];
            _ints[p.Index] = other._ints[j];
            _bools[p.Index] = other._bools[j];
        }
    }

    public void SetFloat(int hash, float value, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Float, name);
        if (i >= 0)
            _floats[i] = value;
    }

    /// Moves the float toward the value with a critically damped spring; the spring's speed is kept per parameter.
    public void SetFloatDamped(int hash, float value, float dampTime, float deltaTime, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Float, name);
        if (i < 0)
            return;
        // With no damping time the value is set at once, and the spring's speed is cleared so a
        // later damped call starts from rest.
        if (dampTime <= 0f)
        {
            _floats[i] = value;
            _velocities[i] = 0f;
            return;
        }
        // The velocity is passed by ref and carries over to the next call, which keeps the motion
        // smooth when the target changes midway.
        _floats[i] = Mathf.SmoothDamp(_floats[i], value, ref _velocities[i], dampTime, deltaTime);
    }

    public float GetFloat(int hash, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Float, name);
        return i < 0 ? 0f : _floats[i];
    }

    public void SetInt(int hash, int value, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Int, name);
        if (i >= 0)
            _ints[i] = value;
    }

    public int GetInt(int hash, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Int, name);
        return i < 0 ? 0 : _ints[i];
    }

    public void SetBool(int hash, bool value, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Bool, name);
        if (i >= 0)
            _bools[i] = value;
    }

    /// A bool's value, or whether a trigger is set.
    public bool GetBool(int hash, string? name)
    {
        // Triggers are answered before Find is asked, because Find accepts a single type and would
        // warn about a trigger read as a bool.
        var i = _layout.ParameterIndex(hash);
        if (i >= 0 && _layout.Parameters[i].Type == AnimatorParameterType.Trigger)
            return _bools[i];
        i = Find(hash, AnimatorParameterType.Bool, name);
        return i >= 0 && _bools[i];
    }

    /// <summary>
    /// Passing false resets the trigger without a transition having used it.
    /// </summary>
    public void SetTrigger(int hash, bool value, string? name)
    {
        var i = Find(hash, AnimatorParameterType.Trigger, name);
        if (i >= 0)
            _bools[i] = value;
    }

    /// <summary>
    /// All conditions must hold, and the first that fails ends the test. An empty list passes, so a
    /// transition without conditions depends on its exit time alone, if it has one.
    /// </summary>
    public bool Test(CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            // Thresholds are floats even for ints: an int 3 is greater than 2.5. The equality
            // tests round first, so 2.6 matches 3, while 2.5 matches 2 because MathF.Round takes
            // halves to the even number.
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[c.Parameter],
                AnimatorConditionMode.IfNot => !_bools[c.Parameter],
                AnimatorConditionMode.Greater => c.Type == AnimatorParameterType.Int ? _ints[c.Parameter] > c.Threshold : _floats[c.Parameter] > c.Threshold,
                AnimatorConditionMode.Less => c.Type == AnimatorParameterType.Int ? _ints[c.Parameter] < c.Threshold : _floats[c.Parameter] < c.Threshold,
                AnimatorConditionMode.EqualTo => _ints[c.Parameter] == (int)MathF.Round(c.Threshold),
                AnimatorConditionMode.NotEqualTo => _ints[c.Parameter] != (int)MathF.Round(c.Threshold),
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// A transition taken uses up the triggers it tested.
    public void Consume(CompiledCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            // Bools keep their value; only triggers are spent, and only those this transition
            // tests, so others stay set for later transitions.
            if (c.Type == AnimatorParameterType.Trigger)
                _bools[c.Parameter] = false;
        }
    }

    /// <summary>
    /// Returns the index shared by all value arrays, or -1 when the hash is unknown or the type
    /// differs; callers must check for -1 before indexing.
    /// </summary>
    private int Find(int hash, AnimatorParameterType type, string? name)
    {
        var i = _layout.ParameterIndex(hash);
        if (i >= 0 && _layout.Parameters[i].Type == type)
            return i;
        // Once per name and animator, so a wrong name in a per-frame call does not flood the log.
        if (_warned.Add(hash))
        {
            var what = i < 0 ? "does not exist" : $"is a {_layout.Parameters[i].Type}, not a {type}";
            Log.Warning($"Animator -> {_owner} -> parameter {name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)} {what} in {_layout.Controller.Name}");
        }
        return -1;
    }
}
