/*
 * Runs nested enumerators as one sequence, kept on a stack whose top is the one being advanced.
 * Step moves the top until it yields something other than an enumerator, then records that value,
 * the frame and any deadline. CanResume checks those records, so it has to be asked before each
 * later Step. A routine is itself a wait, so one that yields another resumes only once that one is
 * done.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Engine.Routines;

/// A running frame-driven routine. Yield null for a frame, a wait object, another routine or enumerator to run inside it.
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private int _yieldFrame;
    private double _resumeAt;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    private Routine()
    {
        IsDone = true;
    }

    /// A routine that has already ended, for calls that could not start one.
    public static Routine Finished { get; } = new();

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal void Stop()
    {
        if (IsDone)
            return;
        // Set before disposing, so a finally block that calls Stop again returns at once.
        IsDone = true;
        while (_stack.Count > 0)
            (_stack.Pop() as IDisposable)?.Dispose();
        _wait = null;
    }

    internal bool CanResume(GameClock clock)
    {
        // A yield in frame 10 resumes in frame 11 at the earliest, even after a zero-second wait.
        if (clock.FrameCount <= _yieldFrame)
            return false;
        return _wait switch
        {
            null => true,
            WaitForSeconds => clock.Time >= _resumeAt,
            WaitForSecondsRealtime => clock.RealtimeSinceStartup >= _resumeAt,
            IYieldInstruction instruction => !instruction.KeepWaiting,
            _ => true,
        };
    }

    /// Runs the routine until its next wait or its end.
    internal void Step(GameClock clock)
    {
        while (!IsDone)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {Owner?.GetType().Name ?? "world"} on {Owner?.Name ?? "-"}");
                // An exception in a nested enumerator ends the whole stack; the outer ones cannot
                // catch it.
                Stop();
                return;
            }
            // The body may have stopped its own routine.
            if (IsDone)
                return;
            if (!moved)
            {
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    IsDone = true;
                    return;
                }
                // The outer enumerator carries on in the same frame, so finishing a nested one
                // costs no frame.
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _wait = current;
            _yieldFrame = clock.FrameCount;
            // The deadline is fixed at the yield: 0.5 seconds yielded at time 2 gives 2.5.
            _resumeAt = current switch
            {
                WaitForSeconds w => clock.Time + w.Seconds,
                WaitForSecondsRealtime r => clock.RealtimeSinceStartup + r.Seconds,
                _ => 0,
            };
            return;
        }
    }
}
