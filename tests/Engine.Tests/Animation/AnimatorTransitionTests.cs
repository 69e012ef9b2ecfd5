/*
 * Checks when an animator changes state: on triggers, compared parameters, exit times and
 * any-state transitions. The stepping tests build a controller whose states hold a fixed pose,
 * wrap it in an AnimationRig, set parameters between steps and then read the current state's name.
 * Their assertions rest on counted frames: at 0.05 s a frame and the default clip length of 1 s,
 * twenty steps make one pass. The last test steps nothing and only asks the controller to validate
 * itself.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorTransitionTests
{
    [Fact]
    public void Trigger_StaysSetUntilATransitionTakesIt_ThenIsUsedUp()
    {
        var controller = new AnimatorController();
        controller.AddTrigger("Fire");
        var idle = controller.AddState("Idle", AnimationRig.Hold("Idle", 0f));
        var fire = controller.AddState("Fire", AnimationRig.Hold("Fire", 90f));
        // The exit time of 1 keeps this transition closed until Idle has played a full pass, which
        // gives the trigger time to wait. Zero duration makes the state name change in the frame
        // the transition is taken.
        idle.AddTransition(fire).If("Fire").WithExitTime(1f).WithDuration(0f);
        using var rig = new AnimationRig(controller, 0.05f);
        rig.Step(6);

        // The trigger is set at 0.3 s, and six more steps reach only 0.6 s, so it must still be
        // pending.
        rig.Animator.SetTrigger("Fire");
        rig.Step(6);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        // GetBool reads a trigger without using it up, so this check can't disturb the one below.
        Assert.True(rig.Animator.GetBool("Fire"));

        // Ten more steps bring Idle to 1.1 s, past its exit time, so the transition fires and
        // consumes the trigger.
        rig.Step(10);
        Assert.Equal("Fire", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Fire"));
    }

    [Fact]
    public void ResetTrigger_ClearsItBeforeAnyTransitionSeesIt()
    {
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        var a = controller.AddState("A", AnimationRig.Hold("A", 0f));
        a.AddTransition(controller.AddState("B", AnimationRig.Hold("B", 90f))).If("Go");
        using var rig = new AnimationRig(controller);

        rig.Animator.SetTrigger("Go");
        // No step runs between set and reset, so the transition is first evaluated with the
        // trigger already cleared. Without the reset, the same five steps would have a pending
        // trigger to act on.
        rig.Animator.ResetTrigger("Go");
        rig.Step(5);

        Assert.Equal("A", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// Rows come in pairs, one that passes and one that fails. Greater and Less are strict, so a
    /// value equal to the threshold, such as 0.5 against 0.5, leaves the animator in A. The Bool
    /// rows compare nothing with the threshold and pass 0 only to fill the argument.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 1f, 0f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.4f, 0.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.EqualTo, 2f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.EqualTo, 1f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqualTo, 1f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqualTo, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 3f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 2f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false)]
    public void Condition_DecidesWhetherTheTransitionIsTaken(AnimatorParameterType type, AnimatorConditionMode mode, float value, float threshold, bool taken)
    {
        var controller = new AnimatorController();
        _ = type switch
        {
            AnimatorParameterType.Bool => controller.AddBool("P"),
            AnimatorParameterType.Float => controller.AddFloat("P"),
            _ => controller.AddInt("P"),
        };
        var a = controller.AddState("A", AnimationRig.Hold("A", 0f));
        a.AddTransition(controller.AddState("B", AnimationRig.Hold("B", 90f))).When("P", mode, threshold).WithDuration(0f);
        using var rig = new AnimationRig(controller);

        // The setter must match the declared parameter type, while the test data carries every
        // value as a float. Bool therefore maps non-zero to true, and Int casts, so 2f becomes 2.
        switch (type)
        {
            case AnimatorParameterType.Bool:
                rig.Animator.SetBool("P", value != 0f);
                break;
            case AnimatorParameterType.Float:
                rig.Animator.SetFloat("P", value);
                break;
            default:
                rig.Animator.SetInteger("P", (int)value);
                break;
        }
        rig.Step(2);

        Assert.Equal(taken ? "B" : "A", rig.Animator.CurrentStateName);
    }

    /// <summary>
    /// An exit time below one on a looping state comes round again in each pass, here at 0.5, 1.5
    /// and so on, instead of staying open once it has been passed.
    /// </summary>
    [Fact]
    public void ExitTime_BelowOneOnALoop_WaitsForTheNextPassWhenTheConditionComesLate()
    {
        var controller = new AnimatorController();
        controller.AddBool("Done");
        var loop = controller.AddState("Loop", AnimationRig.Hold("Loop", 0f));
        loop.AddTransition(controller.AddState("Next", AnimationRig.Hold("Next", 90f))).If("Done").WithExitTime(0.5f).WithDuration(0f);
        using var rig = new AnimationRig(controller, 0.05f);
        // Fourteen steps reach 0.7, so the first exit point at 0.5 goes by while Done is still
        // false.
        rig.Step(14);

        rig.Animator.SetBool("Done", true);
        // Step 29 in total is at 1.45, just short of the second exit point. Two more steps reach
        // 1.55 and cross it.
        rig.Step(15);
        Assert.Equal("Loop", rig.Animator.CurrentStateName);

        rig.Step(2);
        Assert.Equal("Next", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void ExitTime_WithoutConditions_LeavesAOneShotStateWhenItEnds()
    {
        var controller = new AnimatorController();
        // The clip lasts 0.5 s, so exit time 1 falls at step 10. The checks stand at steps 9 and
        // 11, which keeps rounding on the exact end frame from deciding the result.
        var shot = controller.AddState("Shot", AnimationRig.Hold("Shot", 0f, 0.5f, loop: false));
        shot.AddTransition(controller.AddState("Idle", AnimationRig.Hold("Idle", 90f))).WithExitTime(1f).WithDuration(0f);
        using var rig = new AnimationRig(controller, 0.05f);

        rig.Step(9);
        Assert.Equal("Shot", rig.Animator.CurrentStateName);
        rig.Step(2);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void AnyState_CutsIntoACrossFade_AndDoesNotRestartItself()
    {
        var controller = new AnimatorController();
        controller.AddBool("Aim");
        controller.AddTrigger("Death");
        var idle = controller.AddState("Idle", AnimationRig.Hold("Idle", 0f));
        var aim = controller.AddState("Aim", AnimationRig.Hold("Aim", 45f));
        var death = controller.AddState("Death", AnimationRig.Hold("Death", 90f, 1f, loop: false));
        // The long fade leaves the animator in mid-transition after four steps, which is the
        // situation the any-state transition has to interrupt.
        idle.AddTransition(aim).If("Aim").WithDuration(1f);
        controller.AddAnyStateTransition(death).If("Death").WithDuration(0f);
        using var rig = new AnimationRig(controller, 0.05f);
        rig.Animator.SetBool("Aim", true);
        rig.Step(4);
        Assert.True(rig.Animator.IsInTransition);

        rig.Animator.SetTrigger("Death");
        rig.Step(1);
        Assert.Equal("Death", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsInTransition);

        rig.Step(10);
        // Death is now the current state. A restart would drop the normalized time back towards
        // zero, so a larger value after the next step proves that playback went on. The trigger
        // stays set because no transition took it.
        var time = rig.Animator.CurrentNormalizedTime;
        rig.Animator.SetTrigger("Death");
        rig.Step(1);
        Assert.True(rig.Animator.CurrentNormalizedTime > time);
        Assert.True(rig.Animator.GetBool("Death"));
    }

    [Fact]
    public void StateBehaviours_HearEnterUpdateAndExit_EachAnimatorWithItsOwnCopy()
    {
        var log = new List<string>();
        var controller = new AnimatorController();
        controller.AddTrigger("Go");
        var a = controller.AddState("A", AnimationRig.Hold("A", 0f));
        var b = controller.AddState("B", AnimationRig.Hold("B", 90f));
        // Both recorders share one log, and copying the behaviour for an animator must keep that
        // reference, or the entries of the two animators would not meet in one list. The counters,
        // by contrast, must be separate for each copy.
        a.AddBehaviour(new StateRecorder { Log = log });
        b.AddBehaviour(new StateRecorder { Log = log });
        a.AddTransition(b).If("Go").WithDuration(0.2f);
        using var rig = new AnimationRig(controller, 0.05f);
        // This second animator uses the same controller but never gets the trigger, so it stays in
        // A and serves as the control.
        var other = new GameObject("Other").AddComponent<Animator>();
        other.Controller = controller;
        rig.Step(4);

        rig.Animator.SetTrigger("Go");
        rig.Step(8);

        // Both animators enter A, hence the doubled entry. B is entered when the fade starts and A
        // is left only when it ends, so "enter B" comes before "exit A".
        Assert.Equal(["enter A", "enter A", "enter B", "exit A"], log);
        // A is updated in the four steps before the trigger and in five after it, because a state
        // that is fading out still gets updates. The other animator stays in A for all 12 steps,
        // and 12 * 0.05 s gives its normalized time of 0.6.
        Assert.Equal(9, rig.Animator.GetBehaviour<StateRecorder>()!.Updates);
        Assert.Equal(12, other.GetBehaviour<StateRecorder>()!.Updates);
        Assert.Equal(0.6f, other.GetBehaviour<StateRecorder>()!.LastNormalizedTime, 3);
    }

    [Fact]
    public void Validate_NamesTheParameterATransitionLacks()
    {
        var controller = new AnimatorController("Broken");
        var a = controller.AddState("A");
        a.AddTransition(controller.AddState("B")).If("Missing");

        var e = Assert.Throws<InvalidOperationException>(controller.Validate);

        Assert.Contains("Missing", e.Message);
        // The message must also name the transition, since a parameter name alone would not tell
        // which of several transitions is broken.
        Assert.Contains("A -> B", e.Message);
    }
}
