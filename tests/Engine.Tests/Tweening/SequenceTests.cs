/*
 * Checks how a sequence lays tweens, gaps and callbacks on one timeline and plays them as a unit.
 * The tests create a HeadlessHost first, build the sequence, then step the host by fixed frames
 * and read the values that the tweens wrote into Box objects. Timing, looping, completing, killing
 * and restarting are covered, as are the cases where a sequence refuses a tween or loses one
 * midway.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame counts land exactly on the timeline's
    /// times: 2 frames are 0.25 s and 8 are 1 s.
    /// </summary>
    private const float Frame = 0.125f;

    [Fact]
    public void Append_Join_Insert_StartEachTweenAtItsTime()
    {
        using var host = new HeadlessHost(Frame);
        var (a, b, c) = (new Box(), new Box(), new Box());
        var log = new List<string>();
        // The timeline is a from 0 to 1 s, b from 0 to 0.5 s beside it, and c from 1.5 to 2 s. The
        // end callback is appended after c's insertion, so it sits at 2 s and not at 1 s.
        var sequence = Tween.Sequence()
            .Append(Linear(a, 1f))
            .Join(Linear(b, 0.5f))
            .Insert(1.5f, Linear(c, 0.5f))
            .AppendCallback(() => log.Add("end"))
            .InsertCallback(0.25f, () => log.Add("quarter"));
        Assert.Equal(2f, sequence.Duration);

        host.Step(2);
        Assert.Equal((0.25f, 0.5f, 0f), (a.Value, b.Value, c.Value));
        Assert.Equal(["quarter"], log);

        host.Step(6);
        Assert.Equal((1f, 1f, 0f), (a.Value, b.Value, c.Value));

        // The clock now stands at 14 * 0.125 = 1.75 s, halfway through c.
        host.Step(6);
        Assert.Equal(0.5f, c.Value, 4);

        host.Step(2);
        Assert.Equal(1f, c.Value);
        Assert.Equal(["quarter", "end"], log);
        Assert.True(sequence.IsComplete);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void PrependInterval_AndAppendInterval_MoveAndLengthenTheTimeline()
    {
        using var host = new HeadlessHost(Frame);
        var (a, b) = (new Box(), new Box());
        // The appended parts take 1 + 0.5 + 0.5 = 2 s. The prepended gap shifts them all by 0.25
        // s, so b runs from 1.75 to 2.25 s.
        var sequence = Tween.Sequence().Append(Linear(a, 1f)).AppendInterval(0.5f).Append(Linear(b, 0.5f)).PrependInterval(0.25f);
        Assert.Equal(2.25f, sequence.Duration);

        host.StepSeconds(1.75f);
        Assert.Equal((1f, 0f), (a.Value, b.Value));

        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, b.Value, 4);
    }

    [Fact]
    public void Append_NextTweenStartsFromWhereThePreviousLeftTheValue_EvenAtTimeScaleZero()
    {
        using var host = new HeadlessHost(Frame);
        host.World.Clock.TimeScale = 0f;
        var scale = new Box { Value = 1f };
        // Both tweens are built while the value is 1. The second must read its start only when its
        // turn comes, or it would run from 1 to 1 and the check for 1.1 would fail.
        Tween.Sequence()
            .Append(Tween.To(() => scale.Value, v => scale.Value = v, 1.2f, 0.25f).SetEase(Ease.Linear))
            .Append(Tween.To(() => scale.Value, v => scale.Value = v, 1f, 0.25f).SetEase(Ease.Linear))
            .SetUpdate(true);

        host.Step(2);
        Assert.Equal(1.2f, scale.Value, 4);
        host.Step(1);
        Assert.Equal(1.1f, scale.Value, 4);
        host.Step(1);
        Assert.Equal(1f, scale.Value);
    }

    /// <summary>
    /// One pass lasts 0.5 s, so 0.75 s is halfway through the second. At 1 s Restart has reached
    /// the end twice and called back twice; Yoyo has run back to 0, and its backward pass does not
    /// add a call.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.75f, 0.5f, 1)]
    [InlineData(LoopType.Restart, 1f, 1f, 2)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.5f, 1)]
    [InlineData(LoopType.Yoyo, 1f, 0f, 1)]
    public void SetLoops_ReplaysTheTimelineAndItsCallbacks(LoopType type, float seconds, float expected, int calls)
    {
        using var host = new HeadlessHost(Frame);
        var a = new Box();
        var count = 0;
        Tween.Sequence().Append(Linear(a, 0.5f)).AppendCallback(() => count++).SetLoops(2, type);

        host.StepSeconds(seconds);

        Assert.Equal(expected, a.Value, 4);
        Assert.Equal(calls, count);
    }

    [Fact]
    public void Complete_AndKill_ActOnEveryOwnedTween()
    {
        using var host = new HeadlessHost(Frame);
        var (a, b) = (new Box(), new Box());
        var inner = Linear(b, 1f);
        var finished = 0;
        // Without auto-kill the completed sequence stays alive, so the later Kill still has
        // something to act on.
        var sequence = Tween.Sequence().Append(Linear(a, 1f)).Append(inner).AppendCallback(() => finished++).SetAutoKill(false);
        host.Step(2);

        // Pausing the inner tween shows that Complete carries it to its end whatever its own play
        // state.
        inner.Pause();
        sequence.Complete();
        Assert.Equal((1f, 1f, 1), (a.Value, b.Value, finished));

        sequence.Kill();
        Assert.False(inner.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_ReplaysFromTheStartWithTheCallbacksThere()
    {
        using var host = new HeadlessHost(Frame);
        var a = new Box();
        var starts = 0;
        // The callback sits at time 0, so it runs once in the first play and again after Restart,
        // which makes two.
        var sequence = Tween.Sequence().PrependCallback(() => starts++).Append(Linear(a, 1f)).SetAutoKill(false);
        host.Step(4);
        sequence.Complete();

        sequence.Restart();
        host.Step(2);

        Assert.Equal(2, starts);
        Assert.Equal(0.25f, a.Value, 4);
    }

    [Fact]
    public void Append_RefusesTweensAlreadyPlayingAndSequencesThatStarted()
    {
        using var host = new HeadlessHost(Frame);
        var running = Linear(new Box(), 1f);
        // One frame sets the first tween playing on its own, before the sequence tries to take it
        // over.
        host.Step(1);
        var sequence = Tween.Sequence().Append(Linear(new Box(), 1f));

        Assert.Throws<ArgumentException>(() => sequence.Append(running));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        host.Step(1);
        // The tween passed here is new, so only the sequence having started can cause the refusal,
        // and the exception type differs from that for a bad argument.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(new Box(), 1f)));
    }

    [Fact]
    public void Advance_TweenOfADestroyedObjectDropsOutWhileTheRestPlayOn()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("doomed");
        var other = new Box();
        var sequence = Tween.Sequence()
            .Append(go.Transform.TweenPosition(new Vector3(5f, 0f, 0f), 1f))
            .Join(Linear(other, 1f));
        host.Step(2);

        // The object goes at 0.25 s, in the middle of its tween. The six frames after it bring the
        // joined tween to exactly 1 s.
        GameObject.Destroy(go);
        host.Step(6);

        Assert.Equal(1f, other.Value);
        Assert.True(sequence.IsComplete);
    }

    /// <summary>
    /// Reads and writes the box through delegates and ends at 1. With linear easing a box starting
    /// at 0 holds the elapsed share of the duration, so expected values can be read off the clock.
    /// </summary>
    private static Tweener<float> Linear(Box box, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, 1f, duration).SetEase(Ease.Linear);

    private sealed class Box
    {
        public float Value { get; set; }
    }
}
