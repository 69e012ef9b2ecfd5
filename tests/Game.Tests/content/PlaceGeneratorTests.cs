/*
 * Plans and builds each kind of place from fixed seeds and checks that it can be walked, climbed
 * and drawn within budget. Plan picks the palette and calls PlaceGenerator; the walking tests turn
 * the plan's solids, ramps, ladders and walkable areas into a NavMesh, while the budget test
 * builds the meshes and counts them through ViewTriangles. The remaining tests compare plans
 * directly, for repeatable seeds and for a hand-placed block that takes the place of generated
 * solids. PlaceTriangleBudget is also the limit other test classes hold shipped levels and
 * contracts to.
 */
using Engine.Navigation;
using Korv;

namespace Game.Tests.content;

public sealed class PlaceGeneratorTests
{
    // The place's own share of a view: the characters, props and the sniper take the rest of the 16,000.
    public const int PlaceTriangleBudget = 12000;

    /// <summary>
    /// Order matters: the walk is tested from each point to the next. They stay within X -2 to 2,
    /// well inside the 14 m lane.
    /// </summary>
    private static readonly Vector3[] VantagePoints = [new(0f, 0f, 0f), new(0f, 0f, 20f), new(-2f, 0f, 56f), new(2f, 0f, 100f)];

    public static TheoryData<PlaceKind, int> KindsAndSeeds()
    {
        var data = new TheoryData<PlaceKind, int>();
        foreach (var kind in Enum.GetValues<PlaceKind>())
        {
            data.Add(kind, 1);
            data.Add(kind, 2);
        }
        return data;
    }

    private static PlacePlan Plan(PlaceKind kind, int seed) =>
        PlaceGenerator.Plan(EnvironmentPalette.For(EnvironmentOf(kind, seed)), new PlaceDefinition(kind, seed, []));

    /// <summary>
    /// Outside the desert an odd seed gives City1 and an even one City2, so seeds 1 and 2 try a
    /// city kind in both palettes.
    /// </summary>
    private static EnvironmentType EnvironmentOf(PlaceKind kind, int seed) =>
        PlaceKinds.IsDesert(kind) ? EnvironmentType.Desert : seed % 2 == 1 ? EnvironmentType.City1 : EnvironmentType.City2;

    [Theory]
    [MemberData(nameof(KindsAndSeeds))]
    public void Plan_EveryKind_HasSolidsAndAnOpenWalkBetweenTheVantagePoints(PlaceKind kind, int seed)
    {
        var plan = Plan(kind, seed);

        var solids = plan.Solids.ToList();
        Assert.True(solids.Count > 20, $"{kind} has only {solids.Count} solids");
        // Centred on Z 60 and 160 m long, the lane covers Z -20 to 140 and X -7 to 7, which takes
        // in all four vantage points.
        var lane = WalkableArea.Rectangle(new Vector3(0f, 0f, 60f), new Vector2(14f, 160f));
        var mesh = NavMesh.Build([lane], [.. solids.Select(s => ObstacleFootprint.Box(s.Centre, s.Size, s.Yaw))], 0.35f);
        var path = new NavMeshPath();
        for (var i = 1; i < VantagePoints.Length; i++)
        {
            Assert.True(mesh.CalculatePath(VantagePoints[i - 1], VantagePoints[i], path), $"no walk to {VantagePoints[i]} in {kind}");
            // A found path is not enough; its status must also say that it arrives.
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        }
    }

    public static TheoryData<PlaceKind, int> KindsWithHeights()
    {
        var data = new TheoryData<PlaceKind, int>();
        foreach (var kind in new[] { PlaceKind.Harbour, PlaceKind.ConstructionSite, PlaceKind.Village, PlaceKind.Camp, PlaceKind.Canyon, PlaceKind.OilField, PlaceKind.Checkpoint })
        {
            data.Add(kind, 1);
            data.Add(kind, 2);
        }
        return data;
    }

