/*
 * Checks path finding, point sampling and shape validation of the navigation mesh. Four of the
 * tests build a NavFixture and query its Mesh or Navigation; CalculatePath fills the NavMeshPath
 * passed to it, so status, corners and length are read from that object after the call.
 * Build_RejectsBadShapes needs no fixture, because it expects the building calls themselves to
 * throw.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class NavMeshTests
{
    [Fact]
    public void CalculatePath_BendsAroundObstacle_KeepingTheRadiusFromIt()
    {
        using var nav = new NavFixture();
        var path = new NavMeshPath();

        var found = nav.Mesh.CalculatePath(new Vector3(0.3f, 0f, -8f), new Vector3(-0.2f, 0f, 8f), path);

        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Four corners mean start, end and at least two bends; the straight line would be about
        // 16.01 m, so a length of 16.5 or more also proves a detour.
        Assert.True(path.Corners.Count >= 4, $"{path.Corners.Count} corners");
        Assert.InRange(path.Length, 16.5f, 19f);
        for (var i = 1; i < path.Corners.Count; i++)
        {
            // Sampling along the segments catches a leg that cuts a corner of the block, which
            // checking the corners alone would miss.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.True(NavFixture.DistanceToBlock(p) >= NavFixture.Radius - 1e-3f, $"{p} is {NavFixture.DistanceToBlock(p)} m from the block");
            }
        }
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f, true, 0f)]      // inside the block: pushed out to the radius, on the ground
    [InlineData(-6f, 2f, 5f, 3f, true, 0f)]      // above the street: dropped onto it
    [InlineData(22f, 5.5f, 1f, 1f, true, 5f)]    // just above the roof: onto the roof, not the street
    [InlineData(50f, 0f, 50f, 10f, false, 0f)]   // too far from any ground
    public void SamplePosition_FindsNearestWalkablePoint(float x, float y, float z, float maxDistance, bool expected, float groundHeight)
    {
        using var nav = new NavFixture();

        var found = nav.Navigation.SamplePosition(new Vector3(x, y, z), maxDistance, out var hit);

        Assert.Equal(expected, found);
        // With nothing found there is no hit to check, so the last row ends here.
        if (!expected)
            return;
        Assert.Equal(groundHeight, hit.Position.Y, 3);
        Assert.True(NavFixture.DistanceToBlock(hit.Position) >= NavFixture.Radius - 1e-3f);
        Assert.Equal(Vector3.Distance(new Vector3(x, y, z), hit.Position), hit.Distance, 3);
    }

    [Fact]
    public void CalculatePath_ToGroundOutOfReach_IsPartialAndEndsAtNearestReachablePoint()
    {
        using var nav = new NavFixture();
        var path = new NavMeshPath();

        var found = nav.Mesh.CalculatePath(new Vector3(-5f, 0f, 0f), NavFixture.Roof, path);

        // A partial path still returns true, so callers must read Status to learn whether the goal
        // was reached.
        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(0f, end.Y, 3);
        Assert.InRange(end.X, 9.6f - 0.25f, 9.6f); // the street's far edge less the radius, to within a cell
    }

    [Fact]
    public void CalculatePath_UpARamp_ReachesTheRoof()
    {
        using var nav = new NavFixture(withRamp: true);
        var path = new NavMeshPath();

        var found = nav.Mesh.CalculatePath(new Vector3(-5f, 0f, 0f), NavFixture.Roof, path);

        Assert.True(found);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(5f, path.Corners[^1].Y, 3);
        Assert.InRange(path.Length, 27.5f, 33f);
    }

    [Fact]
    public void Build_RejectsBadShapes()
    {
        // Rejected in turn: an outline dented inwards at (1, 0, 0.2), three points on one line
        // that enclose no area, and four corners of which one is lifted 1 m out of the plane.
        Assert.Throws<ArgumentException>(() => WalkableArea.Polygon([new(0, 0, 0), new(2, 0, 0), new(1, 0, 0.2f), new(2, 0, 2), new(0, 0, 2)]));
        Assert.Throws<ArgumentException>(() => WalkableArea.Polygon([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]));
        Assert.Throws<ArgumentException>(() => WalkableArea.Polygon([new(0, 0, 0), new(2, 0, 0), new(2, 1, 2), new(0, 0, 2)]));
        // The rectangle is valid, which leaves the negative number as the cause of the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => NavMesh.Build([WalkableArea.Rectangle(Vector3.Zero, Vector2.One)], [], -1f));
    }
}
