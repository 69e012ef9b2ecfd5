/*
 * Pins down the conventions of Transform and Quat: forward is +Z, right is +X, angles are in
 * degrees, and a child's pose is scaled, turned and then moved by its parent. Expected values are
 * worked out by hand and compared within a small distance, as rotation maths leaves rounding
 * errors.
 */
using Engine.Hosting;

namespace Engine.Tests;

public sealed class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 300f)]
    [InlineData(89f, 10f, 0f)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);

        var back = Quat.Euler(Quat.ToEuler(q));

        // Compares rotations and not angles, because different angles can describe the same turn,
        // such as 350 and -10 degrees.
        Assert.True(Quat.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Yaw90_TurnsForwardToRight()
    {
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        // A positive pitch tips forward downwards, so 90 degrees takes +Z to -Y.
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
    }

    [Fact]
    public void Hierarchy_ComposesPoseAndConvertsPoints()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw to (2, 0, 0) and added to
        // the parent's (10, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        child.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(12, 0, 0), child.Position);
        // With no parent left, the inherited scale of 2 has to move into the child's own local
        // scale to keep its world size.
        AssertNear(new Vector3(2), child.LocalScale);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Eye").Transform;
        t.Position = new Vector3(1, 2, 3);

        t.LookAt(new Vector3(4, 6, 3));

        // The offset to the target is (3, 4, 0) with length 5, so forward is (0.6, 0.8, 0).
        AssertNear(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // Forward alone leaves the roll open; this rules out an upside-down result.
        Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void SetParent_ToOwnDescendant_Throws()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.SetParent(a);

        // B already hangs under A, so the call would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
