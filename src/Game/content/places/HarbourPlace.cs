/*
 * The land lies at negative x and the water beyond the quay edge at positive x, so unlike a
 * symmetrical street the two halves are built by different code. Lay puts down both surfaces, the
 * road and the quay furniture, then calls Ship, Crane and Yard. Yard and Ship share Container for
 * single boxes, though the distant yard stacks skip it to save shapes. QuayEdge ties the land,
 * wall, ship and cranes together.
 */
using Engine.Mathematics;

namespace Korv;

/// A harbour: a quay road with the water and a moored ship on one side, stacks of shipping containers on the other,
/// and gantry cranes along the quay edge.
internal static class HarbourPlace
{
    /// <summary>
    /// The x where the land ends. The two ground boxes below have this 16 worked into their literal
    /// centres and widths, so they must be changed along with it.
    /// </summary>
    private const float QuayEdge = 16f;

    private static readonly Color[] Containers =
    [
        Color.FromHex("#B5462F"), Color.FromHex("#2F6EA5"), Color.FromHex("#3E8E5A"), Color.FromHex("#D89B2B"),
        Color.FromHex("#7A4A8C"), Color.FromHex("#C8C4B8"), Color.FromHex("#A23A3A"), Color.FromHex("#25577A"),
    ];

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        var concrete = p.Pavement * 0.92f;
        // Two boxes stand in for a single ground plane, which would cover the water. The land runs
        // from -300 to 16 with its top at 0, the water from 16 to 300 with its top at -1.1.
        plan.Box(new Vector3(-142f, -0.1f, 110f), new Vector3(316f, 0.2f, 600f), concrete, solid: false);
        plan.Box(new Vector3(158f, -1.2f, 110f), new Vector3(284f, 0.2f, 600f), Color.FromHex("#2B5D7C") * (p.Sky.B > 0.5f ? 1f : 0.6f), solid: false);
        plan.Road(p.Road);
        // The quay wall drops to the water.
        plan.Box(new Vector3(QuayEdge + 0.5f, -0.6f, PlaceParts.LaneCentreZ), new Vector3(1f, 1.2f, PlaceParts.LaneLength), concrete * 0.8f, solid: false);
        plan.Box(new Vector3(QuayEdge - 0.2f, 0.1f, PlaceParts.LaneCentreZ), new Vector3(0.4f, 0.2f, PlaceParts.LaneLength), Color.FromHex("#E2B43A"), solid: false);
        for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 12f)
            plan.Cylinder(new Vector3(QuayEdge - 0.8f, 0f, z), 0.3f, 0.7f, Color.FromHex("#2C2C2C"));
        for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 8f)
        {
            plan.Box(new Vector3(-PlaceParts.LaneHalfWidth, 0.025f, z), new Vector3(0.2f, 0.01f, 4f), Color.FromHex("#E2B43A"), solid: false);
            plan.Box(new Vector3(PlaceParts.LaneHalfWidth, 0.025f, z), new Vector3(0.2f, 0.01f, 4f), Color.FromHex("#E2B43A"), solid: false);
        }
        Ship(plan, plan.Range(40f, 70f));
        for (var z = plan.Range(-10f, 20f); z < PlaceParts.LaneEnd; z += plan.Range(55f, 75f))
            Crane(plan, z);
        Yard(plan);
        plan.Perch(-1f, plan.Range(28f, 40f), new Vector3(6f, 2.6f, 12f), Containers[plan.Random.Next(Containers.Length)], ladder: false);
    }

    private static void Yard(PlacePlan plan)
    {
        // Stacks in blocks of rows with aisles between, the row nearest the road lower and broken for cover.
        for (var block = 0; block < 4; block++)
        {
            // Four rows on a step of 2.7 make a block, and blocks repeat every 17. Between the
            // outer edge of the first at 20.82 and the next at 27.28 there is an aisle of about
            // 6.5.
            var inner = 11.5f + block * 17f;
            for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 6.6f)
            {
                // The roll comes before the row loop, so a hit clears all four rows at this z and
                // opens a passage through the block.
                if (plan.Chance(block == 0 ? 0.45 : 0.12))
                    continue;
                for (var row = 0; row < 4; row++)
                {
                    var x = -(inner + row * 2.7f);
                    // The upper bound is excluded: one or two high beside the road, one to four
                    // further off.
                    var high = block == 0 ? plan.Random.Next(1, 3) : plan.Random.Next(1, 5);
                    if (block == 0)
                    {
                        for (var level = 0; level < high; level++)
                            Container(plan, new Vector3(x, level * 2.6f, z));
                    }
                    else
                    {
                        // Stacks further off are seen whole: one box each is enough.
                        plan.Stand(new Vector3(x, 0f, z), new Vector3(2.44f, 2.6f * high, 6.06f), Containers[plan.Random.Next(Containers.Length)] * plan.Range(0.85f, 1.05f));
                    }
                }
            }
        }
    }

    private static void Container(PlacePlan plan, Vector3 foot)
    {
        var colour = Containers[plan.Random.Next(Containers.Length)] * plan.Range(0.85f, 1.05f);
        // At 2.59 high on levels 2.6 apart, stacked containers are separated by a hairline and
        // never share a surface.
        plan.Stand(foot, new Vector3(2.44f, 2.59f, 6.06f), colour);
        // Corrugation lines on the long side the road sees.
        plan.Quad(foot + new Vector3(1.23f, 0.3f, -2.8f), foot + new Vector3(1.23f, 0.3f, 2.8f), foot + new Vector3(1.23f, 0.4f, 2.8f), foot + new Vector3(1.23f, 0.4f, -2.8f),
            Vector3.UnitX, colour * 0.7f);
    }

    private static void Crane(PlacePlan plan, float z)
    {
        var paint = plan.Chance(0.5) ? Color.FromHex("#D9A32A") : Color.FromHex("#B8432F");
        const float legHeight = 24f;
        foreach (var x in new[] { PlaceParts.PavementOuter + 1f, QuayEdge + 2f })
        {
            foreach (var dz in new[] { -5f, 5f })
                plan.Stand(new Vector3(x, 0f, z + dz), new Vector3(0.9f, legHeight, 0.9f), paint);
            plan.Box(new Vector3(x, 2f, z), new Vector3(1.2f, 1.2f, 11f), paint * 0.8f, solid: true);
        }
        // The midpoint between the two leg lines. The beam is 2 wider than their spacing, so it
        // runs 1 past each line's centre.
        var cx = (PlaceParts.PavementOuter + QuayEdge + 3f) / 2f;
        plan.Box(new Vector3(cx, legHeight + 1f, z), new Vector3(QuayEdge - PlaceParts.PavementOuter + 3f, 2f, 11f), paint, solid: true);
        // The boom reaches over the water; the cab rides under it.
        plan.Box(new Vector3(QuayEdge + 16f, legHeight + 2.6f, z), new Vector3(36f, 1.2f, 2f), paint, solid: true);
        plan.Box(new Vector3(PlaceParts.PavementOuter - 6f, legHeight + 2.6f, z), new Vector3(12f, 1.2f, 2f), paint, solid: true);
        plan.Box(new Vector3(QuayEdge + 6f, legHeight + 0.6f, z), new Vector3(3f, 2.4f, 2.4f), Color.FromHex("#E8E6E0"), solid: true);
        plan.Box(new Vector3(QuayEdge + 6f, legHeight - 6f, z), new Vector3(0.08f, 12f, 0.08f), Color.FromHex("#222222"), solid: false);
    }

    private static void Ship(PlacePlan plan, float length)
    {
        var hull = plan.Pick([Color.FromHex("#27344A"), Color.FromHex("#5A2320"), Color.FromHex("#1E4D3A")]);
        var start = plan.Range(20f, 50f);
        // The hull is 14 wide, so its near side is at 18, one unit clear of the quay wall.
        var x = QuayEdge + 9f;
        plan.Box(new Vector3(x, 2f, start + length / 2f), new Vector3(14f, 7f, length), hull, solid: true);
        // Slightly larger than the hull, so it shows as a band around it. Its upper edge at -0.6
        // rises half a unit out of the water.
        plan.Box(new Vector3(x, -1.2f, start + length / 2f), new Vector3(14.2f, 1.2f, length + 0.2f), Color.FromHex("#8E2B22"), solid: false);
        plan.Stand(new Vector3(x, 5.5f, start + 6f), new Vector3(12f, 9f, 8f), Color.FromHex("#EDEBE4"));
        plan.Stand(new Vector3(x, 14.5f, start + 6f), new Vector3(13f, 1f, 4f), Color.FromHex("#EDEBE4"));
        plan.Stand(new Vector3(x, 14.5f, start + 9f), new Vector3(1.5f, 5f, 1.5f), hull);
        // Starts past the superstructure, which ends 10 from the hull's end, and stops early
        // enough to keep the last container on deck. A ship 40 long carries four ranks.
        for (var z = start + 14f; z < start + length - 6f; z += 6.5f)
        {
            for (var row = -1; row <= 1; row++)
            {
                var high = plan.Random.Next(1, 4);
                // The deck is at 5.5, the top of the hull, and the levels count up from there.
                for (var level = 0; level < high; level++)
                    Container(plan, new Vector3(x + row * 2.6f, 5.5f + level * 2.6f, z));
            }
        }
    }
}
