using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Tweening;

/// A value animated over time: a value tween (<see cref="Tweener{T}"/>), a shake, a punch, a path or a
/// <see cref="Sequence"/>. Made by the factories here and on transforms and materials, advanced by the world's
/// <see cref="TweenSystem"/>, configured with the fluent setters of <see cref="TweenSettingsExtensions"/>.
/// A routine can <c>yield return</c> a tween to wait until it completes or is killed.
public abstract class Tween : IYieldInstruction
{
    // The timeline is the delay followed by every loop; the playhead is kept in double so endless loops stay exact.
    private double _position;
    private float _duration;
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private Ease _ease;
    private float _easeParameter = float.NaN;
    private float _easePeriod;
    private AnimationCurve? _easeCurve;
    private Func<float, float>? _easeFunction;
    private UpdateType _updateType;
    private bool _independent;
    private float _timeScale = 1f;
    private bool _rendered;
    private bool _started;
    private bool _complete;
    private bool _playing = true;
    private bool _active = true;

    private protected Tween(TweenSystem system, float duration, Ease ease)
    {
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds");
        System = system;
        _duration = duration;
        _ease = ease;
        AutoKill = system.DefaultAutoKill;
        system.Track(this);
    }

    /// Seconds of one loop.
    public float Duration => _duration;

    /// Seconds waited before the first loop.
    public float Delay => _delay;

    /// Number of loops played; -1 loops forever.
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    public UpdateType UpdateType => _updateType;

    /// True when the tween runs on real time, unaffected by the game's time scale.
    public bool IsIndependentUpdate => _independent;

