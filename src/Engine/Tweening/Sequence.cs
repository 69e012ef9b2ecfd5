using Engine.Diagnostics;

namespace Engine.Tweening;

/// A timeline of tweens and callbacks played as one tween: it owns the tweens added to it, which then answer only
/// to it. Fill it before it starts (it locks on its first frame); set each tween up before adding it.
/// Loops restart or go back and forth (an incremental loop restarts); the ease of a sequence warps its whole timeline.
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private Entry[] _order = [];
    private double _time = -1d;
    private int _lastLoop;
    private double _lastStart;
    private bool _locked;

    internal Sequence(TweenSystem system)
        : base(system, 0f, Ease.Linear)
    {
    }

    /// Tweens and callbacks on the timeline.
    public int Count => _entries.Count;

    /// Adds a tween at the end of the timeline.
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// Adds a tween that starts together with the tween added last.
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// Adds a tween at a time of the timeline, overlapping whatever runs there.
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime);
        return Add(atTime, tween);
    }

    /// Adds a tween at the start, moving everything else later by its length.
    public Sequence Prepend(Tween tween)
    {
        Validate(tween);
        Shift(tween.TotalLength);
        return Add(0d, tween);
    }

    /// Lengthens the timeline by some seconds of nothing.
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        CheckOpen();
        SetDuration(Duration + seconds);
        return this;
    }

    /// Moves everything later by some seconds of nothing at the start.
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        CheckOpen();
        Shift(seconds);
        return this;
    }

    /// Calls back when the playhead reaches the end of the timeline as it stands now.
    public Sequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    public Sequence PrependCallback(Action callback) => AddCallback(0d, callback);

    /// Calls back when the playhead passes a time, in whichever direction it plays.
    public Sequence InsertCallback(float atTime, Action callback)
    {
        CheckTime(atTime);
        return AddCallback(atTime, callback);
    }

    private protected override void Startup()
    {
        _locked = true;
        // A stable sort by start time: what starts together runs in the order it was added.
        _order = [.. _entries];
        for (var i = 1; i < _order.Length; i++)
        {
            var entry = _order[i];
            var j = i - 1;
            while (j >= 0 && _order[j].Start > entry.Start)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = entry;
        }
    }

    private protected override void Apply(int loop, double local, bool callbacks)
    {
        var target = EasedTime(loop, local);
        if (_time < 0d || loop == _lastLoop)
        {
            Sweep(_time, target, callbacks);
        }
        else if (loop > _lastLoop)
        {
            var time = _time;
            for (var l = _lastLoop; l < loop && IsActive; l++)
            {
                var end = LoopType == LoopType.Yoyo && (l & 1) == 1 ? 0d : Duration;
                Sweep(time, end, callbacks);
                if (LoopType == LoopType.Yoyo)
                {
                    time = end;
                }
                else
                {
                    // Back to the start without a sound, then the next loop's callbacks at time 0 fire again.
                    Sweep(end, 0d, false);
                    time = -1d;
                }
                // A frame spanning many loops plays the last of them only.
                if (l - _lastLoop >= 2 && loop - l > 2)
                    l = loop - 2;
            }
            if (IsActive)
                Sweep(time, target, callbacks);
        }
        else
        {
            Sweep(_time, target, false);
        }
        _lastLoop = loop;
        // Rewound to the very start: callbacks at time 0 fire again when it plays.
        _time = !callbacks && target <= 0d ? -1d : target;
    }

    private protected override void OnKilled()
    {
        foreach (var entry in _entries)
            entry.Tween?.KillCore();
    }

    // Forwards, tweens are brought to the new time in start order; backwards, in reverse, so overlapping tweens of
    // one value leave it as the latest (or, going back, the earliest) of them says.
    private void Sweep(double from, double to, bool callbacks)
    {
        var order = _order;
        if (to >= from)
        {
            for (var i = 0; i < order.Length; i++)
            {
                ref readonly var entry = ref order[i];
                if (entry.Tween is not { } tween)
                {
                    if (callbacks && from < entry.Start && entry.Start <= to)
                        entry.Callback!();
                }
                else if (tween.IsActive && (tween.HasRendered || to >= entry.Start))
                {
                    RenderChild(tween, to - entry.Start, callbacks);
                }
                if (!IsActive)
                    return;
            }
        }
        else
        {
            for (var i = order.Length - 1; i >= 0; i--)
            {
                ref readonly var entry = ref order[i];
                if (entry.Tween is not { } tween)
                {
                    if (callbacks && to <= entry.Start && entry.Start < from)
                        entry.Callback!();
                }
                else if (tween.IsActive && tween.HasRendered)
                {
                    RenderChild(tween, to - entry.Start, callbacks);
                }
                if (!IsActive)
                    return;
            }
        }
    }

    private static void RenderChild(Tween tween, double time, bool callbacks)
    {
        var clamped = Math.Clamp(time, 0d, tween.TotalLength);
        if (tween.HasRendered && clamped == tween.Position)
            return;
        tween.RenderNested(clamped, callbacks);
    }

    private Sequence Add(double at, Tween tween)
    {
        Validate(tween);
        if (tween.IsEndless)
        {
            Log.Warning($"Sequence -> Add -> {tween} loops forever; inside a sequence it plays its loop once");
            tween.ConfigureLoops(1, tween.LoopType);
        }
        tween.Owner = this;
        _entries.Add(new Entry(at, tween, null));
        _lastStart = at;
        SetDuration((float)Math.Max(Duration, at + tween.TotalLength));
        return this;
    }

    private Sequence AddCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        _entries.Add(new Entry(at, null, callback));
        SetDuration((float)Math.Max(Duration, at));
        return this;
    }

    private void Validate(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        for (Tween? t = this; t is not null; t = t.Owner)
        {
            if (ReferenceEquals(t, tween))
                throw new ArgumentException($"{this} cannot contain itself", nameof(tween));
        }
        if (tween.Owner is not null)
            throw new ArgumentException($"{tween} already belongs to a sequence", nameof(tween));
        if (!tween.IsActive)
            throw new ArgumentException($"{tween} has been killed", nameof(tween));
        if (tween.HasRendered)
            throw new ArgumentException($"{tween} is already playing; add tweens to a sequence in the frame they are made", nameof(tween));
        if (tween.System != System)
            throw new ArgumentException($"{tween} belongs to another world", nameof(tween));
    }

    private void CheckOpen()
    {
        if (_locked)
            throw new InvalidOperationException($"{this} has started playing; a sequence is filled before it starts");
    }

    private static void CheckTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times on a sequence are zero or more seconds");
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        _lastStart += seconds;
        SetDuration((float)(Duration + seconds));
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}
