/*
 * Builds the village in stretches of random length: on each side Lay walks z along the lane, puts
 * up a wall in two pieces with a gate between, and calls House for the plot behind. The tower, the
 * well and the perch follow once both sides are done. The draws come from the plan's one random
 * source in sequence, so an added or moved draw changes what is laid after it for the same seed.
 */
using Engine.Mathematics;

namespace Korv;

/// A walled village: a dirt lane between compound walls, low flat-roofed mud-brick houses close on both sides,
/// small domes, a tower over the roofs, palms in the yards and a well.
internal static class VillagePlace
{
    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Road(p.Road * 1.05f, PlaceParts.LaneHalfWidth + 1.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Compound walls along the lane, with a gate into each yard.
            var z = PlaceParts.LaneStart;
            while (z < PlaceParts.LaneEnd)
            {
                var length = plan.Range(14f, 24f);
                var wall = p.Walls[plan.Random.Next(p.Walls.Length)] * 0.95f;
                // How far into the stretch the gate lies. With length 20 and gate 10 the first
                // wall covers 0.75 to 9.25 and the second 11.5 to 20, which leaves 2.25 open. The
                // shortest piece is 0.3 * 14 - 1.5 = 2.7, so no wall gets a negative length.
                var gate = plan.Range(0.3f, 0.7f) * length;
                plan.Stand(new Vector3(side * 10.2f, 0f, z + gate / 2f), new Vector3(0.6f, 2.6f, gate - 1.5f), wall);
                plan.Stand(new Vector3(side * 10.2f, 0f, z + gate + (length - gate) / 2f + 0.75f), new Vector3(0.6f, 2.6f, length - gate - 1.5f), wall);
                plan.Stand(new Vector3(side * 10.2f, 2.6f, z + gate), new Vector3(0.8f, 0.5f, 2.2f), wall * 0.85f, solid: false);
                House(plan, side, z, length);
                z += length;
            }
        }
        var towerSide = plan.Chance(0.5) ? -1f : 1f;
        var towerZ = plan.Range(110f, 150f);
        // Each part stands on the one below, at 18, 19 and 21.4, so a changed height must be
        // carried into the feet above it.
        plan.Stand(new Vector3(towerSide * 22f, 0f, towerZ), new Vector3(3.2f, 18f, 3.2f), p.Walls[1]);
        plan.Stand(new Vector3(towerSide * 22f, 18f, towerZ), new Vector3(4.2f, 1f, 4.2f), p.Walls[1] * 0.9f);
        plan.Stand(new Vector3(towerSide * 22f, 19f, towerZ), new Vector3(2.4f, 2.4f, 2.4f), p.Walls[1]);
        Dome(plan, new Vector3(towerSide * 22f, 21.4f, towerZ), 1.4f, p.Walls[3]);
        plan.Cylinder(new Vector3(-towerSide * 9f, 0f, plan.Range(40f, 60f)), 1.1f, 0.9f, p.Walls[2] * 0.8f);
        plan.Perch(towerSide, plan.Range(28f, 40f), new Vector3(7f, 3.5f, 8f), p.Walls[0], ladder: true);
    }

    private static void House(PlacePlan plan, float side, float z, float length)
    {
        var p = plan.Palette;
        var depth = plan.Range(7f, 11f);
        var height = plan.Range(p.MinHeight, p.MaxHeight * 0.7f);
        var inner = plan.Range(13f, 16f);
        // Leaves at least 1.5 free at both ends of the plot, so neighbouring houses stand 3 or
        // more apart.
        var width = length - plan.Range(3f, 6f);
        var centre = new Vector3(side * (inner + depth / 2f), height / 2f, z + length / 2f);
        var wall = p.Walls[plan.Random.Next(p.Walls.Length)];
        plan.Building(centre, new Vector3(depth, height, width), wall, -side, windows: false);
        // 35% get a dome; half of the other 65% get a rooftop room, and the rest stay flat.
        if (plan.Chance(0.35))
            Dome(plan, new Vector3(centre.X, height, centre.Z), MathF.Min(depth, width) * 0.3f, wall * 1.05f);
        else if (plan.Chance(0.5))
            plan.Stand(new Vector3(centre.X + side * depth * 0.2f, height, centre.Z + width * 0.2f), new Vector3(depth * 0.4f, plan.Range(2.2f, 3f), width * 0.35f), wall * 0.95f);
        // Palm in the yard between the wall and the house.
        if (plan.Chance(0.4))
            plan.Palm(new Vector3(side * 11.8f, 0f, z + plan.Range(2f, length - 2f)));
    }

    private static void Dome(PlacePlan plan, Vector3 foot, float radius, Color colour)
    {
        // Three stacked discs with radii of 1, 0.72 and 0.44 times the base, together 1.05 radii
        // high.
        for (var i = 0; i < 3; i++)
            plan.Cylinder(foot + new Vector3(0f, i * radius * 0.35f, 0f), radius * (1f - i * 0.28f), radius * 0.35f, colour * (1f - i * 0.03f), solid: false);
    }
}
