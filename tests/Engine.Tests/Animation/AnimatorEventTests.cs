/*
 * Plays clips carrying events in a headless AnimationRig and compares what its EventRecorder
 * received with what playback should have passed. For loops, Expected works out the list from the
 * animator's normalized time alone, independently of how frames fell. The remaining tests count
 * events by name for a one-shot clip, a cross-fade and several receivers on one object.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorEventTests
{
    /// <summary>
    /// Shares of the clip's length, not seconds; both the clip builder and Expected read them, so
    /// the two stay in step. They must stay in rising order, since Expected lists them as they
    /// stand.
    /// </summary>
    private static readonly float[] EventTimes = [0f, 0.1f, 0.5f, 0.9f];

    private static AnimatorController LoopWithEvents(float length = 1f)
    {
        var clip = AnimationRig.Hold("Loop", 0f, length);
        // The event is placed in seconds but named by its share: with a length of 0.8, the one at
        // 0.08 s is called E0.1.
        foreach (var t in EventTimes)
            clip.AddEvent(t * length, $"E{t}");
        var controller = new AnimatorController();
        controller.AddState("Loop", clip);
        return controller;
    }

    // The events playback has passed by a normalized time, in the order they were passed.
    private static List<string> Expected(float normalizedTime)
    {
        var expected = new List<string>();
        // The whole part of the normalized time counts finished passes. At 1.3, pass 0 gives all
        // four events and pass 1 adds E0 and E0.1, six in total.
        for (var k = 0; k <= (int)normalizedTime; k++)
        {
            foreach (var t in EventTimes)
            {
                if (k + t <= normalizedTime)
                    expected.Add($"E{t}");
            }
        }
        return expected;
    }

    [Theory]
    [InlineData(1f / 60f, 1f, false)]
    [InlineData(1f / 3f, 1f, false)]
    [InlineData(1f / 500f, 1f, false)]
    [InlineData(1f / 60f, 0.01f, false)]
    [InlineData(1f / 60f, 1f, true)]
    [InlineData(1f / 30f, 0.01f, true)]
    public void Events_FireOncePerPass_WhateverTheFrameLengthAndTimeScale(float frameSeconds, float timeScale, bool unevenFrames)
    {
        using var rig = new AnimationRig(LoopWithEvents(0.8f));
        rig.World.Clock.TimeScale = timeScale;
        // The fixed seed repeats the same uneven frames on each run; the factor below ranges from
        // 0.2 to 1.8 times the nominal length.
        var random = new Random(3);
        // Game time, 3.7 passes of the 0.8 s clip. The loop follows the scaled clock, so a time
        // scale of 0.01 simply takes a hundred times as many frames.
        var end = 3.7f * 0.8f;
        while (rig.World.Clock.Time < end)
            rig.World.RunFrame(unevenFrames ? frameSeconds * (0.2f + 1.6f * (float)random.NextDouble()) : frameSeconds);

        // The last frame may overshoot the end time, so the expectation starts from where the
        // animator really stands.
        Assert.Equal(Expected(rig.Animator.CurrentNormalizedTime), rig.Events.Names);
        // Keeps the comparison from passing on two short lists: three whole passes give 12 events,
        // and E0 and E0.1 of the fourth make 14.
        Assert.True(rig.Events.Names.Count >= 14);
    }

    [Fact]
    public void Events_OfAOneShotClip_FireOnceAndNotAgainWhileItHolds()
    {
        var clip = AnimationRig.Hold("Once", 0f, 0.5f, loop: false).AddEvent(0f, "Start").AddEvent(0.5f, "End");
        var controller = new AnimatorController();
        controller.AddState("Once", clip);
        using var rig = new AnimationRig(controller);

        // 120 frames of 1/60 s are 2 s, four times the clip's length, so a clip that wrapped or
        // fired again while holding would show extra names. The events sit on the very first and
        // last instants, which must both count.
        rig.Step(120);

        Assert.Equal(["Start", "End"], rig.Events.Names);
    }

    [Fact]
    public void Events_DuringCrossFade_BothStatesFireUntilTheFadeEnds()
    {
        var a = AnimationRig.Hold("A", 0f).AddEvent(0.2f, "A");
        var b = AnimationRig.Hold("B", 90f).AddEvent(0.1f, "B");
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        var stateA = controller.AddState("A", a);
        var stateB = controller.AddState("B", b);
        stateA.AddTransition(stateB).If("Go").WithDuration(0.5f);
        using var rig = new AnimationRig(controller, 0.05f);
        rig.Step(20);
        // A has already fired in its first pass; clearing leaves only what happens from the
        // trigger on.
        rig.Events.Names.Clear();

        rig.Animator.SetTrigger("Go");
        rig.Step(1);
        Assert.True(rig.Animator.IsInTransition);
        rig.Step(12);

        // A is at 1.05 when the 0.5 s fade begins: it passes 1.2 inside the fade, and would pass 2.2 had it gone on.
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(1, rig.Events.Count("A"));
        Assert.Equal(1, rig.Events.Count("B"));
        rig.Step(20);
        Assert.Equal(1, rig.Events.Count("A"));
        // Another 20 frames add 1 s, one full pass of B, so its event comes round once more while
        // A, faded out, stays silent.
        Assert.Equal(2, rig.Events.Count("B"));
    }

    [Fact]
    public void Events_GoToEveryLiveReceiverOnTheObject()
    {
        using var rig = new AnimationRig(LoopWithEvents());
        var second = rig.Root.AddComponent<EventRecorder>();
        var disabled = rig.Root.AddComponent<EventRecorder>();
        disabled.Enabled = false;

        // One frame of 1/60 s passes only the event at 0; the next is at 0.1 s.
        rig.Step(1);

        Assert.Equal(["E0"], rig.Events.Names);
        Assert.Equal(["E0"], second.Names);
        Assert.Empty(disabled.Names);
    }
}
