using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests
{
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
            if (!agent.PathPending)
            {
                Assert.True(agent.RemainingDistance <= lastRemaining + 1e-3f, $"remaining rose from {lastRemaining} to {agent.RemainingDistance}");
                lastRemaining = agent.RemainingDistance;
            }
            return agent.Velocity == Vector3.Zero && agent.RemainingDistance < 1e-3f;
        }, 600);

        Assert.True(arrived, $"still {agent.RemainingDistance} m to go at {agent.Transform.Position}");
        Assert.True(Vector3.Distance(agent.Transform.Position, North) < 0.01f, $"stopped at {agent.Transform.Position}");
        Assert.True(closest >= NavFixture.Radius - 1e-3f, $"came within {closest} m of the block");
        Assert.True(widest > NavFixture.BlockHalf, "did not go round the block");
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void SetDestination_PathIsPendingUntilTheNextUpdate()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));

        Assert.True(agent.SetDestination(new Vector3(-6f, 0f, 4f)));
        Assert.True(agent.PathPending);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        var before = agent.Transform.Position;

        nav.Host.Step();

        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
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
        nav.Host.Step();
        var halted = agent.Transform.Position;
        nav.Host.StepSeconds(1f);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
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

        Assert.False(agent.SetDestination(new Vector3(60f, 0f, 60f)));
        Assert.False(agent.PathPending);

        Assert.True(agent.SetDestination(NavFixture.Roof));
        nav.Host.StepSeconds(10f);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.RemainingDistance < 1e-3f);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        Assert.InRange(agent.Transform.Position.X, 9.6f - 0.25f, 9.6f);
    }

    [Fact]
    public void UpdatePositionOff_SimulatesNextPosition_WhileTurningTheTransform()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));
        agent.UpdatePosition = false;
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(6f, 0f, -6f));

        nav.Host.StepSeconds(0.5f);

        Assert.Equal(new Vector3(-6f, 0f, -6f), agent.Transform.Position);
        Assert.True(agent.NextPosition.X > -5.5f, $"simulated {agent.NextPosition}");
        Assert.Equal(agent.Speed > 0f, agent.Velocity.X > 0f);
        Assert.Equal(45f, Quat.ToEuler(agent.Transform.Rotation).Y, 0);

        agent.NextPosition = new Vector3(-5f, 3f, -5f);

        Assert.Equal(new Vector3(-5f, 0f, -5f), agent.NextPosition);
    }

    [Fact]
    public void Walking_FollowsTheTimeScale()
    {
        using var nav = new NavFixture();
        var normal = nav.Agent(new Vector3(-8f, 0f, -6f));
        normal.Acceleration = 1000f;
        normal.SetDestination(new Vector3(8f, 0f, -6f));
        nav.Host.Step(60);
        var normalDistance = normal.Transform.Position.X + 8f;
        normal.Warp(new Vector3(-8f, 0f, -6f));

        nav.Host.World.Clock.TimeScale = 0.1f;
        normal.SetDestination(new Vector3(8f, 0f, -6f));
        nav.Host.Step(60);

        Assert.InRange(normalDistance, normal.Speed - 0.01f, normal.Speed + 0.01f);
        Assert.InRange(normal.Transform.Position.X + 8f, normalDistance * 0.1f - 0.01f, normalDistance * 0.1f + 0.01f);
    }

    [Fact]
    public void DisabledAgent_RefusesDestinationsAndStaysPut()
    {
        using var nav = new NavFixture();
        var agent = nav.Agent(new Vector3(-6f, 0f, -6f));
        agent.SetDestination(new Vector3(-6f, 0f, 4f));
        nav.Host.Step();

        agent.Enabled = false;
        var at = agent.Transform.Position;
        nav.Host.StepSeconds(1f);

        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(6f, 0f, 4f)));
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
    }
}