    // A vantage point on the kind's raised deck is reached on foot from the lane, up its stairs or its ladder.
    [Theory]
    [MemberData(nameof(KindsWithHeights))]
    public void Plan_AKindWithAHeight_ReachesItsDeckFromTheLane(PlaceKind kind, int seed)
    {
        var plan = Plan(kind, seed);
        // Single both demands that exactly one walkable area lies above 1 m and returns it as the
        // deck to reach.
        var deck = Assert.Single(plan.Walkable, a => a.Height > 1f);
        List<WalkableArea> areas = [.. plan.Ramps.Select(r => WalkableArea.Ramp(r.From, r.To, r.Width)), WalkableArea.Rectangle(new Vector3(0f, 0f, 60f), new Vector2(14f, 160f))];
        // An area's Min and Max are flat, with their Y standing for the world's Z; the height is
        // kept apart and goes into the centre. An area from (2, 10) to (6, 20) at height 3 is
        // centred on (4, 3, 15) and sized 4 by 10.
        foreach (var area in plan.Walkable)
            areas.Add(WalkableArea.Rectangle(new Vector3((area.Min.X + area.Max.X) / 2f, area.Height, (area.Min.Y + area.Max.Y) / 2f), area.Max - area.Min));
        var mesh = NavMesh.Build(areas, [.. plan.Solids.Select(s => ObstacleFootprint.Box(s.Centre, s.Size, s.Yaw))],
            new NavMeshBuildSettings { AgentRadius = 0.35f }, [.. plan.Ladders.Select(l => new NavMeshLink(l.Foot, l.Top))]);
        var top = new Vector3((deck.Min.X + deck.Max.X) / 2f, deck.Height, (deck.Min.Y + deck.Max.Y) / 2f);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, 5f), top, path), $"{kind}: the deck at {top} is off the mesh");
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Each planned ladder must count as a climb on the mesh, so a link that got lost shows
        // even if the deck can be reached another way.
        Assert.Equal(plan.Ladders.Count, mesh.ClimbCount);
    }

    [Theory]
    [MemberData(nameof(KindsAndSeeds))]
    public void Build_EveryKind_StaysUnderTheTriangleBudgetFromEachVantagePoint(PlaceKind kind, int seed)
    {
        var place = EnvironmentBuilder.Build(Plan(kind, seed));

        foreach (var point in VantagePoints)
        {
            // Yaw 0 looks along +Z, down the lane towards the later vantage points.
            var triangles = ViewTriangles.FromVantage(place, point, 0f);
            Assert.True(triangles < PlaceTriangleBudget, $"{kind} seed {seed} shows {triangles} triangles from {point}");
        }
    }

    [Fact]
    public void Plan_TheSameSeed_RepeatsTheKindAndAnotherVariesIt()
    {
        foreach (var kind in Enum.GetValues<PlaceKind>())
        {
            Assert.Equal(Plan(kind, 4).Pieces, Plan(kind, 4).Pieces);
            // Seeds 4 and 6 are both even and so share a palette; the difference has to come from
            // the seed itself.
            Assert.NotEqual(Plan(kind, 4).Pieces, Plan(kind, 6).Pieces);
        }
    }

    [Fact]
    public void Plan_ABlock_ReplacesTheSolidsItOverlapsAndStandsOnItsPosition()
    {
        var palette = EnvironmentPalette.For(EnvironmentType.City1);
        var bare = PlaceGenerator.Plan(palette, new PlaceDefinition(PlaceKind.Harbour, 3, []));
        // Any generated solid beside the lane will do; the block is then put on its centre so that
        // the two are sure to overlap.
        var container = bare.Solids.First(s => s.Centre.X < -10f && s.Centre.Z > 20f);
        var block = new PlaceBlock(PlaceBlockKind.Wall, container.Centre with { Y = 0f }, new Vector3(1f, 4f, 1f), 0f, null);

        var plan = PlaceGenerator.Plan(palette, new PlaceDefinition(PlaceKind.Harbour, 3, [block]));

        Assert.DoesNotContain(container, plan.Solids);
        // A block's position is its foot while a solid's is its centre, so a block 4 m high placed
        // at Y 0 becomes a solid centred at Y 2.
        Assert.Contains(new SolidBox(container.Centre with { Y = 2f }, new Vector3(1f, 4f, 1f), 0f), plan.Solids);
    }
}
