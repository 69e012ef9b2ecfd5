/*
 * Runs the state machine of one animator, one Evaluate call per frame. Evaluate first applies a
 * pending Request, then advances the playing states, which fires clip events, calls the behaviours
 * and sums up root motion, then tests transitions, and last samples the pose, so a state entered
 * this frame already shows. _current always holds a state, while _next counts only while
 * _inTransition is true. Enter and Exit are the paths by which behaviours hear of a change, and a
 * fade that ends moves _next into _current. Times are kept in cycles of the motion, not in
 * seconds.
 */
using Engine.Diagnostics;

namespace Engine.Animation;

/// The running state machine of one animator: the playing state, a cross-fade to the next, events, callbacks and root motion.
/// During a cross-fade both states advance, and both fire their events until the fade ends.
internal sealed class AnimatorPlayback : IAnimationEventSink
{
    private readonly Animator _animator;
    private readonly ControllerLayout _layout;
    private readonly StateMachineBehaviour[][] _behaviours;
    /// <summary>
    /// Scratch space for blend weights, sized for the largest tree. Advance, AddToPose and
    /// MotionLength all overwrite it, so fill it again with ComputeWeights before reading it after
    /// a call to any of them.
    /// </summary>
    private readonly float[] _weights;
    private ActiveState _current;
    private ActiveState _next;
    private bool _started;
    private bool _inTransition;
    private float _fadeDuration;
    private float _fadeElapsed;
    /// <summary>
    /// The state asked for by Request, or -1 when nothing is waiting.
    /// </summary>
    private int _pendingState = -1;
    private float _pendingTime;
    private float _pendingFade;
    private bool _pendingIsFade;
    private Vector3 _rootPosition;
    private Quaternion _rootRotation;
    private float _rootWeight;

    public AnimatorPlayback(Animator animator, ControllerLayout layout, Skeleton? skeleton)
    {
        _animator = animator;
        _layout = layout;
        Parameters = new AnimatorParameterValues(layout, animator.Name);
        Pose = new AnimatorPose(layout, animator.Transform, skeleton);
        _weights = new float[layout.MaxBlendChildren];
        _behaviours = new StateMachineBehaviour[layout.States.Length][];
        for (var s = 0; s < layout.States.Length; s++)
        {
            var prototypes = layout.States[s].Behaviours;
            _behaviours[s] = new StateMachineBehaviour[prototypes.Count];
            // Clones rather than the prototypes themselves, so this animator calls its own
            // instances and not those held by the shared controller.
            for (var b = 0; b < prototypes.Count; b++)
                _behaviours[s][b] = prototypes[b].Clone();
        }
        // Gives CurrentInfo a valid state before the first Evaluate. No behaviour is told yet; the
        // first Evaluate enters the state properly.
        _current = new ActiveState(layout.DefaultState, 0d);
        _current.Length = MotionLength(layout.DefaultState);
    }

    public ControllerLayout Layout => _layout;

    public AnimatorParameterValues Parameters { get; }

    public AnimatorPose Pose { get; }

    public bool IsInTransition => _inTransition;

    /// This frame's step of the character's root, in its own space before the step.
    public Vector3 DeltaPosition { get; private set; }

    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public bool HadRootMotion { get; private set; }

    public AnimatorStateInfo CurrentInfo => Info(_current);

    public AnimatorStateInfo NextInfo => _inTransition ? Info(_next) : default;

    public AnimatorTransitionInfo TransitionInfo =>
        _inTransition ? new AnimatorTransitionInfo(_layout.States[_next.State].Name, _fadeDuration, Progress) : default;

    /// <summary>
    /// The share of the fade that is done, from 0 to 1: 0.1 s into a 0.4 s fade gives 0.25. A fade
    /// without length counts as done, which also avoids dividing by zero.
    /// </summary>
    private float Progress => _fadeDuration <= 0f ? 1f : Math.Min(1f, _fadeElapsed / _fadeDuration);

    public T? FindBehaviour<T>() where T : class
    {
        foreach (var list in _behaviours)
        {
            foreach (var b in list)
            {
                if (b is T t)
                    return t;
            }
        }
        return null;
    }

    /// Asks for a jump (or, with a duration, a cross-fade) to a state at the next evaluation.
    public void Request(int state, float normalizedTime, float fadeDuration, bool fade)
    {
        // There is one slot for requests, so a second call before the next evaluation replaces the
        // first.
        _pendingState = state;
        _pendingTime = normalizedTime;
        _pendingFade = fadeDuration;
        _pendingIsFade = fade;
    }

