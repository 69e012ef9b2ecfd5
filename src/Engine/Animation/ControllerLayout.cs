/*
 * Turns a controller into index-based tables for playback and rejects set-ups that cannot play.
 * Build is the way in: it copies the controller's lists, then Compile fills the hash lookups,
 * resolves parameter names to indexes and gives each distinct clip a slot, and CompilePaths maps
 * the curves of those clips to bone path slots. Not all results stay here: compiled conditions and
 * speed parameter indexes are written back onto the transitions and states. The motions and clips
 * are sealed on the way, and any broken rule throws, so Build returns only a finished layout.
 */
namespace Engine.Animation;

/// A controller checked and flattened into arrays, so that playback finds everything by index.
internal sealed class ControllerLayout
{
    private readonly Dictionary<int, int> _parameterByHash = [];
    private readonly Dictionary<int, int> _stateByHash = [];

    /// <summary>
    /// The arrays are copies but their elements are the controller's own objects, so Compile's
    /// writes to states and transitions reach those too.
    /// </summary>
    private ControllerLayout(AnimatorController controller)
    {
        Controller = controller;
        Parameters = [.. controller.Parameters];
        States = [.. controller.States];
        AnyState = [.. controller.AnyStateTransitions];
    }

    public AnimatorController Controller { get; }

    public AnimatorParameter[] Parameters { get; }

    public AnimatorState[] States { get; }

    public AnimatorTransition[] AnyState { get; }

    public int DefaultState { get; private set; }

    public StateMotion[] Motions { get; private set; } = [];

    public AnimationClip[] Clips { get; private set; } = [];

    /// Every bone path any clip animates.
    public string[] Paths { get; private set; } = [];

    /// <summary>
    /// Runs parallel to Paths: true when at least one clip has a rotation curve for that path.
    /// </summary>
    public bool[] PathRotated { get; private set; } = [];

    public bool[] PathMoved { get; private set; } = [];

    /// Per clip slot: the path slot of each rotation curve, then of each position curve.
    public int[][] RotationPaths { get; private set; } = [];

    public int[][] PositionPaths { get; private set; } = [];

    /// The most children any blend tree has.
    public int MaxBlendChildren { get; private set; } = 1;

    /// <summary>
    /// Gives -1 for an unknown hash, so callers must test before indexing.
    /// </summary>
    public int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    public int StateIndex(int hash) => _stateByHash.TryGetValue(hash, out var i) ? i : -1;

    public static ControllerLayout Build(AnimatorController controller)
    {
        var layout = new ControllerLayout(controller);
        layout.Compile();
        return layout;
    }

    /// <summary>
    /// Step order matters: motions go first because they collect the clips, whose curves
    /// CompilePaths then reads.
    /// </summary>
    private void Compile()
    {
        var name = Controller.Name;
        if (States.Length == 0 || Controller.DefaultState is null)
            throw new InvalidOperationException($"{name} has no states");
        DefaultState = Controller.DefaultState.Index;
        foreach (var p in Parameters)
            _parameterByHash[p.NameHash] = p.Index;
        foreach (var s in States)
        {
            // Lookups go by hash alone, so two states sharing one could not be told apart. Two
            // states with the same name fail here as well.
            if (!_stateByHash.TryAdd(s.NameHash, s.Index))
                throw new InvalidOperationException($"{name}: states {States[_stateByHash[s.NameHash]].Name} and {s.Name} have the same hash; rename one");
        }

        var clips = new List<AnimationClip>();
        var motions = new StateMotion[States.Length];
        foreach (var s in States)
        {
            // -1 marks a state whose speed no parameter multiplies.
            s.SpeedParameterIndex = s.SpeedParameter is null ? -1 : Require(s.SpeedParameter, AnimatorParameterType.Float, $"state {s.Name} speed");
            motions[s.Index] = CompileMotion(s, clips);
            foreach (var t in s.Transitions)
            {
                if (!t.HasExitTime && t.Conditions.Count == 0)
                    throw new InvalidOperationException($"{name}: transition {t} has neither conditions nor an exit time, so it would be taken every frame");
                t.Compiled = CompileConditions(t);
            }
        }
        foreach (var t in AnyState)
        {
            // Stricter than for a state's own transitions: an exit time does not stand in for a
            // condition here.
            if (t.Conditions.Count == 0)
                throw new InvalidOperationException($"{name}: transition {t} needs a condition");
            t.Compiled = CompileConditions(t);
        }
        // Clips must be set before CompilePaths, which sizes its tables from it.
        Motions = motions;
        Clips = [.. clips];
        CompilePaths();
    }

