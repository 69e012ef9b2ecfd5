/*
 * Checks the life of a tween: timing, delay, loops, easing, callbacks, update phases, playhead
 * control and killing. The tests create a HeadlessHost that advances 0.125 s per step, start
 * tweens on a Box through the Linear helper, and step the host to a moment where the value can be
 * worked out by hand. Linear easing keeps that sum simple, as the value is the start plus the
 * elapsed share of the distance. LateOverrider and Waiter are behaviours that let the tests see
 * the order of work within and between frames.
 */
using System.Collections;
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenTests
{
    // An eighth of a second is exact in binary, so times add up without drift.
    private const float Frame = 0.125f;

    [Fact]
    public void To_ReachesTheEndOnTimeAndKillsItself()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var tween = Linear(box, 10f, 1f);

        host.Step(4);
        Assert.Equal(5f, box.Value, 4);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.5f, tween.ElapsedPercentage, 4);

        host.Step(4);
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // A finished tween must also leave the world's list, or finished ones would pile up there.
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void SetDelay_HoldsTheStartUntilTheDelayHasPassed()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box { Value = 2f };
        var started = 0;
        var tween = Linear(box, 10f, 1f).SetDelay(0.5f).OnStart(() => started++);

        // Three frames are 0.375 s, still inside the 0.5 s delay.
        host.Step(3);
        Assert.Equal(2f, box.Value);
        Assert.Equal(0, started);
        Assert.False(tween.HasStarted);

        // The total is now 1 s, of which 0.5 s was delay. The tween is therefore half done at 2 +
        // (10 - 2) * 0.5 = 6, and Elapsed leaves the delay out.
        host.Step(5);
        Assert.Equal(6f, box.Value, 4);
        Assert.Equal(1, started);
        Assert.Equal(0.5f, tween.Elapsed, 4);
    }

    /// <summary>
    /// Each loop takes 1 s and covers 10. At 1.5 s Restart is halfway through its second loop at 5,
    /// while Incremental goes on from 10 and stands at 15. Yoyo runs its second loop backwards, so
    /// 1.25 s gives 7.5. With -1 loops it never completes: at 5.5 s five loops are done and the
    /// sixth, a backward one, is at 5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, 1, false)]
    [InlineData(LoopType.Restart, 3, 3f, 10f, 3, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, 1, false)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, 2, true)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, 1, false)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f, 3, true)]
    [InlineData(LoopType.Yoyo, -1, 5.5f, 5f, 5, false)]
    public void SetLoops_PlaysEachLoopAsItsTypeSays(LoopType type, int loops, float seconds, float expected, int steps, bool complete)
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var stepCompletes = 0;
        var tween = Linear(box, 10f, 1f).SetLoops(loops, type).OnStepComplete(() => stepCompletes++);

        host.StepSeconds(seconds);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(steps, stepCompletes);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void SetRelative_AndFrom_MoveFromWhereTheyAreTold()
    {
        using var host = new HeadlessHost(Frame);
        var by = new Box { Value = 5f };
        var from = new Box { Value = 3f };
        // Relative makes the 10 a distance, so the end is 5 + 10 = 15.
        Linear(by, 10f, 1f).SetRelative();
        Linear(from, 225f, 1f).From(-800f);

        // Checked before the first step, since From has to put the start value in place at once
        // and not show the old 3 for a frame.
        Assert.Equal(-800f, from.Value);
        host.Step(8);

        Assert.Equal(15f, by.Value);
        Assert.Equal(225f, from.Value);
    }

    [Fact]
    public void SetEase_ByCurveFollowsTheCurve()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        // Puts 0.8 in the middle of a curve that is 2 s long. The tween lasts 1 s, so its halfway
        // point must be stretched to curve time 1, which gives 10 * 0.8 = 8.
        curve.AddKey(new Keyframe(1f, 0.8f, 0f, 0f));
        Linear(box, 10f, 1f).SetEase(curve);

        host.Step(4);

        Assert.Equal(8f, box.Value, 4);
    }

    [Theory]
    [InlineData(false, 5f, "kill")]
    [InlineData(true, 10f, "update,complete,kill")]
    public void Kill_StopsWhereItIsOrCompletesFirst(bool complete, float expected, string calls)
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var log = new List<string>();
        var tween = Linear(box, 10f, 1f);
        host.Step(4);
        // Attached after the first four steps, so the log holds just what Kill itself sets off.
        tween.OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));

        tween.Kill(complete);
        // Killing a dead tween must do nothing; a repeated callback would show up in the log.
        tween.Kill(complete);
        host.Step(4);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(calls, string.Join(",", log));
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
    }

    [Fact]
    public void Callbacks_RunInOrderStartUpdateStepCompleteKill()
    {
        using var host = new HeadlessHost(Frame);
        var log = new List<string>();
        Linear(new Box(), 1f, 0.25f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // Two loops of two frames each take four steps. The other two steps show that nothing is
        // called after the kill.
        host.Step(6);

        Assert.Equal("start,update,update,step,update,update,step,complete,kill", string.Join(",", log));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    public void SetUpdate_IndependentKeepsRealTimeWhateverTheTimeScale(float timeScale)
    {
        using var host = new HeadlessHost(Frame);
        host.World.Clock.TimeScale = timeScale;
        var real = new Box();
        var scaled = new Box();
        var realTween = Linear(real, 1f, 1f).SetUpdate(true);
        Linear(scaled, 1f, 1f);

        // After eight frames one real second has passed but only timeScale seconds of game time,
        // so the scaled box ends at 0.01 or 0.
        host.Step(4);
        Assert.Equal(0.5f, real.Value, 4);

        host.Step(4);
        Assert.Equal(1f, real.Value);
        Assert.True(realTween.IsComplete);
        Assert.Equal(timeScale, scaled.Value, 4);
    }

    [Fact]
    public void SetUpdate_LateRunsAfterLateUpdate_FixedByFixedSteps_ManualOnlyWhenAsked()
    {
        using var host = new HeadlessHost(Frame);
        var normal = new Box();
        var late = new Box();
        var manual = new Box();
        var fixedStep = new Box();
        var overrider = new GameObject("overrider").AddComponent<LateOverrider>();
        // The overrider writes -1 to both boxes in every LateUpdate. The normal tween has already
        // run by then and loses its value, while the late one runs afterwards and keeps its own.
        overrider.Boxes = [normal, late];
        Linear(normal, 10f, 1f);
        // From(0f) fixes the start, so the -1 written just before this tween's turn cannot be
        // taken for it.
        Linear(late, 10f, 1f).From(0f).SetUpdate(UpdateType.Late);
        Linear(manual, 10f, 1f).SetUpdate(UpdateType.Manual);
        Linear(fixedStep, 10f, 1f).SetUpdate(UpdateType.Fixed);

        host.Step(4);
        Assert.Equal(-1f, normal.Value);
        Assert.Equal(5f, late.Value, 4);
        Assert.Equal(0f, manual.Value);
        // 0.5 s holds 24 or 25 fixed steps of 0.02 s, depending on how the remainders add up.
        Assert.InRange(fixedStep.Value, 4.79f, 5.01f);

        Tween.ManualUpdate(0.25f);
        Assert.Equal(2.5f, manual.Value, 4);
    }

    [Fact]
    public void Goto_Rewind_Restart_MoveThePlayheadAndPauseOrPlay()
    {
        using var host = new HeadlessHost(Frame);
        var box = new Box();
        var tween = Linear(box, 10f, 1f).SetDelay(0.5f).SetAutoKill(false);

        // The position given to Goto does not count the delay: 0.25 s means a quarter of the way,
        // 2.5. Goto also pauses, so the two steps after it change nothing.
        tween.Goto(0.25f);
        Assert.Equal(2.5f, box.Value, 4);
        Assert.False(tween.IsPlaying);
        host.Step(2);
        Assert.Equal(2.5f, box.Value, 4);

        tween.Play();
        // Two frames add 0.25 s to the 0.25 s already reached, so the delay is not waited out
        // again.
        host.Step(2);
        Assert.Equal(5f, box.Value, 4);

        tween.Rewind();
        Assert.Equal(0f, box.Value);
        Assert.Equal(0f, tween.Elapsed);
        Assert.False(tween.IsPlaying);

        // Completing would normally kill the tween. SetAutoKill(false) keeps it active, and that
        // is what makes the Restart below possible.
        tween.Complete();
        Assert.Equal(10f, box.Value);
        Assert.True(tween.IsActive);
        tween.Restart(includeDelay: false);
        // Just 0.25 s passes, less than the 0.5 s delay, so 2.5 can only be reached if the delay
        // is skipped.
        host.Step(2);
        Assert.Equal(2.5f, box.Value, 4);
    }

    [Fact]
    public void Kill_ByTargetOrIdStopsOnlyThoseTweens()
    {
        using var host = new HeadlessHost(Frame);
        var target = new object();
        Linear(new Box(), 1f, 1f).SetTarget(target);
        Linear(new Box(), 1f, 1f).SetId("pulse");
        var other = Linear(new Box(), 1f, 1f);

        Assert.True(Tween.IsTweening("pulse"));
        // Kill returns how many tweens it stopped.
        Assert.Equal(1, Tween.Kill(target));
        Assert.Equal(1, Tween.Kill("pulse"));

        Assert.False(Tween.IsTweening(target));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Advance_DestroyedTargetOrThrowingSetterStopsTheTweenWithoutThrowing()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("mover");
        var move = go.Transform.TweenPosition(new Vector3(10f, 0f, 0f), 1f);
        // Throws on its first write. The exception must end this tween alone, and neither reach
        // host.Step nor stop the healthy one.
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        var healthy = Linear(new Box(), 1f, 1f);
        host.Step(2);

        GameObject.Destroy(go);
        host.Step(2);

        Assert.False(move.IsActive);
        Assert.False(broken.IsActive);
        Assert.True(healthy.IsActive);
        // Nothing is asserted after these calls: a late Complete or Kill on a dead tween whose
        // target is destroyed passes simply by not throwing.
        move.Complete();
        move.Kill(complete: true);
    }

    [Fact]
    public void WaitForCompletion_ResumesARoutineTheFrameAfterTheTweenCompletes()
    {
        using var host = new HeadlessHost(Frame);
        var waiter = new GameObject("waiter").AddComponent<Waiter>();
        var tween = Linear(new Box(), 1f, 0.5f);

        waiter.StartRoutine(waiter.Wait(tween));
        // The tween ends in the fourth frame, at 0.5 s, and the routine may only go on in the
        // fifth.
        host.Step(4);
        Assert.False(waiter.Done);

        host.Step(1);
        Assert.True(waiter.Done);
    }

    /// <summary>
    /// Reads and writes the box through delegates, so whatever a test or the overrider puts into
    /// the box is what the tween finds there.
    /// </summary>
    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    private sealed class Box
    {
        public float Value { get; set; }
    }

    private sealed class LateOverrider : Behaviour
    {
        public Box[] Boxes { get; set; } = [];

        protected override void LateUpdate()
        {
            foreach (var box in Boxes)
                box.Value = -1f;
        }
    }

    private sealed class Waiter : Behaviour
    {
        public bool Done { get; private set; }

        public IEnumerator Wait(Tween tween)
        {
            // Done is set when the host resumes the routine after this wait, which marks the frame
            // in which it went on.
            yield return tween.WaitForCompletion();
            Done = true;
        }
    }
}
