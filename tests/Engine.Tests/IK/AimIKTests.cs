/*
 * Checks the aim solver on the small body from IKRig, with the spine and chest turning so that the
 * gun points at a target. The Aim helper sets up the solver; tests then adjust weight, clamp or
 * enabled state, step the host and measure angles. Bones start at identity rotation, so the gun
 * first faces +Z and expected turns are counted from there.
 */
using System.Numerics;
using Engine.IK;
using Engine.Mathematics;

namespace Engine.Tests.IK;

public sealed class AimIKTests
{
    private static AimIK Aim(IKRig rig, Transform target)
    {
        var aim = rig.Body.GameObject.AddComponent<AimIK>();
        aim.AimTransform = rig.Gun;
        // The spine and chest shares add up to 1.
        aim.AddBone(rig.Spine, 0.4f);
        aim.AddBone(rig.Chest, 0.6f);
        aim.Target = target;
        aim.Iterations = 4;
        return aim;
    }

    [Theory]
    [InlineData(0f, 1.5f, 20f)]
    [InlineData(-8f, 3f, 6f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(3f, 6f, -2f)]
    [InlineData(-1f, 1.2f, -9f)]
    public void Solve_PointsTheAimedAxisAtTheTarget(float x, float y, float z)
    {
        using var rig = new IKRig();
        var aim = Aim(rig, rig.Point(new Vector3(x, y, z)));

        rig.Host.Step(1);

        Assert.True(aim.AngleToTarget < 0.5f, $"off by {aim.AngleToTarget}°");
    }

    [Theory]
    [InlineData(1f, 180f, 90f)]
    [InlineData(0.5f, 180f, 45f)]
    [InlineData(1f, 30f, 30f)]
    [InlineData(0f, 180f, 0f)]
    public void WeightAndClamp_LimitHowFarTheAimTurns(float weight, float clampAngle, float expectedTurn)
    {
        using var rig = new IKRig();
        // At 1000 m to the side the target stays at practically 90° from +Z even though the gun
        // shifts as the bones turn. Weight 0.5 then gives 45°, and a 30° clamp stops the full turn
        // at 30°.
        var target = rig.Point(rig.Gun.Position + new Vector3(1000f, 0f, 0f));
        var aim = Aim(rig, target);
        aim.Weight = weight;
        aim.ClampAngle = clampAngle;

        rig.Host.Step(1);

        Assert.Equal(expectedTurn, Quat.Angle(Vector3.UnitZ, rig.Gun.Forward), 0.5f);
    }

    [Fact]
    public void Solve_OnBonesNothingElsePoses_StartsEachFrameFromTheirOwnPose()
    {
        using var rig = new IKRig();
        var aim = Aim(rig, rig.Point(rig.Gun.Position + new Vector3(50f, 0f, 0f)));
        // Half weight exposes build-up: if a frame began from the previous result, the aim would
        // go from 45° to about 67° and on towards the target.
        aim.Weight = 0.5f;
        rig.Host.Step(1);
        var first = rig.Gun.Forward;

        rig.Host.Step(5);
        Assert.True(Vector3.Distance(first, rig.Gun.Forward) < 1e-4f);

        // Disabling must hand the bones back in the pose they had before solving, here identity.
        aim.Enabled = false;
        Assert.Equal(Quaternion.Identity, rig.Spine.LocalRotation);
        Assert.Equal(Quaternion.Identity, rig.Chest.LocalRotation);
    }

    [Fact]
    public void FullBodySwitch_TurnsEverySolverOfTheCharacterOffAndOn()
    {
        using var rig = new IKRig();
        var body = rig.Body.GameObject;
        var aim = Aim(rig, rig.Point(new Vector3(5f, 1.5f, 5f)));
        var look = body.AddComponent<LookAtIK>();
        look.Head = rig.Head;
        look.Target = rig.Point(new Vector3(-5f, 1.5f, 5f));
        var switcher = body.AddComponent<FullBodyIK>();
        rig.Host.Step(1);
        Assert.True(aim.AngleToTarget < 0.5f);

        // Switching off the parent solver has to stop both the aim and the look solver and undo
        // their bone rotations, not just freeze them.
        switcher.Enabled = false;
        rig.Host.Step(1);
        Assert.False(aim.IsSolving);
        Assert.False(look.IsSolving);
        Assert.Equal(Quaternion.Identity, rig.Chest.LocalRotation);
        Assert.Equal(Quaternion.Identity, rig.Head.LocalRotation);

        switcher.Enabled = true;
        rig.Host.Step(1);
        Assert.True(aim.AngleToTarget < 0.5f);
    }
}