    /// One frame: advance, fire events and callbacks, take transitions, pose the bones, measure the root's step.
    public void Evaluate(float deltaTime)
    {
        _rootPosition = Vector3.Zero;
        // This is all zeros, not Identity, because it starts a weighted sum; an identity here
        // would count as an extra clip that does not turn.
        _rootRotation = default;
        _rootWeight = 0f;
        if (!_started)
        {
            _started = true;
            // On the first frame a plain jump replaces the default state, which is then never
            // entered. A fade to another state stays pending, so the default state is entered and
            // ApplyRequest fades from it.
            var first = _pendingState >= 0 && !_pendingIsFade ? _pendingState : _layout.DefaultState;
            // This also matches a fade that targets the default state itself: it starts there
            // directly at the requested time, and the request is dropped.
            var time = first == _pendingState ? _pendingTime : 0f;
            if (first == _pendingState)
                _pendingState = -1;
            Enter(ref _current, first, time);
        }
        ApplyRequest();

        // Taken before the fade moves on, so root motion for this step is weighted by the progress
        // at its start; Sample reads the progress again afterwards.
        var p = _inTransition ? Progress : 0f;
        Advance(ref _current, deltaTime, 1f - p);
        if (_inTransition)
        {
            Advance(ref _next, deltaTime, p);
            // The absolute value lets a fade go forward even when time runs backwards. State
            // speeds do not affect it.
            _fadeElapsed += MathF.Abs(deltaTime);
            // Completing before CheckTransitions lets the state that has just taken over use its
            // own transitions in the same frame.
            if (_fadeElapsed >= _fadeDuration)
                Complete();
        }
        CheckTransitions();
        Sample();

        HadRootMotion = _rootWeight > 0f;
        DeltaPosition = _rootPosition;
        // Clips without root motion add no weight, and their share counts as standing still. If a
        // clip with a weight of 0.25 turns the root, the other 0.75 is identity. The position
        // needs no such filling, as a missing step adds zero.
        var missing = 1f - _rootWeight;
        DeltaRotation = HadRootMotion ? Quaternion.Normalize(missing > 0f ? _rootRotation + Quaternion.Identity * missing : _rootRotation) : Quaternion.Identity;
    }

    void IAnimationEventSink.Fire(AnimationEvent e) => _animator.DispatchEvent(e);

    private void ApplyRequest()
    {
        if (_pendingState < 0)
            return;
        var state = _pendingState;
        // Cleared before any callback runs, so a request made during the enter and exit calls
        // below is kept for the next evaluation.
        _pendingState = -1;
        if (_pendingIsFade)
        {
            StartTransition(state, _pendingFade, _pendingTime);
            return;
        }
        // A jump in mid-fade ends both states, since both were entered; the incoming one is told
        // first.
        if (_inTransition)
        {
            _inTransition = false;
            Exit(_next);
        }
        Exit(_current);
        Enter(ref _current, state, _pendingTime);
    }

