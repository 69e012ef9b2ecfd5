/*
 * Checks how LineRenderer stores and reports its points: whether they move with the object, and
 * how resizing and bad indices are handled.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering.Effects;

namespace Engine.Tests.Rendering.Effects;

public sealed class LineRendererTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 6f)]
    public void GetWorldPosition_FollowsObjectOnlyInLocalSpace(bool worldSpace, float expectedX)
    {
        using var host = new HeadlessHost();
        var line = new GameObject("Rope").AddComponent<LineRenderer>();
        line.UseWorldSpace = worldSpace;
        line.SetPositions([Vector3.Zero, new Vector3(1f, 0f, 0f)]);

        // Moved after the points are set: in world space point 1 stays at x = 1, in local space it
        // becomes 5 + 1 = 6.
        line.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal(expectedX, line.GetWorldPosition(1).X, 0.0001f);
    }

    [Fact]
    public void PositionCount_GrowsWithOriginPoints_AndOutOfRangeNamesTheLine()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("Laser").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1f, 2f, 3f)]);

        // Growing from one point to three keeps the first and fills the rest with the origin.
        // Valid indices are then 0 to 2, so index 3 throws.
        line.PositionCount = 3;

        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Contains("Laser", error.Message);
    }
}
