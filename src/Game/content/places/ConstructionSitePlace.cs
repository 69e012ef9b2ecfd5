/*
 * One random side of the road gets the concrete frames and the opposite side gets the crane, the
 * hoardings, the perch and the scattered site clutter. Lay makes that choice once and passes
 * either side or its negative to the helpers, which mirror their x offsets by it. The helpers add
 * shapes to the shared plan and keep nothing, so they depend on one another only through the space
 * they occupy. Rows of buildings far out on both sides close the view.
 */
using Engine.Mathematics;

namespace Korv;

/// A construction site: a gravel haul road between hoardings, the bare concrete frame of a rising block, a tower
/// crane whose jib swings over the road, site cabins, sand heaps and stacked materials.
internal static class ConstructionSitePlace
{
    private static readonly Color Concrete = Color.FromHex("#A7A39A");
    private static readonly Color Dirt = Color.FromHex("#8A7256");

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        // The sky's blue channel serves as a test for daylight: at 0.5 or below, dirt and road are
        // dimmed to 0.7.
        plan.Ground(Dirt * (p.Sky.B > 0.5f ? 1f : 0.7f));
        plan.Road(Color.FromHex("#7E7A72") * (p.Sky.B > 0.5f ? 1f : 0.7f), PlaceParts.LaneHalfWidth + 1f);
        for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 11f)
            plan.Box(new Vector3(plan.Range(-4f, 4f), 0.03f, z), new Vector3(1.4f, 0.02f, 6f), Dirt * 0.8f, solid: false);
        var side = plan.Chance(0.5) ? -1f : 1f;
        // Frames are 30 long and start at least 70 apart, so at least 40 stays open between them.
        // Stopping 40 short of the lane's end leaves the last one at least 10 inside it.
        // Random.Next excludes its upper bound, giving 3 to 6 floors.
        for (var z = plan.Range(-30f, 0f); z < PlaceParts.LaneEnd - 40f; z += plan.Range(70f, 95f))
            Frame(plan, side, z, plan.Random.Next(3, 7));
        Crane(plan, -side, plan.Range(60f, 90f));
        Hoarding(plan, -side);
        for (var z = PlaceParts.LaneStart + 10f; z < PlaceParts.LaneEnd; z += plan.Range(20f, 32f))
        {
            var x = -side * plan.Range(14f, 22f);
            // Next(4) yields 0 to 3, so the default branch stands for 3 and the four kinds are
            // equally likely.
            switch (plan.Random.Next(4))
            {
                case 0:
                    Cabin(plan, new Vector3(x, 0f, z));
                    break;
                case 1:
                    SandHeap(plan, new Vector3(x, 0f, z));
                    break;
                case 2:
                    Materials(plan, new Vector3(x, 0f, z));
                    break;
                default:
                    plan.Crates(new Vector3(x, 0f, z));
                    break;
            }
        }
        plan.Perch(-side, plan.Range(28f, 40f), new Vector3(5f, 3.6f, 6f), Concrete, ladder: true);
        // Finished neighbours beyond the fences.
        plan.Row(-1f, 60f, 1.2f, PlaceParts.LaneStart, PlaceParts.LaneEnd, windowsAbove: p.MaxHeight * 0.6f);
        plan.Row(1f, 60f, 1.2f, PlaceParts.LaneStart, PlaceParts.LaneEnd, windowsAbove: p.MaxHeight * 0.6f);
    }

    // Floor slabs on a grid of columns; the top floors are only begun.
    private static void Frame(PlacePlan plan, float side, float z, int floors)
    {
        const float storey = 3.6f;
        const float depth = 18f;
        const float width = 30f;
        var inner = 12f;
        var cx = side * (inner + depth / 2f);
        var cz = z + width / 2f;
        for (var f = 0; f <= floors; f++)
        {
            var y = f * storey;
            var part = f == floors ? 0.5f : 1f;
            // The top slab is half as long. The shift by a quarter of the width, 7.5, keeps it
            // flush with the low-z end, covering cz - 15 to cz.
            if (f > 0)
                plan.Box(new Vector3(cx, y, cz - width * (1f - part) / 2f), new Vector3(depth, 0.3f, width * part), Concrete, solid: true);
            if (f == floors)
                break;
            // The step works out at 5.66, giving columns at -8.5, -2.84, 2.82 and 8.48. With five
            // along z, a storey has 20.
            for (var gx = -depth / 2f + 0.5f; gx <= depth / 2f; gx += depth / 3f - 0.34f)
            {
                for (var gz = -width / 2f + 0.5f; gz <= width / 2f; gz += 7.25f)
                    plan.Stand(new Vector3(cx + gx, y, cz + gz), new Vector3(0.5f, storey, 0.5f), Concrete * 0.92f);
            }
        }
        // Scaffold boards and rebar sticking up mark it unfinished.
        for (var gz = -width / 2f; gz <= 0f; gz += 3f)
            plan.Stand(new Vector3(cx, floors * storey, cz + gz), new Vector3(0.06f, 1.6f, 0.06f), Color.FromHex("#6D3F2A"), solid: false);
        // A thin green sheet on the road side, 0.8 outside the slabs, as tall as the frame.
        plan.Box(new Vector3(cx - side * (depth / 2f + 0.8f), floors * storey / 2f, cz), new Vector3(0.1f, floors * storey, width), Color.FromHex("#3C7A5A") * 0.9f, solid: false);
    }

    private static void Crane(PlacePlan plan, float side, float z)
    {
        var yellow = Color.FromHex("#E2B43A");
        var x = side * 26f;
        const float height = 42f;
        plan.Stand(new Vector3(x, 0f, z), new Vector3(5f, 1.2f, 5f), Concrete);
        plan.Stand(new Vector3(x, 1.2f, z), new Vector3(1.8f, height, 1.8f), yellow);
        // The jib reaches across the road high above it, the counter-jib and its weights the other way.
        plan.Box(new Vector3(x - side * 22f, height + 1.5f, z), new Vector3(48f, 1.2f, 1.2f), yellow, solid: true);
        plan.Box(new Vector3(x + side * 8f, height + 1.5f, z), new Vector3(16f, 1.2f, 1.6f), yellow, solid: true);
        plan.Box(new Vector3(x + side * 14f, height, z), new Vector3(3f, 2.6f, 2.4f), Concrete * 0.8f, solid: true);
        plan.Box(new Vector3(x, height + 5f, z), new Vector3(1f, 6f, 1f), yellow, solid: false);
        plan.Box(new Vector3(x - side * 3f, height + 0.2f, z), new Vector3(2.4f, 2f, 2.2f), Color.FromHex("#E8E6E0"), solid: true);
        // Puts the load between 8 on the crane's own side and 10 past the middle, so it hangs over
        // or near the road.
        var hook = x - side * plan.Range(18f, 36f);
        plan.Box(new Vector3(hook, height - 9f, z), new Vector3(0.06f, 18f, 0.06f), Color.FromHex("#222222"), solid: false);
        plan.Box(new Vector3(hook, height - 19f, z), new Vector3(3f, 0.4f, 3f), Color.FromHex("#6D4A2A"), solid: false);
    }

    // Painted site hoardings along the road, with gates left open.
    private static void Hoarding(PlacePlan plan, float side)
    {
        var colour = plan.Pick([Color.FromHex("#2E6B4E"), Color.FromHex("#2F5C8E"), Color.FromHex("#C9C5BA")]);
        // Panels are 3.1 long on a step of 3.2, leaving narrow joints. A skipped panel, about one
        // in eight, opens a gate.
        for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 3.2f)
        {
            if (plan.Chance(0.12))
                continue;
            plan.Stand(new Vector3(side * 10.5f, 0f, z), new Vector3(0.12f, 2.4f, 3.1f), colour * plan.Range(0.9f, 1.05f));
        }
    }

    private static void Cabin(PlacePlan plan, Vector3 foot)
    {
        var white = Color.FromHex("#E4E1D8");
        plan.Stand(foot, new Vector3(2.6f, 2.7f, 6f), white);
        if (plan.Chance(0.5))
            plan.Stand(foot + new Vector3(0f, 2.7f, 0f), new Vector3(2.6f, 2.7f, 6f), Color.FromHex("#4E7FB0"));
    }

    private static void SandHeap(PlacePlan plan, Vector3 foot)
    {
        var sand = Color.FromHex("#C9A66B");
        // Three shrinking tiers, each starting where the one below ends: 0, 1.2 and 2.3, with the
        // top at 3.1.
        plan.Stand(foot, new Vector3(7f, 1.2f, 6f), sand);
        plan.Stand(foot + new Vector3(0f, 1.2f, 0f), new Vector3(4.6f, 1.1f, 4f), sand * 0.95f);
        plan.Stand(foot + new Vector3(0f, 2.3f, 0f), new Vector3(2.2f, 0.8f, 2f), sand * 0.9f);
    }

    private static void Materials(PlacePlan plan, Vector3 foot)
    {
        var steel = Color.FromHex("#6F6A66");
        // Layers of steel 3, 2.4 and 1.8 wide, darker towards the top, so the stack narrows like a
        // pile.
        for (var i = 0; i < 3; i++)
            plan.Stand(foot + new Vector3(0f, i * 0.5f, 0f), new Vector3(3f - i * 0.6f, 0.5f, 9f), steel * (1f - i * 0.08f));
        plan.Stand(foot + new Vector3(3.5f, 0f, 0f), new Vector3(2f, 1f, 2f), Color.FromHex("#8E6A3E"));
    }
}
