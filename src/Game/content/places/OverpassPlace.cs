/*
 * Two values rolled in Lay shape the scene: the side that carries the long deck and the z where
 * the second highway crosses. The long deck comes first with its pillars, then the crossing with
 * its columns, then what stands beneath and beside them. Later steps read those two values to keep
 * clear, as when columns avoid the deck and building rows break at the crossing. There are no
 * helper methods, so the order can be read straight down.
 */
using Engine.Mathematics;

namespace Korv;

/// Under the overpass: an elevated highway on concrete pillars runs beside the road, a second one crosses high over
/// it, and jersey barriers, parked cars and tall lamps fill the ground beneath.
internal static class OverpassPlace
{
    private static readonly Color Concrete = Color.FromHex("#A8A49C");

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Road(p.Road);
        plan.Pavements();
        // The test answers no for any z, so the line has no breaks.
        plan.CentreLine(_ => false);
        var side = plan.Chance(0.5) ? -1f : 1f;
        var shade = p.Sky.B > 0.5f ? 1f : 0.75f;
        // Along the road: a deck on pillars, its underside in shadow.
        var deckX = side * 20f;
        plan.Box(new Vector3(deckX, 9f, PlaceParts.LaneCentreZ), new Vector3(14f, 1.2f, PlaceParts.LaneLength), Concrete * shade, solid: true);
        // A dark plate directly under the deck, whose underside is at 8.4; the pillars are exactly
        // that tall.
        plan.Box(new Vector3(deckX, 8.35f, PlaceParts.LaneCentreZ), new Vector3(13f, 0.1f, PlaceParts.LaneLength), Concrete * 0.55f, solid: false);
        foreach (var edge in new[] { -1f, 1f })
            plan.Box(new Vector3(deckX + edge * 6.8f, 10.1f, PlaceParts.LaneCentreZ), new Vector3(0.4f, 1f, PlaceParts.LaneLength), Concrete * 0.9f, solid: true);
        for (var z = PlaceParts.LaneStart + 5f; z < PlaceParts.LaneEnd; z += 22f)
        {
            plan.Stand(new Vector3(deckX, 0f, z), new Vector3(2.2f, 8.4f, 2.2f), Concrete * 0.9f * shade);
            plan.Box(new Vector3(deckX, 7.8f, z), new Vector3(10f, 1.2f, 2.4f), Concrete * 0.85f * shade, solid: true);
            // Paint on the pillars.
            var tag = plan.Pick([Color.FromHex("#D0453A"), Color.FromHex("#3BA5C9"), Color.FromHex("#E7C13E"), Color.FromHex("#8E5BC2")]);
            // The paint lies 0.02 in front of the pillar's road side, and its normal points at the
            // road.
            plan.Quad(new Vector3(deckX - side * 1.12f, 0.8f, z - 0.9f), new Vector3(deckX - side * 1.12f, 0.8f, z + 0.9f),
                new Vector3(deckX - side * 1.12f, 2.4f, z + 0.9f), new Vector3(deckX - side * 1.12f, 2.4f, z - 0.9f), new Vector3(-side, 0f, 0f), tag);
        }
        // Across the road, high over the walk.
        var crossZ = plan.Range(115f, 135f);
        // Spans 12.3 to 13.7 in height, so it passes 1.7 above the lower deck's parapets, which
        // end at 10.6.
        plan.Box(new Vector3(0f, 13f, crossZ), new Vector3(400f, 1.4f, 16f), Concrete * shade, solid: true);
        foreach (var edge in new[] { -1f, 1f })
            plan.Box(new Vector3(0f, 14.3f, crossZ + edge * 7.8f), new Vector3(400f, 1.2f, 0.4f), Concrete * 0.9f, solid: true);
        for (var x = -150f; x <= 150f; x += 25f)
        {
            // Of the columns every 25, this drops the one at 0, in the road, and the one at 25 on
            // the deck's side, which would pierce the deck. The pair at 12.5 below carries the
            // crossing beside the road.
            if (MathF.Abs(x) < 12f || MathF.Abs(x - deckX) < 9f)
                continue;
            plan.Stand(new Vector3(x, 0f, crossZ), new Vector3(2.4f, 12.3f, 2.4f), Concrete * 0.9f * shade);
        }
        foreach (var s in new[] { -1f, 1f })
        {
            plan.Stand(new Vector3(s * 12.5f, 0f, crossZ), new Vector3(2.4f, 12.3f, 2.4f), Concrete * 0.9f * shade);
            // Segments 3.9 long on a step of 4.2 leave small joints, and about a quarter are left
            // out as openings.
            for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 4.2f)
            {
                if (plan.Chance(0.25))
                    continue;
                // Jersey barriers: a wide foot and a narrow top, the top left out where the fog takes the detail.
                plan.Stand(new Vector3(s * 10f, 0f, z), new Vector3(0.7f, 0.45f, 3.9f), Concrete);
                if (z < PlaceParts.LowDetailFrom)
                    plan.Stand(new Vector3(s * 10f, 0.45f, z), new Vector3(0.3f, 0.45f, 3.9f), Concrete * 0.95f);
            }
            for (var z = PlaceParts.LaneStart + 14f; z < PlaceParts.LaneEnd; z += 36f)
                plan.Lamp(new Vector3(s * 9.2f, 0.16f, z), s);
        }
        for (var z = PlaceParts.LaneStart + 8f; z < PlaceParts.LaneEnd; z += plan.Range(9f, 16f))
        {
            // Parks cars up to 4 from the deck's middle, within its half width of 7. Next(2) gives
            // 0 or 1, so a car stands at 0 or 90 degrees.
            if (plan.Chance(0.4))
                plan.Car(new Vector3(deckX + plan.Range(-4f, 4f), 0f, z), 90f * plan.Random.Next(2));
        }
        // The callback returns null for a free stretch or the z to resume at. With the crossing at
        // 120, a stretch from 105 to 112 passes 110 and is sent on to 130, where the test no
        // longer holds. The margin of 10 leaves 2 beyond the deck's half depth of 8.
        plan.Row(-side, PlaceParts.PavementOuter + 1.5f, 1f, PlaceParts.LaneStart, PlaceParts.LaneEnd, (a, b) => b > crossZ - 10f && a < crossZ + 10f ? crossZ + 10f : null);
        plan.Row(side, 30f, 1.1f, PlaceParts.LaneStart, PlaceParts.LaneEnd, (a, b) => b > crossZ - 10f && a < crossZ + 10f ? crossZ + 10f : null, windowsAbove: 16f);
    }
}
