/*
 * The two junction positions steer the whole layout: the centre line breaks at them, Junction
 * builds them, and the local function Gap keeps building rows and street lamps out of them. Lay
 * therefore fixes the junctions before anything else is placed. Junction paints the cross street
 * and its markings, then sets a TrafficLight and a billboard block on the four corners. The gantry
 * stands at a fixed distance, short of the first junction.
 */
using Engine.Mathematics;

namespace Korv;

/// A crossroads: two wide junctions with zebra crossings, traffic lights on every corner, a sign gantry over the
/// road and tall corner blocks with billboards.
internal static class CrossroadsPlace
{
    /// <summary>
    /// Half the width of the crossing street. Markings, lights, corner blocks and gaps are measured
    /// from it, so changing it moves them together.
    /// </summary>
    private const float CrossHalfWidth = 9f;

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        var junctions = new[] { 70f, plan.Range(165f, 185f) };
        plan.Ground(p.Ground);
        plan.Road(p.Road);
        plan.Pavements();
        // Breaks the line within 14 of a junction, which also clears the zebra stripes, whose far
        // edge is at 11.6.
        plan.CentreLine(z => junctions.Any(j => MathF.Abs(z - j) < CrossHalfWidth + 5f));
        foreach (var j in junctions)
            Junction(plan, j);
        // Returns null when the stretch is free, otherwise the z where building may resume. For
        // the junction at 70, a stretch from 55 to 62 passes 59.5 and gives 81. That lies beyond
        // the blocked limit of 80.5, so a caller resuming there isn't sent back again. The cast to
        // a nullable float is what makes an empty result null instead of 0.
        float? Gap(float from, float to) => junctions.Where(j => to > j - CrossHalfWidth - 1.5f && from < j + CrossHalfWidth + 1.5f).Select(j => (float?)(j + CrossHalfWidth + 2f)).FirstOrDefault();
        foreach (var side in new[] { -1f, 1f })
        {
            plan.Row(side, PlaceParts.PavementOuter + 0.5f, 0.95f, PlaceParts.LaneStart, PlaceParts.LaneEnd, Gap);
            plan.Row(side, PlaceParts.PavementOuter + 22f, 1.4f, PlaceParts.LaneStart, PlaceParts.LaneEnd, Gap, windowsAbove: p.MaxHeight * 1.1f);
        }
        Gantry(plan, 45f);
        for (var z = PlaceParts.LaneStart + 10f; z < PlaceParts.LaneEnd; z += 30f)
        {
            if (Gap(z - 3f, z + 3f) is null)
                plan.Lamp(new Vector3(-(PlaceParts.LaneHalfWidth + 0.6f), 0.16f, z), -1f);
        }
    }

    private static void Junction(PlacePlan plan, float z)
    {
        var p = plan.Palette;
        // The layers are stacked by height to avoid flicker: the street's top is at 0.022, the
        // white stripes' at 0.031 and the yellow lines' at 0.032.
        plan.Box(new Vector3(0f, 0.012f, z), new Vector3(400f, 0.02f, CrossHalfWidth * 2f), p.Road, solid: false);
        // Zebra crossings on all four arms.
        foreach (var dz in new[] { -1f, 1f })
        {
            // Stripes are 0.7 wide on a step of 1.4, so paint and gap are equal.
            for (var x = -PlaceParts.LaneHalfWidth + 0.6f; x < PlaceParts.LaneHalfWidth; x += 1.4f)
                plan.Box(new Vector3(x, 0.026f, z + dz * (CrossHalfWidth + 1.4f)), new Vector3(0.7f, 0.01f, 2.4f), p.Marking, solid: false);
        }
        foreach (var dx in new[] { -1f, 1f })
        {
            for (var zz = z - CrossHalfWidth + 0.6f; zz < z + CrossHalfWidth; zz += 1.4f)
                plan.Box(new Vector3(dx * (PlaceParts.PavementOuter + 2f), 0.026f, zz), new Vector3(2.4f, 0.01f, 0.7f), p.Marking, solid: false);
            // Stop lines and a box junction in yellow.
            plan.Box(new Vector3(dx * 3.5f, 0.027f, z), new Vector3(0.25f, 0.01f, CrossHalfWidth * 2f), Color.FromHex("#E2B43A"), solid: false);
        }
        foreach (var dx in new[] { -1f, 1f })
        {
            foreach (var dz in new[] { -1f, 1f })
                TrafficLight(plan, new Vector3(dx * (PlaceParts.LaneHalfWidth + 1.2f), 0.16f, z + dz * (CrossHalfWidth + 0.8f)), -dz);
        }
        // Tall corner blocks with a billboard on the roof mark the junction from afar.
        foreach (var dx in new[] { -1f, 1f })
        {
            foreach (var dz in new[] { -1f, 1f })
            {
                var size = new Vector3(16f, plan.Range(p.MaxHeight * 0.9f, p.MaxHeight * 1.25f), 16f);
                // Half the block's size is added to the offset, so its near faces stay 1 beyond
                // the pavement and 2 beyond the cross street whatever the size.
                var centre = new Vector3(dx * (PlaceParts.PavementOuter + 1f + size.X / 2f), size.Y / 2f, z + dz * (CrossHalfWidth + 2f + size.Z / 2f));
                plan.Building(centre, size, p.Walls[plan.Random.Next(p.Walls.Length)], -dx);
                var board = new Vector3(centre.X, size.Y + 2.5f, centre.Z);
                plan.Box(board, new Vector3(0.3f, 4f, 12f), Color.FromHex("#F5F1E6"), solid: false);
                // The coloured panel is moved towards the road by 0.2, which lays it against the
                // face of the board, 0.15 out.
                plan.Box(board + new Vector3(-dx * 0.2f, 0f, 0f), new Vector3(0.1f, 3.4f, 11f), Pick(plan), solid: false);
            }
        }
    }

    private static Color Pick(PlacePlan plan) =>
        plan.Pick([Color.FromHex("#D0453A"), Color.FromHex("#2E7DBA"), Color.FromHex("#3BA55C"), Color.FromHex("#E7A33E")]);

    private static void TrafficLight(PlacePlan plan, Vector3 foot, float facingZ)
    {
        var metal = Color.FromHex("#2F3338");
        plan.Stand(foot, new Vector3(0.18f, 4.2f, 0.18f), metal, solid: false);
        var head = foot + new Vector3(0f, 3.4f, facingZ * 0.2f);
        plan.Box(head, new Vector3(0.4f, 1.2f, 0.3f), metal, solid: false);
        Color[] lamps = [Color.FromHex("#FF3B30"), Color.FromHex("#FFB020"), Color.FromHex("#34D058")];
        // Rolled separately for each light, so the lights of one junction needn't agree.
        var lit = plan.Random.Next(3);
        for (var i = 0; i < 3; i++)
        {
            // Lamps run from the top down, 0.38 apart, and stand 0.03 proud of the housing so that
            // it doesn't hide them.
            var at = head + new Vector3(0f, 0.38f - i * 0.38f, facingZ * 0.16f);
            if (i == lit)
                plan.GlowBox(at, new Vector3(0.26f, 0.26f, 0.04f), lamps[i]);
            else
                plan.Box(at, new Vector3(0.26f, 0.26f, 0.04f), lamps[i] * 0.35f, solid: false);
        }
    }

    // A sign gantry spans the road high over the walk, so it never stops a shot at a standing man.
    private static void Gantry(PlacePlan plan, float z)
    {
        var metal = Color.FromHex("#7C8288");
        foreach (var side in new[] { -1f, 1f })
            plan.Stand(new Vector3(side * (PlaceParts.PavementOuter - 0.3f), 0.16f, z), new Vector3(0.35f, 7.2f, 0.35f), metal, solid: false);
        plan.Box(new Vector3(0f, 7f, z), new Vector3(PlaceParts.PavementOuter * 2f, 0.4f, 0.4f), metal, solid: false);
        // The signs hang on the low-z side of the beam, their backs flush with it, and their lower
        // edge is at 5.3.
        plan.Box(new Vector3(-3.5f, 6.1f, z - 0.25f), new Vector3(5.5f, 1.6f, 0.1f), Color.FromHex("#1F6B3A"), solid: false);
        plan.Box(new Vector3(3.5f, 6.1f, z - 0.25f), new Vector3(5.5f, 1.6f, 0.1f), Color.FromHex("#1F4E8C"), solid: false);
    }
}
