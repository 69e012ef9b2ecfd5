/*
 * Turns elapsed seconds or a requested position into a playhead on one timeline, the delay
 * followed by the loops, and shows the value there. Frame steps and Goto pass through Move,
 * completing and rewinding through TryRender, and a sequence calls RenderNested; all meet in
 * Render, which stores the position, starts the tween once the delay is over, applies the value
 * and raises the callbacks. Outside a sequence, an exception thrown while rendering is logged and
 * kills the tween. Callbacks may themselves kill it, so _active is tested again after they run.
 */
using Engine.Diagnostics;

namespace Engine.Tweening;

/// Playback: how a step of time moves the playhead through delay and loops, renders the value and raises the
/// callbacks, each guarded so a throwing callback is logged and the tween carries on.
public abstract partial class Tween
{
    /// One frame's step of a tween in the system's lists.
    internal void Advance(float deltaTime, float unscaledDeltaTime, GameClock clock)
    {
        if (!_playing)
            return;
        if (Target is EngineObject { IsDestroyed: true })
        {
            // Killed before rendering, so the setter is not called for a destroyed target.
            KillCore();
            return;
        }
        float delta;
        if (Fresh)
        {
            // The first step counts from the birth time: born at 10.25 and stepped when the clock
            // reads 10.26, the tween moves 0.01 s. A manual tween takes the caller's delta whole.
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
        // A zero step is skipped only after a first render; before that it goes through, so a
        // zero-length tween can still start and complete.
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
        // Cleared before OnKilled and the callback, so a Kill made from either returns at once.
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

    /// <summary>
    /// A killed tween refuses silently, one owned by a sequence with a warning.
    /// </summary>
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
        // Without an earlier render only the playhead moves, because rendering at the end of the
        // delay would run Startup too early.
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
            // With no delay, a duration of 1 and 2.5 s elapsed, the end is 3; endOfLoop makes
            // Split read that boundary as the end of loop 2, not the start of loop 3.
            var end = _delay + (Math.Floor(elapsed / _duration) + 1d) * _duration;
            if (!TryRender(end, callbacks: true, endOfLoop: true) || !_active)
                return;
            // Render never marks an endless tween finished, so completion is recorded and
            // announced here.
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
            // Killing waits until Render has returned, so OnComplete still sees an active tween
            // and OnKill follows it.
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
            // Rewinding leaves this set, so a restart does not call Startup again.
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
                // Moving from 0.5 to 2.25 with no delay and 1 s loops gives 2 - 0 = 2 step
                // callbacks; moving backwards raises none.
                var steps = CompletedLoopsAt(target, true) - CompletedLoopsAt(previous, wasRendered);
                for (var i = 0; i < steps && _active; i++)
                    StepCompleteCallback?.Invoke();
            }
            if (!_active)
                return;
        }
        // Completion is announced once, until a render before the end clears the flag.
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
            // Avoids dividing by zero; EasedProgress takes a zero duration as progress 1, whatever
            // the local time.
            loop = Math.Max(1, _loops) - 1;
            local = 0d;
            return;
        }
        if (!IsEndless && elapsed >= _duration * (double)_loops)
        {
            // Three loops of 2 s at 6 s give loop 2 at 2 s, not loop 3 at 0, so the last loop's
            // end value stays.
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
        // Zero-length loops all count as done at the first render past the delay.
        if (_duration <= 0f)
            return Math.Max(1, _loops);
        var done = Math.Floor((position - _delay) / _duration);
        if (!IsEndless)
            done = Math.Min(done, _loops);
        return (int)Math.Min(done, int.MaxValue);
    }
}
