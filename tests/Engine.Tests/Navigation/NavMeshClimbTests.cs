/*
 * Checks that paths and agents on a navigation mesh use a ladder link in both directions. Fixture
 * builds the same street, roof and wall for the tests, with or without the link from Foot to Top.
 * Two tests compare path status and corners, and the third steps the host and samples the agent as
 * it walks, climbs and steps off.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// A street and, beside it, a roof 5 m up with no way to it but a ladder up the wall between them.
public sealed class NavMeshClimbTests
{
    private static readonly Vector3 Foot = new(9.5f, 0f, 0f);
    private static readonly Vector3 Top = new(10.7f, 5f, 0f);
    private static readonly Vector3 Street = new(-5f, 0f, -4f);
    private static readonly Vector3 Roof = new(15f, 5f, 3f);

    /// <summary>
    /// Street and roof meet at x = 10, where one is at height 0 and the other at 5, so the link is
    /// what joins them.
    /// </summary>
    private static NavFixture Fixture(bool ladder) => new(
        [WalkableArea.Rectangle(Vector3.Zero, new Vector2(20f, 20f)), WalkableArea.Rectangle(new Vector3(15f, 5f, 0f), new Vector2(10f, 20f))],
        [ObstacleFootprint.Box(new Vector3(15f, 2.5f, 0f), new Vector3(10f, 5f, 20f))],
        0.35f,
        ladder ? [new NavMeshLink(Foot, Top)] : []);

    [Theory]
    [InlineData(true, NavMeshPathStatus.Complete)]
    [InlineData(false, NavMeshPathStatus.Partial)]
    public void CalculatePath_ToTheRoof_GoesUpTheLadderOnlyWhenThereIsOne(bool ladder, NavMeshPathStatus status)
    {
        using var nav = Fixture(ladder);
        var path = new NavMeshPath();

        // The call returns true without the ladder too, so a partial path counts as found and
        // Status has to tell the two apart.
        Assert.True(nav.Mesh.CalculatePath(Street, Roof, path));

        Assert.Equal(status, path.Status);
        Assert.Equal(ladder ? 1 : 0, nav.Mesh.ClimbCount);
        if (ladder)
        {
            Assert.Equal([Street, Foot, Top, Roof], path.Corners.Select(c => Round(c)).ToArray());
        }
    }

    [Fact]
    public void CalculatePath_DownFromTheRoof_ClimbsTheSameLadderBack()
    {
        using var nav = Fixture(ladder: true);
        var path = new NavMeshPath();

        Assert.True(nav.Mesh.CalculatePath(Roof, Street, path));

        Assert.Equal([Roof, Top, Foot, Street], path.Corners.Select(c => Round(c)).ToArray());
    }

    [Fact]
    public void SetDestination_OnTheRoof_ClimbsTheRungsAndStepsOff_WithoutJumping()
    {
        using var nav = Fixture(ladder: true);
        var agent = nav.Agent(Street);
        agent.Speed = 3f;
        agent.SetDestination(Roof);
        var last = agent.Transform.Position;
        var biggestStep = 0f;
        var climbedAtTheWall = false;

        // The condition doubles as the sampler: it runs as the host steps and keeps the longest
        // move. A straight jump from Foot to Top would be about 5.1 m, far over the 0.1 m limit.
        var arrived = nav.Host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, p));
            last = p;
            climbedAtTheWall |= agent.IsClimbing && p.Y is > 1f and < 4f && MathF.Abs(p.X - Foot.X) < 0.05f;
            return !agent.PathPending && agent.RemainingDistance < 1e-3f && !agent.IsClimbing;
        }, 60 * 30);

        Assert.True(arrived, $"stopped at {agent.Transform.Position}, climbing {agent.IsClimbing}");
        Assert.True(Vector3.Distance(agent.Transform.Position, Roof) < 0.05f, $"stopped at {agent.Transform.Position}");
        Assert.True(climbedAtTheWall, "never seen on the rungs");
        Assert.True(biggestStep < 0.1f, $"moved {biggestStep} m in one frame");
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
