/*
 * Checks how agents plan and walk on the meshes NavFixture builds, from detours and ramps to
 * stopping, warping and disabling. A test places an agent, calls SetDestination, and steps the
 * host; the path stays pending until the first update, which plans it and starts the walk. Tests
 * then read the agent's state or transform, and some also watch each frame through the StepUntil
 * callback. Frames last 1/60 s here, so 60 steps make one second.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
    /// <summary>
    /// The line from South to North runs through the block in the middle of the street, so a walk
    /// between them has to go around it.
    /// </summary>
    private static readonly Vector3 South = new(0.3f, 0f, -8f);
    private static readonly Vector3 North = new(-0.2f, 0f, 8f);

    [Fact]
    public void SetDestination_WalksAroundObstacle_UntilNothingRemains()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(South);
        agent.SetDestination(North);
        var closest = float.PositiveInfinity;
        var widest = 0f;
        var lastRemaining = float.PositiveInfinity;

        var arrived = nav.Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, NavFixture.DistanceToBlock(p));
            widest = MathF.Max(widest, MathF.Abs(p.X));
            // While the path is pending the remaining distance is infinite, so it is compared only
            // once planned. From then on it may not grow by more than a millimetre from frame to
            // frame.
            if (!agent.PathPending)
            {
                Assert.True(agent.RemainingDistance <= lastRemaining + 1e-3f, $"remaining rose from {lastRemaining} to {agent.RemainingDistance}");
                lastRemaining = agent.RemainingDistance;
            }
            // Zero velocity alone would also match an agent that has not set off yet, so the
            // remaining distance has to be near zero too.
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance < 1e-3f;
        }, 600);

        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.Transform.Position}");
        Assert.True(Vector3.Distance(agent.Transform.Position, North) < 0.01f, $"stopped at {agent.Transform.Position}");
        // The mesh keeps the agent's centre one radius, 0.4 m, away from the block; a millimetre
        // is allowed for rounding.
        Assert.True(closest >= NavFixture.Radius - 1e-3f, $"came within {closest} m of the block");
        Assert.True(widest > NavFixture.BlockHalf, "did not go round the block");
        // Arriving does not clear the path.
        Assert.True(agent.HasPath);
    }

    // Rounded footprint corners leave strips and steps of cells: paths bend on polygon corners and run along shared edges.
    [Theory]
    [InlineData("demo road with blast and figures")]
    [InlineData("block and turned block")]
    public void Walking_AroundFootprintCorners_EveryAgentArrivesInTime(string layout)
    {
        // Picks ground, boxes and the Z of the two end rows by the layout name's prefix. The demo
        // road spans Z -8 to 80 and is walked between 14 and 40; the other ground spans Z 0 to 30
        // and is walked between 1 and 29.
        var (area, obstacles, near, far) = layout.StartsWith("demo", StringComparison.Ordinal)
            ? (WalkableArea.Rectangle(new Vector3(0f, 0f, 36f), new Vector2(12f, 88f)), new[] { Box(-3.5f, 30f, 3f, 3f), Box(-2f, 6f, 0.7f, 0.5f), Box(3f, 14f, 0.7f, 0.5f) }, 14f, 40f)
            : (WalkableArea.Rectangle(new Vector3(0f, 0f, 15f), new Vector2(12f, 30f)), new[] { Box(-0.5f, 12.5f, 2f, 3f), Box(-3.5f, 19f, 2.5f, 1f, 30f) }, 1f, 29f);
        using var nav = new NavFixture([area], obstacles, 0.35f);
        var walks = new List<(NavMeshAgent Agent, Vector3 From, Vector3 To)>();
        foreach (var speed in new[] { 1.4f, 3.5f })
        {
            // Seven X values from -5 to 4 on each side, walked both ways at two speeds, give 7 × 7
            // × 2 × 2 = 196 agents in one world.
            for (var a = -5f; a <= 5f; a += 1.5f)
            {
                for (var b = -5f; b <= 5f; b += 1.5f)
                {
                    walks.Add(Walk(nav, new Vector3(a, 0f, near), new Vector3(b, 0f, far), speed));
                    walks.Add(Walk(nav, new Vector3(b, 0f, far), new Vector3(a, 0f, near), speed));
                }
            }
        }
        // Half as long again as the straight way at the slower pace, and time to start and stop.
        var seconds = (far - near) * 1.5f / 1.4f + 2f;

        // The returned flag is not needed, because the check below lists each agent that failed to
        // arrive. For the demo road the limit is 26 × 1.5 / 1.4 + 2, about 30 s, converted to
        // frames.
        nav.Host.StepUntil(() => walks.TrueForAll(w => Arrived(w.Agent)), (int)(seconds / nav.Host.FrameSeconds));

        var stuck = walks.FindAll(w => !Arrived(w.Agent)).ConvertAll(w => $"{w.From} -> {w.To} at {w.Agent.Speed} m/s: at {w.Agent.NextPosition}, {w.Agent.RemainingDistance} m to go");
        Assert.True(stuck.Count == 0, $"{stuck.Count} of {walks.Count} did not arrive in {seconds} s:\n{string.Join("\n", stuck)}");
    }

    // The way to or from the bridge passes under it to the ramp at the far end.
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    public void Walking_UnderABridge_KeepsEachLevelUntilTheRamp(float fromHeight, float toHeight)
    {
        // The ramp climbs 3 m from the ground's east edge, a landing leads north from its top, and
        // the bridge runs back west over the ground at Z 0 to 3. Start and goal share X and Z, so
        // height alone tells them apart.
        List<WalkableArea> areas =
        [
            WalkableArea.Rectangle(Vector3.Zero, new Vector2(20f, 20f)),
            WalkableArea.Ramp(new Vector3(10f, 0f, -8f), new Vector3(17f, 3f, -8f), 3f),
            WalkableArea.Rectangle(new Vector3(18.5f, 3f, -3.25f), new Vector2(3f, 12.5f)),
            WalkableArea.Rectangle(new Vector3(5f, 3f, 1.5f), new Vector2(30f, 3f)),
        ];
        using var nav = new NavFixture(areas, [], NavFixture.Radius);
        var agent = Walk(nav, new Vector3(-8f, fromHeight, 1.5f), new Vector3(-8f, toHeight, 1.5f), 3.5f).Agent;
        var climb = 0f;
        var last = agent.NextPosition;

        var arrived = nav.Host.StepUntil(() =>
        {
            // At 3.5 m/s a frame covers about 0.06 m, which on this ramp rises roughly 0.025 m.
            // Snapping between levels would show as a jump of up to 3 m, far over the 0.05 m limit
            // below.
            climb = MathF.Max(climb, MathF.Abs(agent.NextPosition.Y - last.Y));
            last = agent.NextPosition;
            return Arrived(agent);
        }, 60 * 25);

        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.NextPosition}");
        Assert.Equal(toHeight, agent.NextPosition.Y, 3);
        Assert.True(climb < 0.05f, $"rose or fell {climb} m in one frame");
    }

    [Fact]
    public void SetDestination_PathIsPendingUntilTheNextUpdate()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));

        Assert.True(agent.SetDestination(new Vector3(-6f, 0f, 4f)));
        // SetDestination accepts the goal but leaves the planning to the next update, so the
        // distance is still unknown and reads as infinity.
        Assert.True(agent.PathPending);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        var before = agent.Transform.Position;

        nav.Host.Step();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The way is 10 m straight along X = -6, less the short first step.
        Assert.InRange(agent.RemainingDistance, 9.9f, 10f);
        Assert.True(agent.Transform.Position.Z > before.Z, "the planning update also takes the first step");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void StoppingDistance_HaltsJustInsideIt(float stoppingDistance)
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(-6f, 0f, 4f);
        agent.SetDestination(target);

        nav.Host.StepSeconds(5f);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance < stoppingDistance, $"{agent.RemainingDistance} left");
        // The agent has to come to rest no more than 1 cm inside the stopping distance, never
        // outside it.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), stoppingDistance - 0.01f, stoppingDistance);
    }

    [Fact]
    public void IsStopped_HaltsOnTheSpot_AndResumingWalksTheSamePath()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(South);
        agent.SetDestination(North);
        nav.Host.StepSeconds(1f);

        agent.IsStopped = true;
        // The stop takes effect in an update, so the resting position is read after this step and
        // must then hold for a full second.
        nav.Host.Step();
        var halted = agent.Transform.Position;
        nav.Host.StepSeconds(1f);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // Stopping keeps the path: the straight way is about 16 m, and one second of walking
        // leaves more than 5 m of it.
        Assert.True(agent.RemainingDistance is > 5f and < 17f);

        agent.IsStopped = false;
        nav.Host.StepSeconds(8f);

        Assert.True(Vector3.Distance(agent.Transform.Position, North) < 0.01f, $"stopped at {agent.Transform.Position}");
    }

    [Fact]
    public void SetDestination_Unreachable_WalksToNearestReachablePoint_OffMeshIsRefused()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, 0f));

        // This point is far from any walkable ground, so the call returns false and nothing is
        // queued.
        Assert.False(agent.SetDestination(new Vector3(60f, 0f, 60f)));
        Assert.False(agent.PathPending);

        // Without the ramp the roof is on the mesh but not joined to the street, so the goal is
        // accepted and the path ends at the closest point that can be reached.
        Assert.True(agent.SetDestination(NavFixture.Roof));
        nav.Host.StepSeconds(10f);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The distance is counted to the end of the partial path, not to the roof.
        Assert.True(agent.RemainingDistance < 1e-3f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        // The street ends at X = 10 and the mesh stops one radius short of it, at 9.6; up to 0.25
        // m less is accepted.
        Assert.InRange(agent.Transform.Position.X, 9.6f - 0.25f, 9.6f);
    }

    [Fact]
    public void UpdatePositionOff_SimulatesNextPosition_WhileTurningTheTransform()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));
        // The agent now moves only its simulated NextPosition; the transform still turns but keeps
        // its place.
        agent.UpdatePosition = false;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(6f, 0f, -6f));

        nav.Host.StepSeconds(0.5f);

        Assert.Equal(new Vector3(-6f, 0f, -6f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -5.5f, $"simulated {agent.NextPosition}");
        Assert.Equal(agent.Speed > 0f, agent.Velocity.X > 0f);
        // The goal lies at yaw 90° and turning runs at 90° per second, so half a second brings the
        // transform to 45°.
        Assert.Equal(45f, Quat.ToEuler(agent.Transform.Rotation).Y, 0);

        // An assigned position is put onto the mesh: the height of 3 drops to the ground at 0
        // while X and Z stay.
        agent.NextPosition = new Vector3(-5f, 3f, -5f);

        Assert.Equal(new Vector3(-5f, 0f, -5f), agent.NextPosition);
    }

    [Fact]
    public void Walking_FollowsTheTimeScale()
    {
        using var nav = new NavFixture();
        var normal = nav.Agent(new Vector3(-8f, 0f, -6f));
        // High acceleration makes the run-up negligible, so one second covers about Speed metres.
        normal.Acceleration = 1000f;
        normal.SetDestination(new Vector3(8f, 0f, -6f));
        nav.Host.Step(60);
        var normalDistance = normal.Transform.Position.X + 8f;
        // Back to the start, so that both runs are measured from X = -8; the destination is then
        // set again for the second run.
        normal.Warp(new Vector3(-8f, 0f, -6f));

        nav.Host.World.Clock.TimeScale = 0.1f;
        normal.SetDestination(new Vector3(8f, 0f, -6f));
        nav.Host.Step(60);

        Assert.InRange(normalDistance, normal.Speed - 0.01f, normal.Speed + 0.01f);
        // The same 60 frames at time scale 0.1 amount to 0.1 s of simulated time, hence a tenth of
        // the distance.
        Assert.InRange(normal.Transform.Position.X + 8f, normalDistance * 0.1f - 0.01f, normalDistance * 0.1f + 0.01f);
    }

    [Fact]
    public void DisabledAgent_RefusesDestinationsAndStaysPut()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));
        agent.SetDestination(new Vector3(-6f, 0f, 4f));
        nav.Host.Step();

        // Disabling in mid-walk drops the path, and new destinations are refused while the agent
        // stays off.
        agent.Enabled = false;
        var at = agent.Transform.Position;
        nav.Host.StepSeconds(1f);

        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 4f)));
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
    }

    /// <summary>
    /// A centre height of 1 and a size of 2 stand the box on the ground, from Y 0 to 2; yaw is in
    /// degrees.
    /// </summary>
    private static ObstacleFootprint Box(float x, float z, float width, float depth, float yaw = 0f) =>
        ObstacleFootprint.Box(new Vector3(x, 1f, z), new Vector3(width, 2f, depth), yaw);

    /// <summary>
    /// Queues the walk without stepping, so many agents can be set up before the first update plans
    /// their paths.
    /// </summary>
    private static (NavMeshAgent Agent, Vector3 From, Vector3 To) Walk(NavFixture nav, Vector3 from, Vector3 to, float speed)
    {
        var agent = nav.Agent(from);
        agent.Speed = speed;
        Assert.True(agent.SetDestination(to));
        return (agent, from, to);
    }

    /// <summary>
    /// Each condition is needed: a pending or just-placed agent also has zero velocity, and one
    /// that got stuck has stopped away from its goal. The distance is taken to the Destination the
    /// agent holds, not to the point the test passed in.
    /// </summary>
    private static bool Arrived(NavMeshAgent agent) =>
        !agent.PathPending && agent.Velocity == Vector3.Zero && Vector3.Distance(agent.NextPosition, agent.Destination) < 0.01f;
}
