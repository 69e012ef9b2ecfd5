/*
 * Checks the triangles an image writes for filled and sliced drawing, without rendering anything.
 * Each test builds an image through the fixture, sets its properties, then calls PopulateMesh with
 * its own rectangle and an identity matrix, so vertex positions can be compared with that
 * rectangle directly. The filled tests look at covered area and sweep direction, and the sliced
 * test looks at triangle count, one inner corner and total area.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ImageTests
{
    [Theory]
    [InlineData(FillMethod.Radial360, 0.125f, true)]
    [InlineData(FillMethod.Radial360, 0.25f, false)]
    [InlineData(FillMethod.Radial360, 0.5f, true)]
    [InlineData(FillMethod.Radial360, 0.75f, true)]
    [InlineData(FillMethod.Radial360, 1f, true)]
    [InlineData(FillMethod.Horizontal, 0.3f, true)]
    [InlineData(FillMethod.Vertical, 0.6f, true)]
    public void PopulateMesh_Filled_CoversTheFillAmountOfTheRectangle(FillMethod method, float amount, bool clockwise)
    {
        using var ui = new UiFixture();
        var image = ui.Image("Timer", new Vector2(540f, 960f), new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var mesh = new UiMesh();

        image.PopulateMesh(mesh, new Rect(-100f, -100f, 200f, 200f), Matrix3x2.Identity, Color.White);

        // Half the square is 0.5 × 200 × 200 = 20000. Radial cases fit the same formula because
        // the amounts are multiples of an eighth: 0.125 ends at a corner and leaves one 100 × 100
        // right triangle, 5000.
        Assert.Equal(amount * 200f * 200f, Area(mesh), 1f);
    }

    [Theory]
    [InlineData(FillOrigin.Bottom, true, -1f, -1f)] // from six o'clock clockwise: the lower-left quarter
    [InlineData(FillOrigin.Bottom, false, 1f, -1f)]
    [InlineData(FillOrigin.Top, true, 1f, 1f)]
    [InlineData(FillOrigin.Right, false, 1f, 1f)]
    public void PopulateMesh_QuarterRadial_SweepsFromTheOriginTheRightWay(FillOrigin origin, bool clockwise, float signX, float signY)
    {
        using var ui = new UiFixture();
        var image = ui.Image("Timer", new Vector2(540f, 960f), new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        var mesh = new UiMesh();

        image.PopulateMesh(mesh, new Rect(-100f, -100f, 200f, 200f), Matrix3x2.Identity, Color.White);

        // The rectangle is centred on zero, so the signs of the mean vertex name the quadrant. A
        // quarter from the bottom going clockwise has corners (0, 0), (0, -100), (-100, -100) and
        // (-100, 0), giving -1 and -1. Shared corners may repeat and shift the mean, but not its
        // sign.
        var centroid = Vector2.Zero;
        foreach (var v in mesh.Vertices)
            centroid += v.Position;
        centroid /= mesh.Vertices.Length;
        Assert.Equal(signX, MathF.Sign(centroid.X));
        Assert.Equal(signY, MathF.Sign(centroid.Y));
    }

    [Fact]
    public void PopulateMesh_Sliced_KeepsTheCornersAtTheirSize()
    {
        using var ui = new UiFixture();
        var image = ui.Image("Panel", new Vector2(540f, 960f), new Vector2(400f, 100f));
        image.Sprite = new Sprite("Frame", 64, 64, border: new Vector4(20f, 20f, 20f, 20f));
        image.Type = ImageType.Sliced;
        var mesh = new UiMesh();

        image.PopulateMesh(mesh, new Rect(0f, 0f, 400f, 100f), Matrix3x2.Identity, Color.White);

        // Nine cells of two triangles each.
        Assert.Equal(18, mesh.TriangleCount);
        // The inner corner 20 in from the left and 20 below the top keeps the border's size though
        // the panel is stretched. Its V is 20/64, so V counts down from the top while Y counts up.
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Position == new Vector2(20f, 80f) && v.Uv == new Vector2(20f / 64f, 20f / 64f));
        Assert.Equal(400f * 100f, Area(mesh), 0.5f);
    }

    private static float Area(UiMesh mesh)
    {
        var v = mesh.Vertices;
        var area = 0f;
        for (var i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            // Half the cross product of two edges. The absolute value makes winding irrelevant,
            // and overlapping triangles count twice, so a matching total also speaks against
            // overlaps.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }
}
