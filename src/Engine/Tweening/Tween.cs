using Engine.Diagnostics;
using Engine.Routines;

namespace Engine.Tweening;

/// A value animated over time: a value tween (<see cref="Tweener{T}"/>), a shake, a punch, a path or a
/// <see cref="Sequence"/>. Made by the factories here and on transforms and materials, advanced by the world's
/// <see cref="TweenSystem"/>, configured with the fluent setters of <see cref="TweenSettingsExtensions"/>.
/// A routine can <c>yield return</c> a tween to wait until it completes or is killed.
public abstract partial class Tween : IYieldInstruction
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
}
