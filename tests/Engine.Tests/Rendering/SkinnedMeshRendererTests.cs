/*
 * Checks skinning on a tiny three-vertex figure whose results can be worked out by hand. Figure
 * builds the bone hierarchy, the weighted mesh and the renderer, and Skinned applies the
 * renderer's matrices to a vertex on the CPU, so tests compare world positions instead of raw
 * matrices. A HeadlessHost has to exist before Figure runs, because the new objects join its
 * world.
 */
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    // Two bones one above the other, and a mesh with one vertex on each, as they stood when the bones were set.
    private static (SkinnedMeshRenderer Renderer, Transform Lower, Transform Upper) Figure(Vector3 at)
    {
        var root = new GameObject("Figure");
        root.Transform.Position = at;
        var lower = new GameObject("Lower").Transform;
        lower.SetParent(root.Transform, false);
        var upper = new GameObject("Upper").Transform;
        upper.SetParent(lower, false);
        upper.LocalPosition = new Vector3(0f, 1f, 0f);
        var mesh = new Mesh("Two points");
        mesh.SetData([new Vector3(0.5f, 0f, 0f), new Vector3(0.5f, 1.5f, 0f), new Vector3(0f, 1.5f, 0f)], [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], [0, 1, 2]);
        // Vertex 0 follows the lower bone and vertex 1 the upper one, while vertex 2 takes half of
        // each, which gives the blending test its case.
        mesh.SetBoneWeights([BoneWeight.Single(0), BoneWeight.Single(1), new BoneWeight(0, 1, 0, 0, 0.5f, 0.5f, 0f, 0f)]);
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        // The bones must already be posed here, since their placement at this call becomes the
        // bind pose that later movement is measured against.
        renderer.SetBones([lower, upper]);
        return (renderer, lower, upper);
    }

    /// <summary>
    /// Sums the vertex as moved by each of its four bone slots, scaled by the slot's weight. Unused
    /// slots have weight 0 and add nothing.
    /// </summary>
    private static Vector3 Skinned(SkinnedMeshRenderer r, int vertex)
    {
        Span<Matrix4x4> matrices = stackalloc Matrix4x4[r.Bones.Count];
        r.GetSkinMatrices(matrices);
        var w = r.Mesh!.BoneWeights![vertex];
        var p = r.Mesh.Positions[vertex];
        var result = Vector3.Zero;
        for (var slot = 0; slot < 4; slot++)
            result += Vector3.Transform(p, matrices[w.Bone(slot)]) * w.Weight(slot);
        return result;
    }

    [Fact]
    public void GetSkinMatrices_InTheBindPose_LeaveTheMeshWhereTheObjectStands()
    {
        using var host = new HeadlessHost();
        var (renderer, _, _) = Figure(new Vector3(3f, 0f, 2f));

        Assert.Equal(new Vector3(3.5f, 1.5f, 2f), Skinned(renderer, 1));
    }

    [Fact]
    public void GetSkinMatrices_CarryEachVertexWithItsBones_AndBlendSharedOnes()
    {
        using var host = new HeadlessHost();
        var (renderer, _, upper) = Figure(Vector3.Zero);

        // The upper bone turns a quarter round Z about its own origin at height 1.
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        AssertNear(new Vector3(0.5f, 0f, 0f), Skinned(renderer, 0));
        // Relative to the bone at (0, 1, 0) the vertex is (0.5, 0.5, 0); the quarter turn makes
        // that (-0.5, 0.5, 0), and adding the bone's height gives (-0.5, 1.5, 0).
        AssertNear(new Vector3(-0.5f, 1.5f, 0f), Skinned(renderer, 1));
        // The upper bone alone would carry the vertex to (-0.5, 1, 0) and the lower one leaves it
        // at (0, 1.5, 0); the even blend is their midpoint.
        AssertNear(new Vector3(-0.25f, 1.25f, 0f), Skinned(renderer, 2));
    }

    [Fact]
    public void Bounds_FollowTheBones()
    {
        using var host = new HeadlessHost();
        var (renderer, lower, _) = Figure(Vector3.Zero);
        Assert.Equal(1.5f, renderer.Bounds.Max.Y, 4);

        // Only the bone moves, not the renderer's own object, so bounds taken from the root would
        // still span 0 to 1.5.
        lower.LocalPosition = new Vector3(0f, 10f, 0f);

        Assert.Equal(10f, renderer.Bounds.Min.Y, 4);
        Assert.Equal(11.5f, renderer.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Instantiate_GivesTheCloneItsOwnBones()
    {
        using var host = new HeadlessHost();
        var (renderer, _, _) = Figure(Vector3.Zero);

        var clone = GameObject.Instantiate(renderer.GameObject).GetComponent<SkinnedMeshRenderer>()!;

        Assert.Equal(2, clone.Bones.Count);
        // The bone must sit under the clone's own root; a reference copied as it stands would
        // still point into the source figure.
        Assert.True(clone.Bones[1].IsChildOf(clone.Transform));
        Assert.Equal(renderer.BindPoses, clone.BindPoses);
        Assert.Contains(clone, host.World.Rendering.SkinnedRenderers);
    }

    [Fact]
    public void SetBoneWeights_RefusesAWrongCount()
    {
        var mesh = new Mesh();
        mesh.SetData([Vector3.Zero, Vector3.One, Vector3.UnitX], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]);

        // Three vertices need three weights, so a single one is refused.
        Assert.Throws<ArgumentException>(() => mesh.SetBoneWeights([BoneWeight.Single(0)]));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
