/*
 * Drives coroutines frame by frame through HeadlessHost and checks when they advance, wait, nest
 * and stop. A test starts an iterator on a Runner, steps the host a known number of frames, then
 * reads the Routine's IsDone or a list the iterator body writes to. StartRoutine itself runs the
 * body up to its first wait, so the effects of that part are visible before any Step. The
 * iterators are mostly local functions that share captured variables with their test.
 */
using System.Collections;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// An empty behaviour, there because routines are started on a behaviour and end with it.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    private static Runner NewRunner() => new GameObject("Runner").AddComponent<Runner>();

    [Fact]
    public void StartRoutine_RunsSynchronouslyUpToFirstWait()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();

        NewRunner().StartRoutine(Body());

        // No frame has been stepped yet, so "before" can only come from the StartRoutine call
        // itself.
        Assert.Equal(["before"], steps);
        host.Step();
        Assert.Equal(["before", "after"], steps);

        IEnumerator Body()
        {
            steps.Add("before");
            yield return null;
            steps.Add("after");
        }
    }

    [Fact]
    public void Waits_AtTimeScale001_ScaledWaitIsSlowAndRealWaitIsNot()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        // Each 0.1 s frame now adds only 0.001 s of game time, so the 0.05 s scaled wait needs
        // about 50 frames and the 1 s real wait about 10.
        host.World.Clock.TimeScale = 0.01f;
        var runner = NewRunner();
        var scaled = runner.StartRoutine(Wait(new WaitForSeconds(0.05f)));
        var real = runner.StartRoutine(Wait(new WaitForSecondsRealtime(1f)));

        // Eleven frames are 1.1 s of real time, one frame more than the real wait needs, but only
        // 0.011 s of game time. The 40 further frames bring game time to 0.051 s, just past the
        // scaled wait.
        host.Step(11);
        var realDoneAt11 = real.IsDone;
        var scaledDoneAt11 = scaled.IsDone;
        host.Step(40);

        Assert.True(realDoneAt11);
        Assert.False(scaledDoneAt11);
        Assert.True(scaled.IsDone); // 0.05 s of game time is 5 s of real time at 0.01

        static IEnumerator Wait(object wait)
        {
            yield return wait;
        }
    }

    [Fact]
    public void NestedRoutine_RunsInsideAndParentResumesWhenItEnds()
    {
        using var host = new HeadlessHost();
        var steps = new List<string>();

        var routine = NewRunner().StartRoutine(Outer());
        host.Step(3);

        Assert.Equal(["outer start", "inner 1", "inner 2", "outer end"], steps);
        Assert.True(routine.IsDone);

        IEnumerator Outer()
        {
            steps.Add("outer start");
            // Yielding an enumerator runs it as a nested routine; the outer body goes on only
            // after the inner one has finished, which the order of the steps proves.
            yield return Inner();
            steps.Add("outer end");
        }

        IEnumerator Inner()
        {
            steps.Add("inner 1");
            yield return null;
            steps.Add("inner 2");
        }
    }

    [Fact]
    public void WaitUntil_ResumesOnTheFrameTheConditionHolds()
    {
        using var host = new HeadlessHost();
        var open = false;
        var routine = NewRunner().StartRoutine(Body());

        host.Step(5);
        var stillWaiting = !routine.IsDone;
        // The condition reads the captured variable anew when it is checked, so setting it here
        // lets the routine finish within the next single frame.
        open = true;
        host.Step();

        Assert.True(stillWaiting);
        Assert.True(routine.IsDone);

        IEnumerator Body()
        {
            yield return new WaitUntil(() => open);
        }
    }

    [Fact]
    public void LoadRequest_CanBeAwaitedAndReportsUnknownPaths()
    {
        using var host = new HeadlessHost();
        host.World.Resources.Register("Things/Box", "box asset");
        ResourceRequest? known = null;
        ResourceRequest? unknown = null;
        var routine = NewRunner().StartRoutine(Body());

        // The limit of 10 frames keeps a request that never completes from stepping the host
        // forever.
        host.StepUntil(() => routine.IsDone, 10);

        Assert.Equal("box asset", known!.Asset);
        Assert.Null(unknown!.Asset);
        Assert.Equal("not found: Things/Nothing", unknown.Error);

        IEnumerator Body()
        {
            known = Resources.LoadAsync("Things/Box");
            // Both requests start before either is awaited. An unknown path still completes, with
            // a null Asset and an Error naming the path, so waiting on it does not hang.
            unknown = Resources.LoadAsync("Things/Nothing");
            yield return known;
            yield return unknown;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_StopsWhenItsBehaviourIsDisabledOrDestroyed(bool destroy)
    {
        using var host = new HeadlessHost();
        var ticks = 0;
        var runner = NewRunner();
        var routine = runner.StartRoutine(Forever());
        host.Step(2);

        if (destroy)
            GameObject.Destroy(runner.GameObject);
        else
            runner.Enabled = false;
        // One frame is allowed for the stop to take effect before the count is read; the three
        // frames after it must then leave the count unchanged.
        host.Step();
        var ticksAtStop = ticks;
        host.Step(3);

        Assert.True(routine.IsDone);
        Assert.Equal(ticksAtStop, ticks);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Covers a routine that stops itself and then either finishes at once or yields again. Both
    /// ways must end it quietly.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_StoppedFromInsideItsOwnStep_EndsWithoutError(bool endsRightAfter)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        void Capture(LogLevel level, string message)
        {
            // Log.Written is static and can carry messages from elsewhere, so only errors that
            // mention Runner are counted.
            if (level == LogLevel.Error && message.Contains(nameof(Runner)))
                errors.Add(message);
        }
        Log.Written += Capture;
        var runner = NewRunner();
        Routine? routine = null;
        var after = 0;
        routine = runner.StartRoutine(Body());

        host.Step(3);
        Log.Written -= Capture;

        Assert.True(routine.IsDone);
        Assert.Equal(0, after);
        Assert.Empty(errors);

        IEnumerator Body()
        {
            // This wait is needed: StartRoutine runs the body up to here before it returns, so
            // until then the captured routine variable is still null.
            yield return null;
            runner.StopRoutine(routine);
            if (endsRightAfter)
                yield break;
            yield return null;
            // Reached only if the routine were resumed after its own stop, so the counter must
            // stay 0.
            after++;
        }
    }
}
