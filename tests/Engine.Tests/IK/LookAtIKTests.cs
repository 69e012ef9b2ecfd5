/*
 * Checks that the look solver turns the head to its target, that the spine and chest take the
 * share set by the body weight, and that the clamp limits the head's turn.
 */
using System.Numerics;
using Engine.IK;
using Engine.Mathematics;

namespace Engine.Tests.IK;

public sealed class LookAtIKTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Solve_TurnsTheHeadToTheTarget_WithTheBodyTakingItsShare(float bodyWeight)
    {
        using var rig = new IKRig();
        var look = rig.Body.GameObject.AddComponent<LookAtIK>();
        look.Head = rig.Head;
        look.AddBodyBone(rig.Spine);
        look.AddBodyBone(rig.Chest);
        look.BodyWeight = bodyWeight;
        var target = rig.Point(rig.Head.Position + new Vector3(20f, 0f, 20f));
        look.Target = target;

        rig.Host.Step(1);

        Assert.True(Quat.Angle(rig.Head.Forward, target.Position - rig.Head.Position) < 0.5f);
        // The target is 45° to the side, so a body weight of 0.5 leaves the chest at 22.5° while
        // the head covers the rest.
        Assert.Equal(45f * bodyWeight, Quat.Angle(Vector3.UnitZ, rig.Chest.Forward), 1f);
    }

    [Fact]
    public void Clamp_StopsTheHeadShortOfATargetBehind()
    {
        using var rig = new IKRig();
        var look = rig.Body.GameObject.AddComponent<LookAtIK>();
        look.Head = rig.Head;
        look.ClampAngle = 60f;
        // About 174° from straight ahead; the 1 m side offset gives the turn a definite direction,
        // which a target exactly behind would not.
        look.Target = rig.Point(rig.Head.Position + new Vector3(1f, 0f, -10f));

        rig.Host.Step(1);

        Assert.Equal(60f, Quat.Angle(Vector3.UnitZ, rig.Head.Forward), 0.5f);
    }
}
