/*
 * Checks the two-bone arm solver: reaching a point, bending towards a hint, stretching when the
 * target is too far, and turning the hand. The Arm helper binds upper arm, lower arm and hand with
 * full position weight, and each test steps one frame before measuring world positions or
 * rotations.
 */
using System.Numerics;
using Engine.IK;
using Engine.Mathematics;

namespace Engine.Tests.IK;

public sealed class LimbIKTests
{
    private static LimbIK Arm(IKRig rig, Transform target)
    {
        var arm = rig.Body.GameObject.AddComponent<LimbIK>();
        arm.SetBones(rig.UpperArm, rig.LowerArm, rig.Hand);
        arm.Target = target;
        arm.PositionWeight = 1f;
        return arm;
    }

    /// <summary>
    /// The points lie about 0.42 to 0.50 from the shoulder, within the range of 0.02 to 0.58 that
    /// segments of 0.3 and 0.28 can span.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 1.2f, 0.35f)]
    [InlineData(0.1f, 1.5f, 0.3f)]
    [InlineData(-0.6f, 1.6f, 0.1f)]
    [InlineData(-0.25f, 1.05f, -0.2f)]
    public void Solve_PutsTheHandOnAReachablePoint(float x, float y, float z)
    {
        using var rig = new IKRig();
        var target = rig.Point(new Vector3(x, y, z));
        Arm(rig, target);

        rig.Host.Step(1);

        Assert.True(Vector3.Distance(rig.Hand.Position, target.Position) < 1e-3f);
        // Solving may only rotate bones, so both segment lengths must come out unchanged.
        Assert.Equal(0.3f, Vector3.Distance(rig.UpperArm.Position, rig.LowerArm.Position), 4);
        Assert.Equal(0.28f, Vector3.Distance(rig.LowerArm.Position, rig.Hand.Position), 4);
    }

    [Fact]
    public void Solve_BendsTheElbowTowardTheHint()
    {
        using var rig = new IKRig();
        var arm = Arm(rig, rig.Point(new Vector3(-0.2f, 1.3f, 0.4f)));
        arm.BendHint = rig.Point(new Vector3(-1f, 1.3f, 0f), "Elbow");

        rig.Host.Step(1);

        // Shoulder and target share X = -0.2, so any sideways shift of the elbow comes from the
        // hint. The bend can move it about 0.18 off the shoulder-to-target line, well past the
        // limit of -0.3.
        Assert.True(rig.LowerArm.Position.X < -0.3f);
    }

    [Fact]
    public void Solve_OutOfReach_StretchesTowardTheTarget()
    {
        using var rig = new IKRig();
        var target = rig.Point(new Vector3(-0.2f, 1.5f, 3f));
        Arm(rig, target);

        rig.Host.Step(1);

        var shoulder = rig.UpperArm.Position;
        Assert.True(Quat.Angle(rig.Hand.Position - shoulder, target.Position - shoulder) < 0.5f);
        // The straight arm measures 0.3 + 0.28 = 0.58; two decimals leave room for a solver that
        // stops just short of full extension.
        Assert.Equal(0.58f, Vector3.Distance(shoulder, rig.Hand.Position), 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void RotationWeight_TurnsTheHandToTheGrip(float weight)
    {
        using var rig = new IKRig();
        var grip = rig.Point(new Vector3(-0.3f, 1.2f, 0.35f));
        grip.Rotation = Quat.Euler(0f, 90f, 30f);
        var arm = Arm(rig, grip);
        // With no position pull the arm stays put, so the hand's rotation comes from the rotation
        // weight alone.
        arm.PositionWeight = 0f;
        arm.RotationWeight = weight;

        rig.Host.Step(1);

        // The hand starts at identity, so the angle left is the full turn times (1 - weight):
        // about 94° becomes 47° at weight 0.5 and 0° at weight 1.
        Assert.Equal(Quat.Angle(Quaternion.Identity, grip.Rotation) * (1f - weight), Quat.Angle(rig.Hand.Rotation, grip.Rotation), 1f);
    }
}
