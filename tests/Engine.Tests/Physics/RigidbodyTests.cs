/*
 * Checks how a Rigidbody answers forces, placement, kinematic switching, cloning and bad numbers.
 * Each test builds its own PhysicsScene, usually steps it to settle the start state, makes one
 * kind of change and reads the body back. Position is the stepped pose, while Transform.Position
 * is the drawn one and may trail it, so the tests choose between them on purpose. Steps last 0.02
 * s, from which many expected values follow.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void AddForce_ChangesVelocityAsTheModeSays(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("ball", Vector3.Zero);
        body.Mass = 2f;
        body.UseGravity = false;
        // Gravity and drag would alter the speed during the step, so both are off and only the
        // force counts.
        body.Drag = 0f;
        scene.Step();

        // With a push of 4, mass 2 and a 0.02 s step: Impulse gives 4 / 2 = 2, VelocityChange 4,
        // Force 4 * 0.02 / 2 = 0.04 and Acceleration 4 * 0.02 = 0.08.
        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        scene.Step();

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
        Assert.Equal(0f, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void AddTorque_AndForceAtAPointOffCentre_TurnTheBody()
    {
        using var scene = new PhysicsScene();
        var spun = scene.Ball("spun", Vector3.Zero);
        var pushed = scene.Ball("pushed", new Vector3(5f, 0f, 0f));
        spun.UseGravity = pushed.UseGravity = false;
        scene.Step();

        spun.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        // The point lies 0.5 m along X from the centre and the push is along Z. The cross product
        // of the two points down Y, hence the negative spin checked below.
        pushed.AddForceAtPosition(Vector3.UnitZ, new Vector3(5.5f, 0f, 0f), ForceMode.Impulse);
        scene.Step();

        Assert.Equal(1f, spun.AngularVelocity.Y, 0.01f);
        Assert.True(pushed.AngularVelocity.Y < -0.1f, $"{pushed.AngularVelocity}");
        Assert.True(pushed.Velocity.Z > 0.5f);
    }

    [Theory]
    [InlineData(3f, 2.5f)]
    [InlineData(5f, 0.833f)]
    [InlineData(7f, 0f)]
    public void AddExplosionForce_PushesAwayFromTheCentre_FallingOffToTheRadius(float distance, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        var body = scene.Ball("ball", new Vector3(distance, 0f, 0f));
        body.UseGravity = false;
        scene.Step();

        // The push fades linearly to nothing at 6 m: at 3 m it is 5 * (1 - 3/6) = 2.5, at 5 m 5 *
        // (1 - 5/6) = 0.833, and at 7 m zero. The velocity is read without a step, so it must
        // change at once.
        body.AddExplosionForce(5f, Vector3.Zero, 6f, 0f, ForceMode.Impulse);

        Assert.Equal(expectedSpeed, body.Velocity.X, 0.01f);
        Assert.Equal(0f, body.Velocity.Y, 1e-4f);
    }

    [Fact]
    public void Dynamic_FallsOntoTheGround_AndMovesWithItsTransformWhenPlaced()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball("ball", new Vector3(0f, 3f, 0f));

        scene.Step(100);
        var landed = ball.Transform.Position;
        // Writing the transform of a dynamic body must move the body itself; otherwise the next
        // step would put the ball back where it landed.
        ball.Transform.Position = new Vector3(4f, 2f, 0f);
        scene.Step();

        Assert.Equal(new Vector3(0f, 0.5f, 0f), landed, new VectorComparer(0.05f));
        Assert.Equal(4f, ball.Transform.Position.X, 0.01f);
        // The body has fallen a step from its new place; its drawn pose trails it by the blend.
        Assert.True(ball.Position.Y is > 1.9f and < 2f);
    }

    [Fact]
    public void Kinematic_PushesDynamicBodiesOnItsWay()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("crate", new Vector3(0f, 0.5f, 0f));
        var crateBody = crate.GameObject.AddComponent<Rigidbody>();
        var pusher = scene.Box("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        scene.Step(20);

        for (var i = 0; i < 50; i++)
        {
            // Moves of 0.04 m a step amount to 2 m/s, the speed at which the kinematic body
            // pushes. Fifty of them bring the pusher to x = 0 and its front face to 0.5, so the
            // crate's centre must end near 1 or beyond.
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            scene.Step();
        }

        Assert.Equal(0f, pusher.Transform.Position.X, 0.01f);
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
        Assert.True(crateBody.Velocity.X > 0.5f);
    }

    [Fact]
    public void Teleport_MovesAKinematicBodyWithoutPushing()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0f, 0f, 0f));
        ball.UseGravity = false;
        var mover = scene.Ball("mover", new Vector3(-3f, 0f, 0f), kinematic: true);
        scene.Step(5);

        // The way from -3 to 3 leads straight through the ball. Treated as motion, it would knock
        // the ball away; the exact zero velocity below shows that it doesn't.
        mover.Teleport(new Vector3(3f, 0f, 0f), Quaternion.Identity);
        scene.Step(5);

        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(new Vector3(3f, 0f, 0f), mover.Position, new VectorComparer(1e-4f));
    }

    [Fact]
    public void IsKinematic_SwitchedAtRunTime_LetsTheBodyFallThenHoldsIt()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0f, 10f, 0f), kinematic: true);
        scene.Step(10);
        var held = ball.Transform.Position.Y;

        ball.IsKinematic = false;
        scene.Step(25);
        var fallen = ball.Position.Y; // the stepped pose: the drawn one trails it by the blend
        ball.IsKinematic = true;
        scene.Step(25);

        Assert.Equal(10f, held, 1e-4f);
        Assert.True(fallen < 9f, $"{fallen}");
        // Compared with the stepped pose at the moment of the switch: the body must stop there and
        // keep none of its falling speed.
        Assert.Equal(fallen, ball.Transform.Position.Y, 1e-3f);
    }

    [Fact]
    public void Instantiate_KeepsColliderAndBodySettings()
    {
        using var scene = new PhysicsScene();
        var template = GameObject.CreateTemplate("crate");
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 4f, 6f);
        // Lifts the box to span y from 0 to 4. The ray at 3.5 hits only if the clone kept this
        // offset, since a centred box would end at 2.
        box.Center = new Vector3(0f, 2f, 0f);
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.IsKinematic = true;

        var clone = GameObject.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var hit = scene.Physics.RaycastAll(new Vector3(0f, 3.5f, 0f), Vector3.UnitZ);

        Assert.Equal(new Vector3(2f, 4f, 6f), clone.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(5f, clone.GetComponent<Rigidbody>()!.Mass);
        // The clone is at z = 10 and 6 m deep, so its front face is at 10 - 3 = 7.
        Assert.Equal(7f, Assert.Single(hit).Distance, 1e-3f);
        Assert.Same(clone.GetComponent<Rigidbody>(), hit[0].Rigidbody);
    }

    [Fact]
    public void Collider_OnAChildObject_BelongsToTheBodyAbove()
    {
        using var scene = new PhysicsScene();
        var root = new GameObject("character");
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        // Lying along X, the capsule shows the ray its rounded side, 0.5 m before its axis: 10 -
        // 0.5 = 9.5.
        arm.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.X;

        var hit = scene.Physics.RaycastAll(new Vector3(0f, 0f, -5f), Vector3.UnitZ);

        var only = Assert.Single(hit);
        Assert.Same(body, only.Rigidbody);
        Assert.Same(body, only.Collider.GetComponentInParent<Rigidbody>());
        Assert.Equal(9.5f, only.Distance, 1e-3f);
        // The root has no collider, so the centre of mass comes from the arm's capsule and not
        // from the root's origin.
        Assert.Equal(new Vector3(0f, 0f, 5f), body.WorldCenterOfMass, new VectorComparer(1e-4f));
    }

    // A NaN that reaches the simulation spreads to everything the body touches and is reported every step after.
    [Theory]
    [InlineData(false, "pose")]
    [InlineData(true, "pose")]
    [InlineData(false, "velocity")]
    [InlineData(false, "angular")]
    public void NonFinitePoseOrVelocity_IsRefusedWithOneLogLine_AndTheBodyStaysWhereItWas(bool kinematic, string what)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var body = scene.Ball("guarded ball", new Vector3(0f, 0.5f, 0f), kinematic: kinematic);
        // Leaves a gap of 0.2 m to the tested ball, close enough to show whether a bad value
        // spreads.
        var neighbour = scene.Ball("neighbour", new Vector3(1.2f, 0.5f, 0f));
        scene.Step(5);
        var errors = new List<string>();
        void Capture(Engine.Diagnostics.LogLevel level, string message)
        {
            // Other tests log side by side; keep only this body's lines.
            if (level >= Engine.Diagnostics.LogLevel.Warning && message.Contains("guarded ball"))
                errors.Add(message);
        }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a step throws.
        Engine.Diagnostics.Log.Written += Capture;
        try
        {
            // The bad value is written again before each of ten steps, yet only one log line may
            // result.
            for (var i = 0; i < 10; i++)
            {
                var nan = new Vector3(float.NaN, 0.5f, 0f);
                switch (what)
                {
                    case "pose":
                        body.Transform.Position = nan;
                        break;
                    case "velocity":
                        body.Velocity = nan;
                        break;
                    default:
                        body.AngularVelocity = nan;
                        break;
                }
                scene.Step();
            }
        }
        finally
        {
            Engine.Diagnostics.Log.Written -= Capture;
        }

        var single = Assert.Single(errors);
        Assert.Contains("non-finite", single);
        foreach (var rb in new[] { body, neighbour })
        {
            // Both poses are checked, so the refused value must also be gone from the transform it
            // was written to.
            Assert.True(float.IsFinite(rb.Position.X) && float.IsFinite(rb.Transform.Position.X), $"{rb.Name} {rb.Position}");
            Assert.True(float.IsFinite(rb.Velocity.X) && float.IsFinite(rb.AngularVelocity.X), $"{rb.Name} {rb.Velocity}");
        }
        Assert.Equal(0f, body.Position.X, 0.05f);
    }
}
