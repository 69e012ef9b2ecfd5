/*
 * Lay builds the whole canyon in one pass through the plan it is handed and keeps no state of its
 * own. Ground and road go down first, then the walls are grown slice by slice along the lane for
 * the two sides, and a perch and the arch are added last. Coordinates have x across the road, with
 * zero in its middle, y up and z along it.
 */
using Engine.Mathematics;

namespace Korv;

/// A canyon road: sheer walls of banded rock on both sides, ledges and fallen boulders, and a natural arch over the
/// road in the distance.
internal static class CanyonPlace
{
    /// <summary>
    /// The order matters: the perch takes entry 2 and the arch entry 1, while the walls pick at
    /// random.
    /// </summary>
    private static readonly Color[] Rock = [Color.FromHex("#A4623C"), Color.FromHex("#B8754A"), Color.FromHex("#8F5334"), Color.FromHex("#C48A5C")];

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(Color.FromHex("#C9955F"));
        plan.Road(p.Road * 0.95f, PlaceParts.LaneHalfWidth - 1f);
        for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 10f)
            plan.Box(new Vector3(plan.Range(-2f, 2f), 0.022f, z), new Vector3(0.4f, 0.01f, 5f), p.Road * 0.8f, solid: false);
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = plan.Range(12f, 15f);
            for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 8f)
            {
                // The wall line is a random walk, moving at most 2 per slice. The lower clamp
                // keeps the face at least 11.5 from the middle of the road.
                inner = Math.Clamp(inner + plan.Range(-2f, 2f), 11.5f, 20f);
                var height = plan.Range(18f, 34f);
                var colour = Rock[plan.Random.Next(Rock.Length)];
                // The face, then a stepped back wall that rises higher, in bands of colour.
                plan.Stand(new Vector3(side * (inner + 5f), 0f, z + 4f), new Vector3(10f, height * 0.55f, 8.4f), colour);
                // Starts where the lower face ends, at 0.55 of the height, and tops out at 0.85.
                // Slices are 8.4 deep on a step of 8, so neighbours overlap and leave no slits.
                plan.Stand(new Vector3(side * (inner + 5f + plan.Range(0f, 1.5f)), height * 0.55f, z + 4f), new Vector3(9f, height * 0.3f, 8.4f), colour * 0.92f);
                plan.Stand(new Vector3(side * (inner + 12f), 0f, z + 4f), new Vector3(8f, height, 8.6f), colour * 0.85f);
                // A ledge sticks out 1.75 past the face, at about a third of the wall's height.
                if (plan.Chance(0.25))
                    plan.Stand(new Vector3(side * (inner - 0.5f), height * 0.35f, z + 4f), new Vector3(2.5f, 0.8f, plan.Range(3f, 6f)), colour * 1.08f);
                if (plan.Chance(0.35))
                    plan.Stand(new Vector3(side * (inner - plan.Range(0.5f, 1.5f)), 0f, z + plan.Range(0f, 8f)), new Vector3(plan.Range(1.2f, 2.2f), plan.Range(0.8f, 1.6f), plan.Range(1.2f, 2.2f)), colour * 0.95f, yaw: plan.Range(0f, 90f));
            }
        }
        plan.Perch(plan.Chance(0.5) ? -1f : 1f, plan.Range(28f, 40f), new Vector3(8f, 4f, 10f), Rock[2], ladder: false);
        var arch = plan.Range(180f, 220f);
        var stone = Rock[1] * 0.95f;
        foreach (var side in new[] { -1f, 1f })
            plan.Stand(new Vector3(side * 11f, 0f, arch), new Vector3(4f, 22f, 8f), stone);
        // The lintel spans -13 to 13, matching the outer sides of the legs, which stand at 11 and
        // are 4 wide.
        plan.Stand(new Vector3(0f, 22f, arch), new Vector3(26f, 6f, 8f), stone);
        plan.Stand(new Vector3(0f, 20f, arch), new Vector3(16f, 2f, 7f), stone * 0.9f);
    }
}
