/*
 * Steps an Animator through a headless host and checks the resulting bone pose, root movement or
 * parameter values. Most clips come from AnimationRig.Hold, which keeps the bone at one yaw, so
 * the measured yaw shows directly how much each clip contributed. Frame lengths are chosen so that
 * elapsed time can be worked out by counting steps. Play and CrossFade only show their effect on
 * the bone after a further step, whereas a parameter set by SetFloat can be read back at once.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests
{
    /// <summary>
    /// A is added first and is the state playback starts in. With yaws of 0 and 80 degrees, a blend
    /// of the two reads as 80 times B's weight.
    /// </summary>
    private static AnimatorController TwoPoses(out AnimatorState a, out AnimatorState b)
    {
        var controller = new AnimatorController();
        a = controller.AddState("A", AnimationRig.Hold("A", 0f));
        b = controller.AddState("B", AnimationRig.Hold("B", 80f));
        return controller;
    }

    [Fact]
    public void CrossFade_BlendsThePosesByElapsedShareOfTheDuration()
    {
        using var rig = new AnimationRig(TwoPoses(out _, out _), 0.1f);
        rig.Step(1);

        rig.Animator.CrossFade("B", 1f);
        var yaws = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            rig.Step(1);
            yaws.Add(rig.BoneYaw);
        }

        // The request applies in the next animation phase and the fade then gains 0.1 s per frame.
        Assert.Equal(8f, yaws[0], 0.5f);
        // After five frames the fade is at 0.5 of its 1 s, so 80 × 0.5 = 40; after nine it is at
        // 0.9, which gives 72. The twelfth frame lies past the end, so B must stand alone.
        Assert.Equal(40f, yaws[4], 0.5f);
        Assert.Equal(72f, yaws[8], 0.5f);
        Assert.Equal(80f, yaws[11], 0.01f);
        Assert.Equal("B", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.IsInTransition);
    }

    [Fact]
    public void Play_JumpsAtOnceToTheStateAndTime()
    {
        using var rig = new AnimationRig(TwoPoses(out _, out _), 0.1f);
        rig.Step(1);

        rig.Animator.Play("B", 0.5f);
        rig.Step(1);

        Assert.Equal(80f, rig.BoneYaw, 0.01f);
        // The frame that carries out Play also advances it: 0.5 plus 0.1 s of a 1 s clip.
        Assert.Equal(0.6f, rig.Animator.CurrentNormalizedTime, 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 30f)]
    [InlineData(2f, 60f)]
    [InlineData(3f, 75f)]
    [InlineData(4f, 90f)]
    [InlineData(9f, 90f)]
    public void BlendTree_WeightsNeighbouringClipsByTheParameter(float speed, float expectedYaw)
    {
        // Speed 1 lies halfway between Idle and Walk and gives 30; speed 3, halfway between Walk
        // and Run, gives 75. Values outside 0 to 4 hold the end clip. The yaws rise unevenly, so a
        // plain blend of Idle and Run, which would give 45 at speed 2, fails.
        var tree = new BlendTree("Move", "Speed")
            .Add(AnimationRig.Hold("Idle", 0f), 0f)
            .Add(AnimationRig.Hold("Walk", 60f), 2f)
            .Add(AnimationRig.Hold("Run", 90f), 4f);
        var controller = new AnimatorController();
        controller.AddFloat("Speed");
        controller.AddState("Move", tree);
        using var rig = new AnimationRig(controller);

        rig.Animator.SetFloat("Speed", speed);
        rig.Step(1);

        Assert.Equal(expectedYaw, rig.BoneYaw, 0.5f);
    }

    [Fact]
    public void RootMotion_Applied_MovesTheObjectAlongItsFacingThroughLoops()
    {
        var walk = AnimationRig.Hold("Walk", 0f);
        walk.RootPositionCurve().Key(0f, 0f, 0f, 0f).Key(1f, 0f, 0f, 1.5f);
        var controller = new AnimatorController();
        controller.AddState("Walk", walk);
        using var rig = new AnimationRig(controller, 0.1f);
        // A quarter turn about y carries +z onto +x, so the clip's forward movement has to appear
        // on X and leave Z at 0.
        rig.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Animator.ApplyRootMotion = true;

        rig.Step(25);

        // 25 frames of 0.1 s are 2.5 passes of 1.5 m each, 3.75 m. The root curve drops from 1.5
        // back to 0 at each loop, and that drop must not pull the object back.
        Assert.Equal(2.5f * 1.5f, rig.Root.Transform.Position.X, 3);
        Assert.Equal(0f, rig.Root.Transform.Position.Z, 3);
        Assert.Equal(1.5f, rig.Animator.Velocity.Length(), 3);
    }

    [Fact]
    public void RootMotion_NotApplied_IsReportedAndTheObjectStays()
    {
        var turn = AnimationRig.Hold("Turn", 0f);
        turn.RootPositionCurve().Key(0f, 0f, 0f, 0f).Key(1f, 0f, 0f, 2f);
        turn.RootRotationCurve().Key(0f, 0f, 0f, 0f).Key(1f, 0f, 90f, 0f);
        var controller = new AnimatorController();
        controller.AddState("Turn", turn);
        using var rig = new AnimationRig(controller, 0.05f);
        var travelled = Vector3.Zero;
        var heading = Quaternion.Identity;

        // 40 frames of 0.05 s make two passes of the clip. ApplyRootMotion is not set here, so the
        // test adds up the reported deltas itself.
        for (var i = 0; i < 40; i++)
        {
            rig.Step(1);
            // DeltaPosition is relative to the facing before this frame's turn, so it is rotated
            // by the old heading first and the heading is updated afterwards; swapping the two
            // lines would bend the path. Normalizing keeps rounding from building up over the 40
            // products.
            travelled += Vector3.Transform(rig.Animator.DeltaPosition, heading);
            heading = Quaternion.Normalize(rig.Animator.DeltaRotation * heading);
        }

        // Two cycles: 2 m ahead while turning right a quarter, then 2 m along the new heading.
        Assert.Equal(Vector3.Zero, rig.Root.Transform.Position);
        Assert.Equal(2f, travelled.X, 3);
        Assert.Equal(2f, travelled.Z, 3);
        // Two quarter turns leave the heading facing backwards, along -z.
        Assert.Equal(-1f, Vector3.Transform(Vector3.UnitZ, heading).Z, 3);
    }

    [Fact]
    public void SetFloat_Damped_ApproachesTheTargetOverTheDampTime()
    {
        var controller = new AnimatorController();
        controller.AddFloat("Blend");
        controller.AddState("Idle");
        using var rig = new AnimationRig(controller);
        var values = new List<float>();

        // No frame is stepped: each SetFloat call moves the value by itself, using the time step
        // it is given.
        for (var i = 0; i < 120; i++)
        {
            rig.Animator.SetFloat("Blend", 1f, 0.5f, 1f / 60f);
            values.Add(rig.Animator.GetFloat("Blend"));
        }

        // Index 29 is the value after 30 calls, 0.5 s or one damp time, when it should be well on
        // its way but short of the target; index 119 is after 2 s, when it should have all but
        // arrived.
        Assert.InRange(values[29], 0.5f, 0.9f);
        Assert.InRange(values[119], 0.97f, 1f);
        // Pairs each value with the next, so any step backwards on the way fails.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
    }

    [Fact]
    public void Instantiate_EachCloneOfATemplatePlaysItsOwnBones()
    {
        var controller = TwoPoses(out _, out _);
        using var host = new Hosting.HeadlessHost();
        var template = GameObject.CreateTemplate("Rig");
        var bone = GameObject.CreateTemplate("Bone");
        bone.Transform.SetParent(template.Transform, false);
        template.AddComponent<Animator>().Controller = controller;

        var first = GameObject.Instantiate(template);
        var second = GameObject.Instantiate(template);
        // Only the second clone is sent to B; the first stays in A, whose yaw of 0 is the identity
        // rotation.
        second.GetComponent<Animator>()!.Play("B");
        host.Step(1);

        Assert.Equal(Quaternion.Identity, first.Transform.Find("Bone")!.LocalRotation);
        Assert.NotEqual(Quaternion.Identity, second.Transform.Find("Bone")!.LocalRotation);
        // The template's own bone must stay untouched, which would fail if a clone's animator
        // still drove the bones it was copied from.
        Assert.Equal(Quaternion.Identity, bone.Transform.LocalRotation);
    }
}