    private StateMotion CompileMotion(AnimatorState s, List<AnimationClip> clips)
    {
        switch (s.Motion)
        {
            case null:
                return StateMotion.Empty;
            case AnimationClip clip:
                clip.Seal();
                return new StateMotion(clip, null, [Slot(clip, clips)], -1, clip.IsLooping);
            case BlendTree tree:
                {
                    // Sealing comes first: it throws on a tree without clips, so at least one slot
                    // follows, and it seals the child clips too.
                    tree.Seal();
                    var slots = new int[tree.Children.Count];
                    var loops = true;
                    for (var i = 0; i < slots.Length; i++)
                    {
                        slots[i] = Slot(tree.Children[i].Clip, clips);
                        // One clip that does not loop makes the whole blend count as not looping.
                        loops &= tree.Children[i].Clip.IsLooping;
                    }
                    // BlendTree.ComputeWeights needs room for a weight per child, so a buffer of
                    // this size fits any tree in the controller.
                    MaxBlendChildren = Math.Max(MaxBlendChildren, slots.Length);
                    var parameter = Require(tree.Parameter, AnimatorParameterType.Float, $"state {s.Name} blend tree {tree.Name}");
                    return new StateMotion(null, tree, slots, parameter, loops);
                }
            default:
                throw new InvalidOperationException($"{Controller.Name}: state {s.Name} plays a {s.Motion.GetType().Name}, which animators cannot play");
        }
    }

    /// <summary>
    /// States that play the same clip share its slot. If one state plays walk and the next blends
    /// idle, walk and run, the clips become walk, idle, run and the blend's slots are 1, 0, 2.
    /// </summary>
    private static int Slot(AnimationClip clip, List<AnimationClip> clips)
    {
        var i = clips.IndexOf(clip);
        if (i >= 0)
            return i;
        clips.Add(clip);
        return clips.Count - 1;
    }

    private CompiledCondition[] CompileConditions(AnimatorTransition t)
    {
        var compiled = new CompiledCondition[t.Conditions.Count];
        for (var i = 0; i < compiled.Length; i++)
        {
            var c = t.Conditions[i];
            var p = Controller.FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"{Controller.Name}: transition {t} tests {c.Parameter}, which is not a parameter");
            // A trigger can only be tested for being set, and a float has no equality test. The
            // last arm takes the remaining parameter type, with all four comparisons.
            var fits = p.Type switch
            {
                AnimatorParameterType.Bool => c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorParameterType.Trigger => c.Mode is AnimatorConditionMode.If,
                AnimatorParameterType.Float => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => c.Mode is AnimatorConditionMode.EqualTo or AnimatorConditionMode.NotEqualTo or AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
            };
            if (!fits)
                throw new InvalidOperationException($"{Controller.Name}: transition {t} tests the {p.Type} {p.Name} with {c.Mode}, which does not apply to it");
            compiled[i] = new CompiledCondition(p.Index, p.Type, c.Mode, c.Threshold);
        }
        return compiled;
    }

    /// <summary>
    /// The user text only names the reader in error messages; the result is the parameter's index,
    /// never -1.
    /// </summary>
    private int Require(string parameter, AnimatorParameterType type, string user)
    {
        var p = Controller.FindParameter(parameter)
            ?? throw new InvalidOperationException($"{Controller.Name}: {user} reads {parameter}, which is not a parameter");
        if (p.Type != type)
            throw new InvalidOperationException($"{Controller.Name}: {user} reads {parameter}, a {p.Type}; it must be a {type}");
        return p.Index;
    }

    /// <summary>
    /// Merges the curve paths of all clips into one list. If clip 0 rotates Hips and Spine and clip
    /// 1 moves Hips, Paths is Hips, Spine; the rotated flags are true, true and the moved flags
    /// true, false; clip 0's rotation slots are 0, 1 and clip 1's position slot is 0.
    /// </summary>
    private void CompilePaths()
    {
        var paths = new List<string>();
        var rotated = new List<bool>();
        var moved = new List<bool>();
        RotationPaths = new int[Clips.Length][];
        PositionPaths = new int[Clips.Length][];
        for (var c = 0; c < Clips.Length; c++)
        {
            var clip = Clips[c];
            RotationPaths[c] = new int[clip.RotationCurves.Count];
            for (var i = 0; i < clip.RotationCurves.Count; i++)
            {
                var slot = PathSlot(clip.RotationCurves[i].Path);
                rotated[slot] = true;
                RotationPaths[c][i] = slot;
            }
            PositionPaths[c] = new int[clip.PositionCurves.Count];
            for (var i = 0; i < clip.PositionCurves.Count; i++)
            {
                var slot = PathSlot(clip.PositionCurves[i].Path);
                moved[slot] = true;
                PositionPaths[c][i] = slot;
            }
        }
        Paths = [.. paths];
        PathRotated = [.. rotated];
        PathMoved = [.. moved];

        // The three lists grow together so that one slot number fits them all; a new path starts
        // with both flags off and the caller sets the one its curve needs.
        int PathSlot(string path)
        {
            var i = paths.IndexOf(path);
            if (i >= 0)
                return i;
            paths.Add(path);
            rotated.Add(false);
            moved.Add(false);
            return paths.Count - 1;
        }
    }
}
