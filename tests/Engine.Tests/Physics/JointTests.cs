/*
 * Checks that joints hold bodies at a rope's length or an angular limit. The tests set up a Joint,
 * step the scene until the motion has settled, then compare the resting pose with one worked out
 * from the geometry. Steps last 0.02 s, so 150 of them are 3 s.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class JointTests
{
    [Fact]
    public void Distance_HoldsTheLoadOnItsRope_AndTheLoadFallsWhenDetached()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var load = scene.Ball("anvil", new Vector3(0.5f, 6f, 0f), radius: 0.3f);
        var rope = load.GameObject.AddComponent<Joint>();
        rope.Kind = JointKind.Distance;
        // With no other body the rope hangs from a fixed point, and ConnectedAnchor is then a
        // world position.
        rope.Attach(null);
        rope.ConnectedAnchor = new Vector3(0f, 8f, 0f);
        // The load starts about 2.06 m from the anchor, slightly beyond this length, so the joint
        // has to pull it in.
        rope.MaxDistance = 2f;

        scene.Step(150);
        var hanging = load.Transform.Position;
        rope.Detach();
        scene.Step(100);

        Assert.True(Vector3.Distance(hanging, new Vector3(0f, 8f, 0f)) < 2.05f, $"{hanging}");
        Assert.True(hanging.Y < 6.1f);
        Assert.False(rope.IsAttached);
        // Once detached, the load rests on the floor at its own radius.
        Assert.Equal(0.3f, load.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Distance_BetweenTwoBodies_KeepsThemWithinTheLength()
    {
        using var scene = new PhysicsScene();
        var hook = scene.Ball("hook", new Vector3(0f, 5f, 0f), kinematic: true);
        var sandbag = scene.Ball("sandbag", new Vector3(0f, 4f, 0f));
        var rope = sandbag.GameObject.AddComponent<Joint>();
        rope.Kind = JointKind.Distance;
        rope.ConnectedBody = hook;
        // The sandbag starts 1 m below the hook, so it drops 0.5 m before the rope tightens at 5 -
        // 1.5 = 3.5. Attach isn't called here: setting ConnectedBody is enough.
        rope.MaxDistance = 1.5f;

        scene.Step(100);

        Assert.True(rope.IsAttached);
        Assert.Equal(3.5f, sandbag.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(JointKind.Hinge, 30f, 30f)]
    [InlineData(JointKind.BallSocket, 20f, 20f)]
    [InlineData(JointKind.Fixed, 0f, 0f)]
    public void AngularLimits_StopAPlankThatSwingsDown(JointKind kind, float limit, float expectedDegrees)
    {
        using var scene = new PhysicsScene();
        var plank = new GameObject("plank");
        plank.Transform.Position = new Vector3(1f, 5f, 0f);
        plank.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 0.3f);
        var body = plank.AddComponent<Rigidbody>();
        var joint = plank.AddComponent<Joint>();
        joint.Kind = kind;
        // The plank is 2 m long and centred at x = 1, so this end sits at (0, 5, 0), where the
        // joint must keep it.
        joint.Anchor = new Vector3(-1f, 0f, 0f);
        joint.Axis = kind == JointKind.Hinge ? Vector3.UnitZ : Vector3.UnitX;
        joint.SwingLimit = limit;
        joint.AngleMin = -limit;
        joint.AngleMax = limit;

        scene.Step(150);

        var along = Vector3.Transform(Vector3.UnitX, plank.Transform.Rotation);
        // The sine of the droop is how far the plank's unit X axis points down: at Y = -0.5 this
        // gives 30 degrees.
        var droop = MathF.Asin(-along.Y) * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, droop, 3f);
        Assert.True(Vector3.Distance(plank.Transform.TransformPoint(joint.Anchor), new Vector3(0f, 5f, 0f)) < 0.03f);
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.2f);
    }
}
