/*
 * Two gate positions are rolled first, and nearly everything else is measured from them: roadside
 * blocks leave room around the gates, cages and barracks fill the stretch between them, and the
 * trucks queue past the second. Lay walks these steps and hands the larger pieces to Gate,
 * Compound and Truck, with Gate raising its own pair of towers. The helpers hold no state and only
 * add shapes to the shared plan. Positions given to Stand are at the foot of a shape, those given
 * to Box at its centre.
 */
using Engine.Mathematics;

namespace Korv;

/// A checkpoint: fence lines across the desert meeting the road at a gate with a canopy, a guard booth and a raised
/// barrier arm, concrete blocks staggered along the road, guard towers and a queue of trucks beyond.
internal static class CheckpointPlace
{
    private static readonly Color Concrete = Color.FromHex("#BDB6A6");
    private static readonly Color Fill = Color.FromHex("#B39A6E");

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Road(Color.FromHex("#6A655C"));
        // The ranges keep the gates at least 65 apart and in rising order, which the cage loop and
        // the compound's midpoint rely on.
        var gates = new[] { plan.Range(30f, 40f), plan.Range(105f, 120f) };
        foreach (var z in gates)
            Gate(plan, z);
        foreach (var side in new[] { -1f, 1f })
        {
            // The step is rolled again on every pass, including after a skip, so the blocks are
            // unevenly spaced.
            for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += plan.Range(6f, 10f))
            {
                // Leaves 6 clear before and after a gate so that blocks don't stand under its
                // canopy.
                if (gates.Any(g => MathF.Abs(z - g) < 6f))
                    continue;
                plan.Stand(new Vector3(side * plan.Range(9.8f, 11f), 0f, z), new Vector3(1f, 1.1f, 2.4f), Concrete * plan.Range(0.9f, 1.05f));
            }
            // Rows of sand-filled cages in front of the compound.
            for (var z = gates[0] + 8f; z < gates[1] - 8f; z += 1.25f)
                plan.Stand(new Vector3(side * 16f, 0f, z), new Vector3(1.2f, 1.4f, 1.2f), Fill * (z % 2.5f < 1.25f ? 1f : 0.93f));
            Compound(plan, side, (gates[0] + gates[1]) / 2f);
        }
        plan.Perch(plan.Chance(0.5) ? -1f : 1f, gates[0] + plan.Range(12f, 20f), new Vector3(5f, 3f, 6f), Concrete, ladder: false);
        // A truck is 10.5 long, from 5.1 behind its foot to 5.4 ahead, so the smallest step of 11
        // still leaves half a unit between two of them.
        for (var z = gates[1] + 25f; z < PlaceParts.LaneEnd - 10f; z += plan.Range(11f, 14f))
            Truck(plan, new Vector3(plan.Range(-3f, 3f), 0f, z));
    }

    private static void Gate(PlacePlan plan, float z)
    {
        var steel = Color.FromHex("#4A4E52");
        // Fences run off across the sand on both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            // Posts run from 11 to 147. The panels below are centred on 80.5 and 139 wide, so they
            // cover 11 to 150 and leave an opening 22 wide for the road.
            for (var x = 11f; x < 150f; x += 4f)
                plan.Stand(new Vector3(side * x, 0f, z), new Vector3(0.12f, 2.6f, 0.12f), steel, solid: false);
            plan.Box(new Vector3(side * 80.5f, 1.3f, z), new Vector3(139f, 2.2f, 0.04f), Color.FromHex("#5A5E60") * 0.8f, solid: false);
            plan.Box(new Vector3(side * 80.5f, 2.7f, z), new Vector3(139f, 0.3f, 0.3f), Color.FromHex("#9A9A90"), solid: false);
            plan.Stand(new Vector3(side * 9.8f, 0f, z + 1f), new Vector3(0.3f, 5.2f, 0.3f), steel, solid: false);
            plan.Stand(new Vector3(side * 9.8f, 0f, z - 5f), new Vector3(0.3f, 5.2f, 0.3f), steel, solid: false);
            Tower(plan, new Vector3(side * 14f, 0f, z - 3f));
        }
        // The canopy is 0.4 thick around 5.4, so its underside at 5.2 rests exactly on the four
        // posts.
        plan.Box(new Vector3(0f, 5.4f, z - 2f), new Vector3(21f, 0.4f, 8f), Color.FromHex("#D8D2C4"), solid: false);
        plan.Box(new Vector3(0f, 4.9f, z + 1.9f), new Vector3(16f, 0.8f, 0.1f), Color.FromHex("#B03A2E"), solid: false);
        // The booth and the barrier arm, raised.
        plan.Stand(new Vector3(-12.5f, 0f, z - 2f), new Vector3(2.6f, 2.8f, 2.6f), Color.FromHex("#E8E4DA"));
        plan.Stand(new Vector3(-12.5f, 2.8f, z - 2f), new Vector3(3.2f, 0.3f, 3.2f), Color.FromHex("#3E5A3A"), solid: false);
        plan.Stand(new Vector3(9.4f, 0f, z + 0.5f), new Vector3(0.6f, 1.1f, 0.6f), Color.FromHex("#D9C23A"));
        // Six segments of length 1 are stacked from the top of the post at 1.1 up to 7.1, with red
        // on even counts and white on odd ones.
        for (var i = 0; i < 6; i++)
            plan.Box(new Vector3(9.4f, 1.6f + i * 1f, z + 0.5f), new Vector3(0.15f, 1f, 0.15f), i % 2 == 0 ? Color.FromHex("#C0392B") : Color.FromHex("#F2F2F2"), solid: false);
    }

    private static void Tower(PlacePlan plan, Vector3 foot)
    {
        plan.Stand(foot, new Vector3(3f, 7f, 3f), Concrete * 0.95f);
        plan.Stand(foot + new Vector3(0f, 7f, 0f), new Vector3(3.6f, 2.2f, 3.6f), Concrete);
        // The dark window lies at -1.81, just 0.01 in front of the cabin wall at -1.8, so the two
        // surfaces don't flicker against each other. It looks towards lower z.
        plan.Quad(foot + new Vector3(-1.2f, 7.9f, -1.81f), foot + new Vector3(1.2f, 7.9f, -1.81f), foot + new Vector3(1.2f, 8.7f, -1.81f), foot + new Vector3(-1.2f, 8.7f, -1.81f),
            -Vector3.UnitZ, Color.FromHex("#2A2E33"));
        plan.Stand(foot + new Vector3(0f, 9.2f, 0f), new Vector3(4.2f, 0.3f, 4.2f), Color.FromHex("#3E5A3A"), solid: false);
    }

    // Low barracks and a radio mast behind the cages.
    private static void Compound(PlacePlan plan, float side, float z)
    {
        var p = plan.Palette;
        // Three blocks 13 long on a step of 16 leave gaps of 3. They reach 22.5 from the midpoint,
        // well inside the 32.5 or more to either gate.
        for (var i = -1; i <= 1; i++)
            plan.Building(new Vector3(side * 26f, 2f, z + i * 16f), new Vector3(9f, 4f, 13f), p.Walls[plan.Random.Next(p.Walls.Length)], -side, windows: false);
        plan.Stand(new Vector3(side * 34f, 0f, z), new Vector3(0.4f, 20f, 0.4f), Color.FromHex("#B8B8B0"), solid: false);
    }

    private static void Truck(PlacePlan plan, Vector3 foot)
    {
        var cab = plan.Pick([Color.FromHex("#E3E3DE"), Color.FromHex("#2C6FB0"), Color.FromHex("#C0392B")]);
        plan.Stand(foot + new Vector3(0f, 0.5f, -4f), new Vector3(2.5f, 2.4f, 2.2f), cab);
        plan.Stand(foot + new Vector3(0f, 0.9f, 1.4f), new Vector3(2.5f, 2.8f, 8f), Color.FromHex("#C9C4B6"));
        foreach (var dz in new[] { -4f, 0f, 4f })
            plan.Stand(foot + new Vector3(0f, 0f, dz), new Vector3(2.6f, 0.9f, 0.9f), Color.FromHex("#1B1B1B"), solid: false);
    }
}
