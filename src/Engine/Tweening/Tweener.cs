namespace Engine.Tweening;

/// A tween of one value of type T from where it stands (or a given start) to an end value.
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly TweenAccessor<T> _accessor;
    private readonly TweenMath<T> _math;
    private T _endSetting;
    private T _start;
    private T _end;
    private T _change;
    private bool _fromSet;

    internal Tweener(TweenSystem system, TweenAccessor<T> accessor, TweenMath<T> math, T endValue, float duration)
        : base(system, duration, system.DefaultEase)
    {
        _accessor = accessor;
        _math = math;
        _endSetting = endValue;
        Target = accessor.Target;
    }

    /// The value the tween started from (read when its delay passed, or given by From).
    public T StartValue => _start;

    /// The value the tween ends at (for a relative tween, known once it has started).
    public T EndValue => HasStarted || _fromSet ? _end : _endSetting;

    /// Turns this into a tween from the end value back to the present value, which is applied at once.
    public Tweener<T> From()
    {
        if (!CanSetFrom())
            return this;
        var current = _accessor.Get();
        _start = IsRelative ? _math.Add(current, _endSetting) : _endSetting;
        _end = current;
        return ApplyFrom();
    }

    /// Starts the tween from the given value (an offset from the present one when relative), applied at once.
    public Tweener<T> From(T startValue, bool relative = false)
    {
        if (!CanSetFrom())
            return this;
        var current = _accessor.Get();
        _start = relative ? _math.Add(current, startValue) : startValue;
        _end = IsRelative ? _math.Add(current, _endSetting) : _endSetting;
        return ApplyFrom();
    }

    /// Changes where the tween is heading; a running tween keeps its start and its time.
    public Tweener<T> ChangeEndValue(T endValue)
    {
        _endSetting = endValue;
        if (HasStarted || _fromSet)
        {
            _end = IsRelative ? _math.Add(_start, endValue) : endValue;
            _change = _math.Change(_start, _end);
        }
        return this;
    }

    private protected override void Startup()
    {
        if (!_fromSet)
        {
            _start = _accessor.Get();
            _end = IsRelative ? _math.Add(_start, _endSetting) : _endSetting;
        }
        _change = _math.Change(_start, _end);
    }

    private protected override void Apply(int loop, double local, bool callbacks)
    {
        var value = _math.Lerp(_start, _end, EasedProgress(loop, local));
        if (loop > 0 && LoopType == LoopType.Incremental)
            value = _math.Repeat(value, _change, loop);
        if (IsSnapping)
            value = _math.Round(value);
        _accessor.Set(value);
    }

    private bool CanSetFrom()
    {
        if (!HasStarted)
            return true;
        Diagnostics.Log.Warning($"Tweener -> From -> {this} has already started; its start is unchanged");
        return false;
    }

    private Tweener<T> ApplyFrom()
    {
        _fromSet = true;
        _accessor.Set(IsSnapping ? _math.Round(_start) : _start);
        return this;
    }
}