    /// Speed of this tween's own clock (1 = normal).
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A tween's time scale cannot be negative");
            _timeScale = value;
        }
    }

    /// Whether the tween kills itself when it completes (the default) or stays for Restart and Rewind.
    public bool AutoKill { get; internal set; }

    /// Whether the end value is an offset from the value the tween starts at.
    public bool IsRelative { get; internal set; }

    /// Whether values are rounded to whole numbers.
    public bool IsSnapping { get; internal set; }

    /// The object this tween animates, used by <see cref="Kill(object, bool)"/> and to stop when it is destroyed.
    public object? Target { get; internal set; }

    /// A caller's handle for finding the tween again (any value compared with Equals).
    public object? Id { get; internal set; }

    /// The sequence that drives this tween, if it was added to one.
    public Sequence? Owner { get; internal set; }

    /// False once killed (by Kill, by completing with auto-kill, or when its target was destroyed).
    public bool IsActive => _active;

    /// True while alive, not paused and not complete (also during the delay).
    public bool IsPlaying => Owner is { } owner ? _active && !_complete && owner.IsPlaying : _active && _playing;

    public bool IsComplete => _complete;

    /// True once the delay has passed and the tween has read its start values.
    public bool HasStarted => _started;

    /// Seconds played, without the delay, counting every loop.
    public float Elapsed => (float)Math.Max(0d, _position - _delay);

    /// Seconds of the delay that have passed.
    public float ElapsedDelay => (float)Math.Min(_position, _delay);

    /// How far through the tween the playhead is, 0..1 (of the current loop for an endless one).
    public float ElapsedPercentage
    {
        get
        {
            if (_duration <= 0f)
                return _complete ? 1f : 0f;
            var elapsed = Math.Max(0d, _position - _delay);
            if (IsEndless)
                return (float)(elapsed % _duration / _duration);
            return (float)Math.Min(1d, elapsed / (_duration * (double)_loops));
        }
    }

    /// Loops finished so far.
    public int CompletedLoops => CompletedLoopsAt(_position, _rendered);

    /// Seconds of all loops together, without the delay; infinity for an endless tween.
    public float FullDuration => IsEndless ? float.PositiveInfinity : _duration * _loops;

    bool IYieldInstruction.KeepWaiting => _active && !_complete;

    internal TweenSystem System { get; }

    // Bit per update list the tween sits in, so it is never listed twice.
    internal int ListMask { get; set; }

    // Set when the tween is created or resumed; its first step covers the time since then, not a whole frame.
    internal bool Fresh { get; set; }

    internal float BornScaled { get; set; }

    internal float BornUnscaled { get; set; }

    internal float BornFixed { get; set; }

    internal bool IsEndless => _loops < 0 && _duration > 0f;

    internal double TotalLength => IsEndless ? double.PositiveInfinity : _delay + (double)_duration * Math.Max(1, _loops);

    internal double Position => _position;

    internal bool HasRendered => _rendered;

    internal Action? StartCallback { get; set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? StepCompleteCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    /// Waits in a routine until the tween completes or is killed: <c>yield return tween.WaitForCompletion();</c>
    public IYieldInstruction WaitForCompletion() => this;

    /// Resumes a paused tween; a complete one stays complete (use Restart).
    public void Play()
    {
        if (!CanControl(nameof(Play)) || _complete || _playing)
            return;
        _playing = true;
        System.Stamp(this);
    }

    public void Pause()
    {
        if (CanControl(nameof(Pause)))
            _playing = false;
    }

    public void TogglePause()
    {
        if (_playing)
            Pause();
        else
            Play();
    }

    /// Goes back to the start (before the delay, unless told otherwise) and plays again.
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl(nameof(Restart)))
            return;
        RewindCore(includeDelay);
        _playing = true;
        System.Stamp(this);
    }

    /// Goes back to the start values and pauses there.
    public void Rewind(bool includeDelay = true)
    {
        if (!CanControl(nameof(Rewind)))
            return;
        RewindCore(includeDelay);
        _playing = false;
    }

    /// Jumps to the end and completes, with every callback on the way; an endless tween ends its current loop.
    public void Complete()
    {
        if (!CanControl(nameof(Complete)) || _complete)
            return;
        CompleteCore();
        if (_active && AutoKill)
            KillCore();
    }

    /// Moves the playhead to a number of seconds after the delay (loops counted) and pauses there unless asked to play.
    public void Goto(float seconds, bool andPlay = false)
    {
        if (!CanControl(nameof(Goto)))
            return;
        if (float.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Goto needs a time");
        Move(_delay + Math.Max(0d, seconds), callbacks: true);
        if (!_active || _complete)
            return;
        _playing = andPlay;
        if (andPlay)
            System.Stamp(this);
    }

    /// Stops the tween for good, leaving values where they are, or first completing it when asked. Killing twice is harmless.
    public void Kill(bool complete = false)
    {
        if (!_active)
            return;
        if (complete && Owner is null && !_complete)
            CompleteCore();
        KillCore();
    }

    /// A tween of a value through a getter and a setter.
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Make(new DelegateAccessor<float>(getter, setter), endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Make(new DelegateAccessor<int>(getter, setter), endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Make(new DelegateAccessor<Vector2>(getter, setter), endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Make(new DelegateAccessor<Vector3>(getter, setter), endValue, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Make(new DelegateAccessor<Vector4>(getter, setter), endValue, duration);

    /// Turns the shortest way to the end rotation.
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Make(new DelegateAccessor<Quaternion>(getter, setter), endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Make(new DelegateAccessor<Color>(getter, setter), endValue, duration);

    /// A tween of a property of a target through static accessors (nothing captured), with the target set for
    /// killing by target and for stopping when it is destroyed. T is float, int, Vector2/3/4, Quaternion or Color.
    public static Tweener<T> To<TTarget, T>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
        where TTarget : class
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Make(new TargetAccessor<TTarget, T>(target, getter, setter), endValue, duration);
    }

    /// A float tween (canvas-group alpha, fill amount, a material or audio value, the time scale…).
    public static Tweener<float> Float(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// Tweens only the alpha of a colour, keeping red, green and blue as they are at each step.
    public static Tweener<float> Alpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter() with { A = a }), endAlpha, duration);
    }

    /// Tweens an image fill amount; the end is kept within 0..1.
    public static Tweener<float> FillAmount(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, Mathf.Clamp01(endValue), duration);

    /// Tweens an audio volume; the end is kept within 0..1.
    public static Tweener<float> Volume(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, Mathf.Clamp01(endValue), duration);

    /// Tweens an audio pitch; the end is kept at 0 or above.
    public static Tweener<float> Pitch(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, MathF.Max(0f, endValue), duration);

    /// Tweens a UI anchored position (also a size delta or a pivot: any 2D value).
    public static Tweener<Vector2> AnchoredPosition(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration);

    public static Tweener<Vector2> SizeDelta(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration);

    public static Tweener<Vector2> Pivot(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// Tweens both anchors of a UI rectangle together (minimum and maximum corner).
    public static Tweener<Vector4> Anchors(Func<Vector2> getMin, Action<Vector2> setMin, Func<Vector2> getMax, Action<Vector2> setMax,
        Vector2 endMin, Vector2 endMax, float duration)
    {
        ArgumentNullException.ThrowIfNull(getMin);
        ArgumentNullException.ThrowIfNull(setMin);
        ArgumentNullException.ThrowIfNull(getMax);
        ArgumentNullException.ThrowIfNull(setMax);
        return To(
            () => Pack(getMin(), getMax()),
            v =>
            {
                setMin(new Vector2(v.X, v.Y));
                setMax(new Vector2(v.Z, v.W));
            },
            Pack(endMin, endMax),
            duration);
    }

    /// Tweens one coordinate of a 2D value (such as an anchored x), leaving the other as it is at each step.
    public static Tweener<float> X(Func<Vector2> getter, Action<Vector2> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().X, x => setter(getter() with { X = x }), endValue, duration);
    }

    public static Tweener<float> Y(Func<Vector2> getter, Action<Vector2> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().Y, y => setter(getter() with { Y = y }), endValue, duration);
    }

    /// A tween of a colour through a getter and a setter (a graphic's tint, a light, a material).
    public static Tweener<Color> Tint(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration);

    /// Shakes any 3D value about where it starts, returning to it at the end (see the transform shakes for the parameters).
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true, ShakeRandomnessMode randomnessMode = ShakeRandomnessMode.Full,
        Random? random = null)
    {
        var system = TweenSystem.Current;
        return OffsetTween.Shake(system, new DelegateAccessor<Vector3>(getter, setter), null, duration, strength, vibrato, randomness,
            snapping, fadeOut, randomnessMode, random ?? system.Random);
    }

    /// An empty sequence to fill with Append, Join and Insert.
    public static Sequence Sequence() => new(TweenSystem.Current);

    /// A tween that changes nothing and completes after the given seconds (to wait on, or to chain from).
    public static Tween Interval(float seconds) => new IntervalTween(TweenSystem.Current, seconds);

    /// Calls back after the given seconds (scaled time unless set otherwise).
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Interval(seconds).OnComplete(callback);
    }

    /// Kills every tween of the current world whose target or id is the given one; returns how many.
    public static int Kill(object targetOrId, bool complete = false) => TweenSystem.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenSystem.Current.KillAll(complete);

    public static int Complete(object targetOrId) => TweenSystem.Current.Complete(targetOrId);

    public static int Pause(object targetOrId) => TweenSystem.Current.Pause(targetOrId);

    public static int Play(object targetOrId) => TweenSystem.Current.Play(targetOrId);

    /// True when a live tween of the current world has that target or id.
    public static bool IsTweening(object targetOrId) => TweenSystem.Current.IsTweening(targetOrId);

    /// Advances the current world's tweens of <see cref="UpdateType.Manual"/> by the given game and real seconds.
    public static void ManualUpdate(float deltaTime, float unscaledDeltaTime) => TweenSystem.Current.ManualUpdate(deltaTime, unscaledDeltaTime);

    public static void ManualUpdate(float deltaTime) => ManualUpdate(deltaTime, deltaTime);

    public override string ToString() => $"{GetType().Name}({Target?.ToString() ?? Id?.ToString() ?? "-"})";

    /// Reads the start values, once, when the delay has passed.
    private protected abstract void Startup();

    /// Applies the value at a loop and a time within it.
    private protected abstract void Apply(int loop, double local, bool callbacks);

    /// Releases what the tween holds once it is killed.
    private protected virtual void OnKilled()
    {
    }

    /// Seconds into the current loop after yoyo and easing, exact in double when nothing warps the time.
    private protected double EasedTime(int loop, double local)
    {
        if (_ease != Ease.Linear || _easeCurve is not null || _easeFunction is not null)
            return EasedProgress(loop, local) * (double)_duration;
        return _loopType == LoopType.Yoyo && (loop & 1) == 1 ? _duration - local : local;
    }

    /// Progress 0..1 through the current loop after yoyo and easing.
    private protected float EasedProgress(int loop, double local)
    {
        var u = _duration > 0f ? (float)(local / _duration) : 1f;
        if (_loopType == LoopType.Yoyo && (loop & 1) == 1)
            u = 1f - u;
        if (_easeCurve is { Length: > 0 } curve)
        {
            var first = curve[0].Time;
            return curve.Evaluate(first + u * (curve[curve.Length - 1].Time - first));
        }
        if (_easeFunction is not null)
            return _easeFunction(u);
        return Easing.Evaluate(_ease, u, _easeParameter, _easePeriod);
    }

    internal void ConfigureEase(Ease ease, float overshootOrAmplitude, float period)
    {
        _ease = ease;
        _easeParameter = overshootOrAmplitude;
        _easePeriod = period;
        _easeCurve = null;
        _easeFunction = null;
    }

    internal void ConfigureEase(AnimationCurve curve)
    {
        _easeCurve = curve;
        _easeFunction = null;
    }

    internal void ConfigureEase(Func<float, float> function)
    {
        _easeFunction = function;
        _easeCurve = null;
    }

    internal void ConfigureLoops(int loops, LoopType loopType)
    {
        if (loops < -1)
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (forever), or 0 or more");
        _loops = loops == 0 ? 1 : loops;
        _loopType = loopType;
    }

    internal void ConfigureDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is zero or more seconds");
        if (_started)
        {
            Log.Warning($"Tween -> SetDelay -> {this} has already started; the delay is unchanged");
            return;
        }
        _delay = seconds;
    }

    internal void ConfigureUpdate(UpdateType updateType, bool independent)
    {
        _independent = independent;
        if (_updateType == updateType)
            return;
        _updateType = updateType;
        if (Owner is null && _active)
            System.Track(this);
    }

    // Sequences change their length as tweens are added.
    private protected void SetDuration(float seconds) => _duration = seconds;

    /// One frame's step of a tween in the system's lists.
    internal void Advance(float deltaTime, float unscaledDeltaTime, GameClock clock)
    {
        if (!_playing)
            return;
        if (Target is EngineObject { IsDestroyed: true })
        {
            KillCore();
            return;
        }
        float delta;
        if (Fresh)
        {
            Fresh = false;
            delta = _updateType switch
            {
                UpdateType.Fixed => clock.FixedTime - BornFixed,
                UpdateType.Manual => _independent ? unscaledDeltaTime : deltaTime,
                _ => _independent ? clock.UnscaledTime - BornUnscaled : clock.Time - BornScaled,
            };
            if (delta < 0f)
                delta = 0f;
        }
        else
        {
            delta = _independent ? unscaledDeltaTime : deltaTime;
        }
        delta *= _timeScale;
        if (delta <= 0f && _rendered)
            return;
        Move(_position + delta, callbacks: true);
    }

    /// Moves the playhead of a tween inside a sequence; the sequence owns its errors and its completion.
    internal void RenderNested(double target, bool callbacks)
    {
        if (!_active)
            return;
        if (Target is EngineObject { IsDestroyed: true })
        {
            KillCore();
            return;
        }
        Render(target, callbacks, endOfLoop: false);
    }

    internal void KillCore()
    {
        if (!_active)
            return;
        _active = false;
        _playing = false;
        OnKilled();
        try
        {
            KillCallback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"OnKill of {this}");
        }
    }

    private bool CanControl(string operation)
    {
        if (!_active)
            return false;
        if (Owner is null)
            return true;
        Log.Warning($"Tween -> {operation} -> {this} is driven by its sequence; control the sequence instead");
        return false;
    }

    private void RewindCore(bool includeDelay)
    {
        var target = includeDelay ? 0d : _delay;
        if (_rendered)
        {
            if (!TryRender(target, callbacks: false, endOfLoop: false))
                return;
        }
        else
        {
            _position = target;
        }
        _complete = false;
    }

    private void CompleteCore()
    {
        if (Target is EngineObject { IsDestroyed: true })
        {
            KillCore();
            return;
        }
        if (IsEndless)
        {
            var elapsed = Math.Max(0d, _position - _delay);
            var end = _delay + (Math.Floor(elapsed / _duration) + 1d) * _duration;
            if (!TryRender(end, callbacks: true, endOfLoop: true) || !_active)
                return;
            _complete = true;
            _playing = false;
            if (!TryInvoke(CompleteCallback, "OnComplete"))
                return;
        }
        else if (!TryRender(TotalLength, callbacks: true, endOfLoop: false))
        {
            return;
        }
        _playing = false;
    }

    private void Move(double target, bool callbacks)
    {
        if (!TryRender(target, callbacks, endOfLoop: false))
            return;
        if (_active && _complete)
        {
            _playing = false;
            if (AutoKill)
                KillCore();
        }
    }

    // Safe mode: a setter or callback that throws stops its tween, never the frame.
    private bool TryRender(double target, bool callbacks, bool endOfLoop)
    {
        try
        {
            Render(target, callbacks, endOfLoop);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween of {this}");
            KillCore();
            return false;
        }
    }

    private bool TryInvoke(Action? callback, string name)
    {
        try
        {
            callback?.Invoke();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {this}");
            KillCore();
            return false;
        }
    }

    private void Render(double target, bool callbacks, bool endOfLoop)
    {
        var total = TotalLength;
        if (target > total)
            target = total;
        if (target < 0d)
            target = 0d;
        var previous = _position;
        var wasRendered = _rendered;
        _position = target;
        _rendered = true;
        if (target < _delay)
        {
            _complete = false;
            // Rewound into the delay: show the start values again.
            if (_started)
                Apply(0, 0d, false);
            return;
        }
        if (!_started)
        {
            _started = true;
            Startup();
            if (callbacks)
            {
                StartCallback?.Invoke();
                if (!_active)
                    return;
            }
        }
        var elapsed = target - _delay;
        Split(elapsed, endOfLoop, out var loop, out var local);
        Apply(loop, local, callbacks);
        if (!_active)
            return;
        var finished = !IsEndless && target >= total;
        if (callbacks)
        {
            UpdateCallback?.Invoke();
            if (!wasRendered || target > previous)
            {
                var steps = CompletedLoopsAt(target, true) - CompletedLoopsAt(previous, wasRendered);
                for (var i = 0; i < steps && _active; i++)
                    StepCompleteCallback?.Invoke();
            }
            if (!_active)
                return;
        }
        if (finished && !_complete)
        {
            _complete = true;
            if (callbacks)
                CompleteCallback?.Invoke();
        }
        else if (!finished)
        {
            _complete = false;
        }
    }

    private void Split(double elapsed, bool endOfLoop, out int loop, out double local)
    {
        if (_duration <= 0f)
        {
            loop = Math.Max(1, _loops) - 1;
            local = 0d;
            return;
        }
        if (!IsEndless && elapsed >= _duration * (double)_loops)
        {
            loop = _loops - 1;
            local = _duration;
            return;
        }
        var index = Math.Floor(elapsed / _duration);
        local = elapsed - index * _duration;
        loop = (int)Math.Min(index, int.MaxValue);
        if (endOfLoop && local <= 0d && loop > 0)
        {
            loop--;
            local = _duration;
        }
    }

    private int CompletedLoopsAt(double position, bool rendered)
    {
        if (!rendered || position < _delay)
            return 0;
        if (_duration <= 0f)
            return Math.Max(1, _loops);
        var done = Math.Floor((position - _delay) / _duration);
        if (!IsEndless)
            done = Math.Min(done, _loops);
        return (int)Math.Min(done, int.MaxValue);
    }

    private static Tweener<T> Make<T>(TweenAccessor<T> accessor, T endValue, float duration) where T : struct
    {
        var math = TweenMath<T>.Require();
        return new Tweener<T>(TweenSystem.Current, accessor, math, endValue, duration);
    }

    private static Vector4 Pack(Vector2 a, Vector2 b) => new(a.X, a.Y, b.X, b.Y);
}
