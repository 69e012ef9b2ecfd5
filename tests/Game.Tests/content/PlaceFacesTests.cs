using Engine.Mathematics;
using Engine.Rendering;
using Korv;

namespace Game.Tests.content;

public sealed class PlaceFacesTests
{
    [Fact]
    public void Build_SeenFromOneSide_LeavesOutTheFacesTurnedAwayFromEveryEye()
    {
        var plan = new PlacePlan(EnvironmentPalette.For(EnvironmentType.City1), 1);
        // A wall beside the street with windows on both faces; every eye stands on the street, at +X of it.
        plan.Box(new Vector3(-20f, 5f, 0f), new Vector3(4f, 10f, 8f), Color.White, solid: true);
        plan.Quad(new(-22.01f, 3f, -1f), new(-22.01f, 3f, 1f), new(-22.01f, 5f, 1f), new(-22.01f, 5f, -1f), -Vector3.UnitX, Color.Black);
        plan.Quad(new(-17.99f, 3f, 1f), new(-17.99f, 3f, -1f), new(-17.99f, 5f, -1f), new(-17.99f, 5f, 1f), Vector3.UnitX, Color.Black);
        var street = new WorldBounds(new Vector3(-10f, 0f, -30f), new Vector3(10f, 20f, 30f));

        var whole = EnvironmentBuilder.Triangles(EnvironmentBuilder.Build(plan));
        var seen = EnvironmentBuilder.Build(plan, street);

        // Five faces of the box (its floor rests on the ground) and both windows, then the back face and its window go.
        Assert.Equal(5 * 2 + 2 * 2, whole);
        Assert.Equal(4 * 2 + 2, EnvironmentBuilder.Triangles(seen));
        var normals = seen.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.Mesh!.Normals).ToList();
        Assert.DoesNotContain(normals, n => n.X < -0.5f);
        Assert.Contains(normals, n => n.X > 0.5f);
    }
}