    private void Advance(ref ActiveState s, float deltaTime, float weight)
    {
        var state = _layout.States[s.State];
        var motion = _layout.Motions[s.State];
        var speed = Speed(state);
        // Worked out anew each frame, because a changed blend parameter changes the length of the
        // blended cycle.
        var length = MotionLength(s.State);
        s.Length = length;
        s.PrevTime = s.Time;
        // Time counts cycles and runs on past 1 on a loop. With a length of 0.5 s and speed 2, a
        // step of 0.1 s adds 0.4. MotionLength replaces a tree's zero length by 1 to keep this
        // division valid.
        s.Time += (double)deltaTime * speed / length;
        // Copied before it is cleared, so FireEvents sees true only on the first advance after the
        // state was entered.
        var fresh = s.Fresh;
        s.Fresh = false;

        if (motion.Clip is { } clip)
        {
            double l = clip.Length;
            clip.FireEvents(s.PrevTime * l, s.Time * l, fresh, this);
            AddRoot(clip, s.PrevTime * l, s.Time * l, weight);
        }
        else if (motion.Tree is { } tree)
        {
            var n = tree.Children.Count;
            tree.ComputeWeights(Parameters.Float(motion.BlendParameter), _weights);
            var heaviest = 0;
            for (var i = 1; i < n; i++)
            {
                // The comparison is strict, so of two equally weighted children the first leads.
                if (_weights[i] > _weights[heaviest])
                    heaviest = i;
            }
            for (var i = 0; i < n; i++)
            {
                if (_weights[i] <= 0f)
                    continue;
                var child = tree.Children[i].Clip;
                double l = child.Length;
                // Children share the cycle position, not the seconds: at time 0.5 a 1 s clip is at
                // 0.5 s and a 0.6 s clip at 0.3 s.
                AddRoot(child, s.PrevTime * l, s.Time * l, weight * _weights[i]);
            }
            // Blended cycles share their timing, so only the leading clip speaks: a walk-run blend gives one footstep per step.
            double hl = tree.Children[heaviest].Clip.Length;
            tree.Children[heaviest].Clip.FireEvents(s.PrevTime * hl, s.Time * hl, fresh, this);
        }

        var behaviours = _behaviours[s.State];
        if (behaviours.Length == 0)
            return;
        var info = Info(s);
        for (var i = 0; i < behaviours.Length; i++)
        {
            // An exception from one behaviour is logged and the loop goes on, so the other
            // behaviours and the rest of the frame still run.
            try
            {
                behaviours[i].OnStateUpdate(_animator, info);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviours[i].GetType().Name}.OnStateUpdate on {_animator.Name}");
            }
        }
    }

    private void CheckTransitions()
    {
        var target = _inTransition ? _next.State : _current.State;
        foreach (var t in _layout.AnyState)
        {
            var destination = t.Destination.Index;
            // During a fade, its own destination is skipped even if CanTransitionToSelf is set;
            // otherwise a condition that stays true would restart the fade every frame. Outside a
            // fade that flag decides whether the playing state may restart.
            if (destination == target && (_inTransition || !t.CanTransitionToSelf))
                continue;
            // Exit times are measured on the outgoing state, also in mid-fade. The first
            // transition in list order that passes is taken, and at most one per frame.
            if (t.HasExitTime && !ExitTimeReached(_current, t.ExitTime))
                continue;
            if (!Parameters.Test(t.Compiled))
                continue;
            Take(t);
            return;
        }
        // Only any-state transitions may cut into a fade; a state's own transitions wait until it
        // has fully taken over.
        if (_inTransition)
            return;
        // Indexed: the list is seen through an interface, whose enumerator would be boxed every frame.
        var transitions = _layout.States[_current.State].Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.HasExitTime && !ExitTimeReached(_current, t.ExitTime))
                continue;
            if (!Parameters.Test(t.Compiled))
                continue;
            Take(t);
            return;
        }
    }

    private void Take(AnimatorTransition t)
    {
        // Triggers are spent before the start, whose callbacks may set one again; clearing them
        // afterwards would lose it.
        Parameters.Consume(t.Compiled);
        StartTransition(t.Destination.Index, t.Duration, t.Offset);
    }

    private bool ExitTimeReached(in ActiveState s, float exitTime)
    {
        // Here the exit time counts from the state's start and stays reached once passed, so
        // conditions may come true later. An exit time of 1 on a loop is met after the first full
        // cycle.
        if (!_layout.Motions[s.State].Loops || exitTime >= 1f)
            return s.Time >= exitTime;
        // On a loop an exit time below 1 comes round once per cycle; it counts in the frame that passes it.
        if (s.Time < exitTime)
            return false;
        // The latest moment the exit time was passed. For 0.8, with time going from 1.7 to 1.9, it
        // is 0.8 + 1 = 1.8, which is after 1.7, so it counts. In the next frame, from 1.9 to 2.1,
        // it is still 1.8 and does not.
        var lastPass = exitTime + Math.Floor(s.Time - exitTime);
        return lastPass > s.PrevTime;
    }

    private void StartTransition(int destination, float duration, float offset)
    {
        if (_inTransition)
        {
            // Cut into a cross-fade: carry on from whichever of the two shows most.
            _inTransition = false;
            // Progress depends only on the fade's times, so it is still valid with the flag
            // cleared, but it must be read before the new fade overwrites them. At exactly one
            // half the incoming state is kept.
            if (Progress >= 0.5f)
            {
                Exit(_current);
                _current = _next;
            }
            else
                Exit(_next);
        }
        if (duration <= 0f)
        {
            Exit(_current);
            Enter(ref _current, destination, offset);
            return;
        }
        // The current state is not exited here, because it plays on until Complete. In a fade
        // OnStateEnter of the new state therefore comes before OnStateExit of the old one, the
        // reverse of a direct switch.
        Enter(ref _next, destination, offset);
        _inTransition = true;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
    }

    private void Complete()
    {
        _inTransition = false;
        Exit(_current);
        // Copies the struct with the time it has reached, so the state plays on without a jump and
        // is not entered a second time.
        _current = _next;
    }

    private void Enter(ref ActiveState s, int state, float normalizedTime)
    {
        // Overwrites the slot without an exit call, so the caller must have exited whatever state
        // was live in it. The length is set before Notify because the info handed to behaviours
        // includes it.
        s = new ActiveState(state, normalizedTime) { Length = MotionLength(state) };
        Notify(s, entering: true);
    }

    private void Exit(in ActiveState s) => Notify(s, entering: false);

    private void Notify(in ActiveState s, bool entering)
    {
        var behaviours = _behaviours[s.State];
        if (behaviours.Length == 0)
            return;
        var info = Info(s);
        for (var i = 0; i < behaviours.Length; i++)
        {
            try
            {
                if (entering)
                    behaviours[i].OnStateEnter(_animator, info);
                else
                    behaviours[i].OnStateExit(_animator, info);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{behaviours[i].GetType().Name}.{(entering ? "OnStateEnter" : "OnStateExit")} on {_animator.Name}");
            }
        }
    }

    private void Sample()
    {
        Pose.Begin();
        // Read after the transitions, so a fade started this frame has progress 0 and shows only
        // the outgoing state.
        var p = _inTransition ? Progress : 0f;
        AddToPose(_current, 1f - p);
        if (_inTransition)
            AddToPose(_next, p);
        Pose.Apply();
    }

    private void AddToPose(in ActiveState s, float weight)
    {
        if (weight <= 0f)
            return;
        var motion = _layout.Motions[s.State];
        if (motion.Clip is not null)
        {
            // The pose takes the clip's index in the layout, found in motion.Clips; for a tree,
            // entry i there belongs to child i.
            Pose.Add(motion.Clips[0], ClipTime(motion.Clip, s.Time), weight);
            return;
        }
        if (motion.Tree is not { } tree)
            return;
        tree.ComputeWeights(Parameters.Float(motion.BlendParameter), _weights);
        for (var i = 0; i < tree.Children.Count; i++)
        {
            if (_weights[i] > 0f)
                Pose.Add(motion.Clips[i], ClipTime(tree.Children[i].Clip, s.Time), weight * _weights[i]);
        }
    }

    private void AddRoot(AnimationClip clip, double from, double to, float weight)
    {
        if (!clip.HasRootMotion || weight <= 0f)
            return;
        clip.RootMotion(from, to, out var dp, out var dq);
        _rootPosition += dp * weight;
        // A quaternion and its negative are the same rotation but cancel in a sum. Keeping W at
        // zero or above puts all of them on the side of the identity that Evaluate adds.
        if (dq.W < 0f)
            dq = -dq;
        _rootRotation += dq * weight;
        _rootWeight += weight;
    }

    private static float ClipTime(AnimationClip clip, double normalizedTime)
    {
        double l = clip.Length;
        var t = normalizedTime * l;
        // Floor rather than a remainder keeps backward play in range: on a 2 s clip, -0.5 s
        // becomes 1.5 s. A clip that does not loop holds its first or last frame instead.
        if (clip.IsLooping)
            return (float)(t - Math.Floor(t / l) * l);
        return (float)Math.Clamp(t, 0d, l);
    }

    private float Speed(AnimatorState state) =>
        state.SpeedParameterIndex >= 0 ? state.Speed * Parameters.Float(state.SpeedParameterIndex) : state.Speed;

    /// <summary>
    /// For a tree, the children's lengths summed by weight: 0.25 of 1 s and 0.75 of 0.6 s give 0.7
    /// s. A state without a motion gets 1, so its normalized time simply counts seconds at speed 1.
    /// </summary>
    private float MotionLength(int state)
    {
        var motion = _layout.Motions[state];
        if (motion.Clip is not null)
            return motion.Clip.Length;
        if (motion.Tree is not { } tree)
            return 1f;
        tree.ComputeWeights(Parameters.Float(motion.BlendParameter), _weights);
        var length = 0f;
        for (var i = 0; i < tree.Children.Count; i++)
            length += _weights[i] * tree.Children[i].Clip.Length;
        return length > 0f ? length : 1f;
    }

    private AnimatorStateInfo Info(in ActiveState s)
    {
        var state = _layout.States[s.State];
        return new AnimatorStateInfo(state.Name, state.NameHash, (float)s.Time, s.Length, Speed(state), _layout.Motions[s.State].Loops);
    }

    /// <summary>
    /// A state being played. Time and PrevTime are in cycles and bound the last step; they are
    /// doubles so that small steps still count after many loops. Length is in seconds, as of the
    /// last enter or advance.
    /// </summary>
    private struct ActiveState(int state, double time)
    {
        public int State = state;
        public double Time = time;
        public double PrevTime = time;
        public bool Fresh = true;
        public float Length;
    }
}
