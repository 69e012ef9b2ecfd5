/*
 * Checks what a camera is taken to see and which mesh a renderer offers at a given distance.
 * ViewVolumeTests tries small boxes against a view volume directly, then counts triangles through
 * a hosted world, where layers and materials matter too. LowDetailTests covers the choice between
 * detail meshes and the values the list refuses.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class ViewVolumeTests
{
    // A camera at the origin turned to look along +X, 60° tall at 9:16: about 34° wide.
    [Theory]
    [InlineData(20f, 0f, 0f, true)]
    [InlineData(-20f, 0f, 0f, false)] // behind
    [InlineData(20f, 0f, 9f, false)] // beside, outside the narrow width
    [InlineData(20f, 9f, 0f, true)] // above, inside the taller height
    [InlineData(20f, 0f, 5f, true)]
    [InlineData(0.05f, 0f, 0f, false)] // inside the near clip
    [InlineData(140f, 0f, 0f, false)] // past the far clip
    public void Sees_ABoxAroundAPoint_OnlyInsideTheTurnedView(float x, float y, float z, bool seen)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // At 20 m the half height is 20 × tan 30° ≈ 11.5 and the half width 9/16 of that, about
        // 6.5. So 9 m up is inside, 9 m aside is outside and 5 m aside is inside.
        var volume = ViewVolume.Of(Vector3.Zero, turn, 60f, 9f / 16f, 0.1f, 120f);
        var at = new Vector3(x, y, z);

        Assert.Equal(seen, volume.Sees(new WorldBounds(at - new Vector3(0.01f), at + new Vector3(0.01f))));
    }

    [Fact]
    public void VisibleTriangles_CountsDrawnMeshesInViewAndOnTheCamerasLayers()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.CullingMask = ~(1 << 5);
        // Only this box counts, with two triangles on each of six faces. The others drop out for
        // one reason each: behind the camera, on the masked layer 5, or without a material.
        Box(new Vector3(0f, 0f, 10f), layer: 0);
        Box(new Vector3(0f, 0f, -10f), layer: 0);
        Box(new Vector3(1f, 0f, 10f), layer: 5);
        Box(new Vector3(-1f, 0f, 10f), layer: 0).Material = null;

        Assert.Equal(12, host.World.Rendering.VisibleTriangles(camera, 9f / 16f));
    }

    private static MeshRenderer Box(Vector3 at, int layer)
    {
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = new Material(Color.White, "box");
        return renderer;
    }
}

public sealed class LowDetailTests
{
    // Details at 10 m and 20 m: the box itself, then a coarser one, then nothing; a zoomed view keeps the detail longer.
    [Theory]
    [InlineData(5f, 60f, 12)]
    [InlineData(15f, 60f, 6)]
    [InlineData(25f, 60f, 0)]
    [InlineData(15f, 20f, 12)]
    [InlineData(50f, 20f, 6)]
    public void MeshSeenFrom_PicksTheDetailOfTheDistanceAsAWideViewSeesIt(float distance, float fieldOfView, int triangles)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Part");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        var coarse = new Mesh("Coarse");
        // Eighteen indices make six triangles, a count that tells this mesh from the box with 12
        // and the empty one with 0.
        coarse.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2, 0, 2, 3, 0, 3, 1, 1, 3, 2, 0, 1, 3, 0, 2, 1]);
        // Listed farthest first, so the choice has to go by distance and not by position in the
        // list.
        renderer.LowDetails = [new MeshDetail(20f, new Mesh("Nothing")), new MeshDetail(10f, coarse)];

        // A 20° view at 50 m shows things as large as a 60° view at about 15 m, hence the coarse
        // mesh. Past the last distance the result is an empty mesh, not null.
        Assert.Equal(triangles, renderer.MeshSeenFrom(new Vector3(0f, 0f, -distance), fieldOfView)!.TriangleCount);
    }

    [Fact]
    public void LowDetails_WithoutAMeshOrWithANegativeDistance_AreRefused()
    {
        using var host = new HeadlessHost();
        var renderer = new GameObject("Part").AddComponent<MeshRenderer>();

        // Each list has a single fault, a negative distance here and a missing mesh below, so
        // neither check can stand in for the other.
        Assert.Throws<ArgumentException>(() => renderer.LowDetails = [new MeshDetail(-1f, new Mesh())]);
        Assert.Throws<ArgumentException>(() => renderer.LowDetails = [new MeshDetail(5f, null!)]);
    }
}
