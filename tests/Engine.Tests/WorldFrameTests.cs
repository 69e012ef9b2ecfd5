/*
 * Steps a headless world frame by frame and checks how fixed updates, physics, drawn poses, the
 * order of systems and the frame's events fit together. Each test makes its own host first, then
 * adds game objects, steps the host and compares values read before and after. Time comes from the
 * host's frame length and the clock's scale, so the number of steps can be reckoned beforehand. A
 * counting behaviour and a renderer that calls back record what happened.
 */
using Engine.Cameras;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Engine.Tests;

public sealed class WorldFrameTests
{
    [Theory]
    [InlineData(1f / 240f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void FixedUpdatesAndPhysicsSteps_AgreeEveryFrame_AndTheCapHolds(float frameSeconds)
    {
        foreach (var scale in new[] { 1f, 0.5f, 0.01f, 0f })
        {
            using var host = new HeadlessHost(frameSeconds);
            var counter = new GameObject("counter").AddComponent<FixedCounter>();
            var body = new GameObject("body").AddComponent<Rigidbody>();
            body.GameObject.AddComponent<SphereCollider>();
            var physics = host.World.Physics;
            host.World.Clock.TimeScale = scale;
            var scaledFrame = MathF.Min(frameSeconds, host.World.Clock.MaximumDeltaTime) * scale;
            // Whole steps in one frame: 1/30 s at full speed is 0.0333 / 0.02, so 1, with the
            // remainder carried over. Because of that remainder the number is used below only when
            // the cap is reached.
            var expectedPerFrame = Math.Min((int)(scaledFrame / host.World.Clock.FixedDeltaTime), World.MaxFixedStepsPerFrame);
            var frames = 0;
            for (var i = 0; i < 60; i++)
            {
                var calls = counter.Calls;
                var steps = physics.StepCount;
                host.Step();
                frames += counter.Calls - calls;
                Assert.Equal(counter.Calls - calls, physics.StepCount - steps);
                Assert.Equal(counter.Calls - calls, host.World.FixedStepsThisFrame);
                Assert.InRange(counter.Calls - calls, 0, World.MaxFixedStepsPerFrame);
            }
            // Over a minute of frames the steps keep pace with scaled time, less what the cap dropped.
            var expected = expectedPerFrame == World.MaxFixedStepsPerFrame ? 60 * expectedPerFrame : scaledFrame * 60 / 0.02f;
            // One step of slack each way covers the remainder and rounding. Frames of 1/60 s at
            // full speed make one second, about 50 steps, so 49 to 51 pass.
            Assert.InRange(frames, (int)expected - 1, (int)MathF.Ceiling(expected) + 1);
        }
    }

    [Fact]
    public void FallingBody_DrawnHeightMovesEveryFrameInSlowMotion_WhileRaysSeeTheSteppedPose()
    {
        using var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("faller");
        go.Transform.Position = new Vector3(0f, 50f, 0f);
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = go.AddComponent<Rigidbody>();
        // Half a second at full speed gives the body some velocity, so that each slowed frame
        // moves it by a measurable amount.
        host.Step(30);
        host.World.Clock.TimeScale = 0.01f;

        var drawn = go.Transform.Position.Y;
        var heights = new HashSet<float>();
        // A frame now adds 1/6000 s, so a fixed step of 0.02 s takes 120 frames. The drawn height
        // must fall in the frames between steps too, which only blending between poses can give.
        for (var i = 0; i < 240; i++)
        {
            host.Step();
            var now = go.Transform.Position.Y;
            Assert.True(now < drawn, $"frame {i}: the drawn height stood at {now}");
            drawn = now;
            Assert.True(host.World.Physics.Raycast(new Vector3(0f, 100f, 0f), -Vector3.UnitY, out var hit));
            // The ray comes from above and meets the top of the sphere, one radius over the
            // stepped centre.
            Assert.Equal(body.Position.Y + 0.5f, hit.Point.Y, 1e-3f);
            Assert.True(drawn >= body.Position.Y - 1e-4f, "the drawn pose trails the stepped one");
            heights.Add(hit.Point.Y);
        }
        // Two fixed steps in four real seconds at a hundredth of the speed: the rays saw just those poses.
        Assert.InRange(heights.Count, 2, 3);
    }

    [Fact]
    public void BodyMadeKinematicMidBlend_StaysWhereItWasStepped()
    {
        using var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("faller");
        go.Transform.Position = new Vector3(0f, 50f, 0f);
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        // 31 frames are about 0.517 s: 25 steps and a remainder, which leaves the drawn pose
        // between two steps. After 30 frames there would be almost no remainder and nothing to
        // blend.
        host.Step(31);
        var stepped = body.Position;
        Assert.NotEqual(stepped.Y, go.Transform.Position.Y);

        body.IsKinematic = true;
        host.Step(10);

        Assert.Equal(stepped.Y, go.Transform.Position.Y, 1e-4f);
        Assert.Equal(stepped.Y, body.Position.Y, 1e-4f);
    }

    [Fact]
    public void SystemsSharingAPhase_RunInTheWorldsOrder_WhateverIsUsedFirst()
    {
        using var host = new HeadlessHost(0.1f);
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The effects are touched before the cameras, yet the trail records where the brain has put the camera.
        var trail = main.AddComponent<TrailRenderer>();
        trail.Time = 10f;
        main.AddComponent<Camera>();
        // A cut of no length puts the camera on the shot within the same frame, so the position
        // checked below is exact.
        main.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
        var shot = new GameObject("shot").AddComponent<VirtualCamera>();
        host.Step();

        shot.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();

        Assert.Equal(5f, main.Transform.Position.X, 1e-4f);
        // Had the trail recorded before the brain moved the camera, it would hold only points at 0
        // after this second frame.
        Assert.Contains(Enumerable.Range(0, trail.PointCount), i => MathF.Abs(trail.GetPosition(i).X - 5f) < 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FramePosedAndFrameDrawn_StandAroundTheDrawing_AndAFailingHandlerEndsNoFrame(bool withRenderer)
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var calls = new List<string>();
        var marker = new GameObject("marker").Transform;
        if (withRenderer)
            world.Renderer = new NotingRenderer(() => calls.Add($"render at {marker.Position.X}"));
        world.FramePosed += () =>
        {
            calls.Add("posed");
            marker.Position = new Vector3(1f, 0f, 0f);
        };
        // Added after the handler that moves the marker, so a throw here must stop neither the
        // drawing nor FrameDrawn, in this frame or the next.
        world.FramePosed += () => throw new InvalidOperationException("a handler fails");
        world.FrameDrawn += () =>
        {
            calls.Add("drawn");
            marker.Position = Vector3.Zero;
        };

        host.Step(2);

        string[] frame = withRenderer ? ["posed", "render at 1", "drawn"] : ["posed", "drawn"];
        Assert.Equal([.. frame, .. frame], calls);
        Assert.Equal(Vector3.Zero, marker.Position);
    }

    private sealed class NotingRenderer(Action tick) : IFrameSystem
    {
        public void Tick(World world) => tick();
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Calls { get; private set; }

        protected override void FixedUpdate() => Calls++;
    }
}
