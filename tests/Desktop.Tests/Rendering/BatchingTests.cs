/*
 * Checks the data prepared for drawing: lit and mask vertices from BatchVertices, the size limit
 * of MeshBatch, and the pixel area that ViewFrustum finds for a box. Triangle supplies a small
 * mesh, material and placed renderer, and Unpack turns a packed vertex colour back into channels
 * for comparison. The expected values rest on one convention: the engine looks along +z and the
 * GPU along -z, so positions and normals have their z negated on the way.
 */
using System.Numerics;
using Desktop.Rendering;
using Engine;
using Engine.Rendering;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Tests.Rendering;

public sealed class BatchingTests
{
    // A one-triangle mesh in a colour of its own, on a renderer standing at the given place.
    private static (MeshRenderer Renderer, Mesh Mesh, Material Material) Triangle(Vector3 at)
    {
        var mesh = new Mesh("Triangle");
        EngineColor grey = new(0.5f, 0.5f, 0.5f);
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2], [grey, grey, grey]);
        var material = new Material(new EngineColor(1f, 0f, 0f)) { Emission = new EngineColor(0.1f, 0.2f, 0.3f) };
        var renderer = GameObject.CreateTemplate("Triangle").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Transform.Position = at;
        return (renderer, mesh, material);
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest, so 0xFF000080 gives red 128/255, about
    /// 0.502, and alpha 1. The shifts bind tighter than the masks, so each byte is moved down
    /// before it is masked.
    /// </summary>
    private static EngineColor Unpack(uint c) => new((c & 0xFF) / 255f, (c >> 8 & 0xFF) / 255f, (c >> 16 & 0xFF) / 255f, (c >> 24) / 255f);

    [Fact]
    public void Lit_FollowsTheRendererAndItsMaterial_AndIsMirroredIntoTheGpuSpace()
    {
        var (renderer, mesh, material) = Triangle(new Vector3(1f, 2f, 3f));
        var vertices = new BatchVertices();

        var first = vertices.Lit(renderer, mesh, material).ToArray();
        // Corner 1 is (1, 0, 0) in the mesh; the renderer's place makes it (2, 2, 3), and
        // mirroring z gives (2, 2, -3). The normal, -z in the mesh, becomes +z in the same way.
        Assert.Equal(new Vector3(2f, 2f, -3f), first[1].Position);
        Assert.Equal(Vector3.UnitZ, first[0].Normal);
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.3f, 0f), first[0].Extra);
        // The colour is the mesh's times the material's: 0.5 × 1 for red and 0.5 × 0 for green.
        // The tolerance covers rounding to 8 bits.
        Assert.Equal(0.5f, Unpack(first[0].Color).R, 0.01f);
        Assert.Equal(0f, Unpack(first[0].Color).G, 0.01f);

        // A batch built from a stale copy would leave the mesh where it was drawn first.
        renderer.Transform.Position = new Vector3(0f, 0f, 10f);
        material.Color = new EngineColor(0f, 1f, 0f);
        var moved = vertices.Lit(renderer, mesh, material).ToArray();
        // The same BatchVertices must pick up both changes: (1, 0, 0) moved by 10 along z and
        // mirrored is (1, 0, -10), and the green material now gives 0.5 in green.
        Assert.Equal(new Vector3(1f, 0f, -10f), moved[1].Position);
        Assert.Equal(0.5f, Unpack(moved[0].Color).G, 0.01f);
    }

    [Fact]
    public void Mask_IsOfTheOutlinesColourWhateverTheMeshsColours()
    {
        var (renderer, mesh, _) = Triangle(Vector3.Zero);
        var yellow = new EngineColor(1f, 0.8f, 0.2f, 0.9f);

        var mask = new BatchVertices().Mask(renderer, mesh, yellow, 3f, 1f).ToArray();

        // The mesh is grey, so a mask that multiplied in the vertex colours, as Lit does, would
        // come out at half strength here. The two numbers passed after the colour must arrive in
        // the first two components of Extra.
        Assert.All(mask, v => Assert.Equal(PackedColor.Of(yellow), v.Color));
        Assert.All(mask, v => Assert.Equal(new Vector4(3f, 1f, 0f, 0f), v.Extra));
    }

    [Fact]
    public void MeshBatch_TakesMeshesUpToTheIndexLimit_AndRefusesLargerOnes()
    {
        using var batch = new MeshBatch();
        var small = new MeshBatch.Vertex[3];

        Assert.True(batch.Add(small, [0, 1, 2]));
        Assert.False(batch.IsEmpty);
        // One vertex over the limit is enough for a refusal, though the three indices are valid by
        // themselves. Add reports it by returning false, so a caller has to look at the result.
        Assert.False(batch.Add(new MeshBatch.Vertex[MeshBatch.MaxVertices + 1], [0, 1, 2]));
        batch.Clear();
        Assert.True(batch.IsEmpty);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    public void Project_BoundsTheBoxInPixels_OrGivesUpBehindTheEye(float x, float y, float z, bool bounded)
    {
        // The eye at the origin looking along our +z, which is the GPU's -z.
        var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY));
        // System.Numerics builds matrices for row vectors; the transposes turn them into the
        // column-vector form handed to FromGl.
        var projection = Matrix4x4.Transpose(Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 540f / 960f, 0.1f, 100f));
        var frustum = ViewFrustum.FromGl(view, projection);
        var box = new WorldBounds(new Vector3(x - 0.5f, y - 0.5f, z - 0.5f), new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
        var area = default(PixelArea);

        Assert.Equal(bounded, frustum.Project(box, 540f, 960f, ref area));
        if (!bounded)
            return;
        area.Settle(2f, 540, 960);
        // The box's near face is 9.5 away, where half the view is 9.5 × tan 30°, about 5.5 units,
        // for 480 pixels. Its half size of 0.5 thus covers about 44 pixels around the centre (270,
        // 480): 226 to 314 across and 436 to 524 down. The ranges leave room for what Settle adds.
        Assert.InRange(area.X, 200, 270);
        Assert.InRange(area.X + area.Width, 270, 340);
        Assert.InRange(area.Y, 400, 480);
        Assert.InRange(area.Y + area.Height, 480, 560);
    }
}
