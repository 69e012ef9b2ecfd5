/*
 * Fills a PlacePlan with the pieces of a camp. Lay puts down ground and road, then mirrors tents,
 * sandbags, drums and fence across the lane, and finally adds the pieces that stand on one side
 * only. Tent, Tower, Drums and Truck each build one object from a foot point on the ground.
 * Nothing is returned: the plan collects the pieces and also supplies the random choices through
 * Range and Chance.
 */
using Engine.Mathematics;

namespace Korv;

/// A camp: open sand inside a fence line, rows of ridge tents, sandbag walls, watchtowers on stilts, fuel drums,
/// trucks and a radio mast.
internal static class CampPlace
{
    private static readonly Color Canvas = Color.FromHex("#8A8457");
    private static readonly Color Sandbag = Color.FromHex("#B9A174");
    private static readonly Color Timber = Color.FromHex("#7A5A3A");

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Road(p.Road * 1.08f, PlaceParts.LaneHalfWidth + 0.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The step is drawn anew each time round, so spacing varies from 11 to 15. Roofs are
            // 7.2 long, which leaves at least 3.8 between neighbours in a row.
            for (var z = plan.Range(-30f, -10f); z < PlaceParts.LaneEnd - 20f; z += plan.Range(11f, 15f))
            {
                for (var row = 0; row < 3; row++)
                {
                    // Rows stand at 15, 24 and 33 from the lane's centre. A tent is 5 wide, so the
                    // last row ends at 35.5, inside the fence at 45. Skipped slots break up the
                    // grid.
                    if (!plan.Chance(0.2))
                        Tent(plan, new Vector3(side * (15f + row * 9f), 0f, z), plan.Chance(0.3) ? Canvas * 0.8f : Canvas);
                }
            }
            for (var z = 20f; z < PlaceParts.LaneEnd; z += plan.Range(26f, 40f))
            {
                // The turn of about 90 degrees varies by up to 15 either way, so the walls don't
                // line up exactly.
                plan.LowWall(new Vector3(side * 10.5f, 0f, z), 4.5f, 90f + plan.Range(-15f, 15f), Sandbag);
                Drums(plan, new Vector3(side * plan.Range(11.5f, 12.5f), 0f, z + 4f));
            }
            // The fence line: posts and two strands of wire.
            var fence = side * 45f;
            for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 4f)
                plan.Stand(new Vector3(fence, 0f, z), new Vector3(0.12f, 2.2f, 0.12f), Timber * 0.7f, solid: false);
            // Box takes the centre of the piece, unlike Stand, which takes its foot; one long
            // strand per height therefore covers the whole lane.
            plan.Box(new Vector3(fence, 1.2f, PlaceParts.LaneCentreZ), new Vector3(0.03f, 0.03f, PlaceParts.LaneLength), Color.FromHex("#3A3A3A"), solid: false);
            plan.Box(new Vector3(fence, 2f, PlaceParts.LaneCentreZ), new Vector3(0.03f, 0.03f, PlaceParts.LaneLength), Color.FromHex("#3A3A3A"), solid: false);
        }
        for (var z = plan.Range(20f, 40f); z < PlaceParts.LaneEnd; z += plan.Range(60f, 80f))
            Tower(plan, new Vector3((plan.Chance(0.5) ? -1f : 1f) * 12.5f, 0f, z));
        plan.Perch(plan.Chance(0.5) ? -1f : 1f, plan.Range(28f, 40f), new Vector3(3.5f, 4f, 3.5f), Timber, ladder: true);
        // One draw ties several pieces together: trucks and flagpole share this side, and the mast
        // goes to the other.
        var truckSide = plan.Chance(0.5) ? -1f : 1f;
        for (var z = plan.Range(80f, 100f); z < 200f; z += plan.Range(14f, 20f))
            Truck(plan, new Vector3(truckSide * 36f, 0f, z));
        // At 30 from the centre, the mast falls in the gap between the tent rows that end at 26.5
        // and start again at 30.5.
        plan.Stand(new Vector3(-truckSide * 30f, 0f, plan.Range(90f, 120f)), new Vector3(0.4f, 24f, 0.4f), Color.FromHex("#B8B8B0"), solid: false);
        plan.Stand(new Vector3(truckSide * 9.8f, 0.1f, 12f), new Vector3(0.12f, 8f, 0.12f), Color.FromHex("#D0D0D0"), solid: false);
        // The flag is 1.6 wide and its centre is shifted by 0.8, so its inner edge meets the pole
        // and it points away from the lane on either side.
        plan.Box(new Vector3(truckSide * 9.8f + truckSide * 0.8f, 7.4f, 12f), new Vector3(1.6f, 1f, 0.04f), Color.FromHex("#7A2E24"), solid: false);
    }

    // A ridge tent: a low box with its roof stepped up to the ridge.
    private static void Tent(PlacePlan plan, Vector3 foot, Color colour)
    {
        const float width = 5f;
        const float length = 7f;
        plan.Stand(foot, new Vector3(width, 1.4f, length), colour);
        // Three steps, each 0.45 high, narrow from 4 to 2.65 to 1.3 wide and end at 2.75. They are
        // 0.2 longer than the body, so the roof overhangs 0.1 at both ends.
        for (var i = 0; i < 3; i++)
            plan.Stand(foot + new Vector3(0f, 1.4f + i * 0.45f, 0f), new Vector3(width * (0.8f - i * 0.27f), 0.45f, length + 0.2f), colour * (1.04f - i * 0.04f));
        // The dark doorway lies 0.02 in front of the end wall, as two faces in the same plane
        // would flicker.
        plan.Quad(foot + new Vector3(-0.7f, 0.01f, -length / 2f - 0.02f), foot + new Vector3(0.7f, 0.01f, -length / 2f - 0.02f),
            foot + new Vector3(0.7f, 1.8f, -length / 2f - 0.02f), foot + new Vector3(-0.7f, 1.8f, -length / 2f - 0.02f), -Vector3.UnitZ, colour * 0.45f);
    }

    private static void Tower(PlacePlan plan, Vector3 foot)
    {
        // Each layer starts where the one below ends: deck at 6, sandbags at 6.25, posts at 7.25,
        // roof at 8.85. A change to one thickness must be carried into the offsets above it.
        const float height = 6f;
        foreach (var dx in new[] { -1.3f, 1.3f })
        {
            foreach (var dz in new[] { -1.3f, 1.3f })
                plan.Stand(foot + new Vector3(dx, 0f, dz), new Vector3(0.25f, height, 0.25f), Timber);
        }
        plan.Stand(foot + new Vector3(0f, height, 0f), new Vector3(3.4f, 0.25f, 3.4f), Timber * 1.1f);
        plan.Stand(foot + new Vector3(0f, height + 0.25f, 0f), new Vector3(3.4f, 1f, 3.4f), Sandbag);
        foreach (var dx in new[] { -1.6f, 1.6f })
            plan.Stand(foot + new Vector3(dx, height + 1.25f, 0f), new Vector3(0.15f, 1.6f, 0.15f), Timber, solid: false);
        plan.Stand(foot + new Vector3(0f, height + 2.85f, 0f), new Vector3(4f, 0.2f, 4f), Canvas, solid: false);
    }

    private static void Drums(PlacePlan plan, Vector3 foot)
    {
        for (var i = 0; i < 4; i++)
            plan.Cylinder(foot + new Vector3(i % 2 * 0.65f, 0f, i / 2 * 0.65f), 0.3f, 0.9f, plan.Chance(0.5) ? Color.FromHex("#3F5E3A") : Color.FromHex("#8A3A2A"));
    }

    private static void Truck(PlacePlan plan, Vector3 foot)
    {
        var olive = Color.FromHex("#5B5E3A");
        // The truck lies along z with its cab at the positive end: the cab spans 1.6 to 3.6 and
        // the bed -3.9 to 1.5.
        plan.Stand(foot + new Vector3(0f, 0.6f, 2.6f), new Vector3(2.4f, 2f, 2f), olive);
        plan.Stand(foot + new Vector3(0f, 0.6f, -1.2f), new Vector3(2.5f, 1f, 5.4f), olive * 0.9f);
        plan.Stand(foot + new Vector3(0f, 1.6f, -1.2f), new Vector3(2.5f, 1.8f, 5.4f), Canvas, solid: false);
        // Each axle is a single box across the truck; at 2.6 wide it shows 0.05 past the bed on
        // both sides.
        foreach (var dz in new[] { -2.8f, 0f, 2.6f })
            plan.Stand(foot + new Vector3(0f, 0f, dz), new Vector3(2.6f, 0.9f, 0.9f), Color.FromHex("#1B1B1B"), solid: false);
    }
}
