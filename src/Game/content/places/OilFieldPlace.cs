/*
 * A coin toss gives one side of the road to the tank farm, the perch and the flare, and the other
 * to the pipe racks, pump jacks and derrick. Lay carries that choice as a sign on the x offsets
 * and builds the sides one after the other. PumpJack and Derrick assemble their machines from a
 * foot position and don't need to know the side. Spacing is set by the ranges alone, as nothing
 * here checks for collisions.
 */
using Engine.Mathematics;

namespace Korv;

/// An oil field: a service road beside pipe racks, a farm of round storage tanks inside a bund wall, nodding pump
/// jacks across the sand, a derrick and a burning flare stack.
internal static class OilFieldPlace
{
    private static readonly Color Steel = Color.FromHex("#8C8F92");
    private static readonly Color Pipe = Color.FromHex("#B9A24A");

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Road(Color.FromHex("#55524C"));
        var tanks = plan.Chance(0.5) ? -1f : 1f;
        // Tank farm.
        plan.Stand(new Vector3(tanks * 40f, 0f, 95f), new Vector3(52f, 1.2f, 0.6f), p.Walls[2] * 0.9f, solid: false);
        for (var row = 0; row < 3; row++)
        {
            // The start is rolled anew for each row, so the tanks don't line up across rows. Steps
            // of 22 or more exceed the largest diameter, 18.
            for (var z = plan.Range(20f, 35f); z < 200f; z += plan.Range(22f, 28f))
            {
                var radius = plan.Range(6f, 9f);
                var height = plan.Range(8f, 13f);
                // Adding the radius fixes the near edge at 20, 40 or 60 whatever the tank's size.
                // The largest tank in the first row ends at 38, leaving 2 before the next.
                var at = new Vector3(tanks * (20f + radius + row * 20f), 0f, z);
                plan.Cylinder(at, radius, height, plan.Chance(0.7) ? Color.FromHex("#E4E2DC") : Color.FromHex("#B9BCC0"));
                plan.Cylinder(at + new Vector3(0f, height, 0f), radius * 0.6f, 0.5f, Steel, solid: false);
                // A strip up the wall on the side towards the road.
                plan.Box(at + new Vector3(-tanks * radius, height / 2f, 0f), new Vector3(0.3f, height, 1.2f), Steel * 0.7f, solid: false);
            }
        }
        // Pipe racks along the road on the other side.
        var racks = -tanks;
        // Two pipes lie side by side and a third, darker one above and between them.
        foreach (var (x, y) in new[] { (11.2f, 1.4f), (12.4f, 1.4f), (11.8f, 2.4f) })
            plan.Box(new Vector3(racks * x, y, PlaceParts.LaneCentreZ), new Vector3(0.6f, 0.6f, PlaceParts.LaneLength), Pipe * (y > 2f ? 0.85f : 1f), solid: true);
        for (var z = PlaceParts.LaneStart; z < PlaceParts.LaneEnd; z += 12f)
        {
            plan.Stand(new Vector3(racks * 11.8f, 0f, z), new Vector3(2.6f, 0.3f, 0.5f), Steel, solid: true);
            // The post ends at 2.1, exactly the underside of the upper pipe, and at 0.3 wide it
            // passes between the lower two without touching them.
            plan.Stand(new Vector3(racks * 11.8f, 0.3f, z), new Vector3(0.3f, 1.8f, 0.3f), Steel, solid: true);
        }
        for (var z = plan.Range(0f, 15f); z < PlaceParts.LaneEnd; z += plan.Range(26f, 38f))
            PumpJack(plan, new Vector3(racks * plan.Range(22f, 45f), 0f, z));
        // Its base is 8 wide and so begins at 51 or further out, beyond the pump jacks, which end
        // at 46.25.
        Derrick(plan, new Vector3(racks * plan.Range(55f, 70f), 0f, plan.Range(120f, 160f)));
        plan.Perch(tanks, plan.Range(28f, 40f), new Vector3(4f, 3f, 8f), Steel, ladder: false);
        // Tanks stop before 209 even at their largest, so the stack at 210 or more stands clear of
        // them.
        var flare = new Vector3(tanks * 24f, 0f, plan.Range(210f, 240f));
        plan.Cylinder(flare, 0.8f, 30f, Steel);
        // The flame starts at the stack's top, 30. The paler core begins at 32.7, inside the outer
        // glow, so there is no break between them.
        plan.GlowBox(flare + new Vector3(0f, 31.5f, 0f), new Vector3(1.6f, 3f, 1.6f), Color.FromHex("#FF8A2A"));
        plan.GlowBox(flare + new Vector3(0f, 33.5f, 0f), new Vector3(0.9f, 1.6f, 0.9f), Color.FromHex("#FFD36A"));
    }

    private static void PumpJack(PlacePlan plan, Vector3 foot)
    {
        var body = Color.FromHex("#3A4A5E");
        plan.Stand(foot, new Vector3(2.5f, 0.5f, 9f), Steel * 0.8f);
        plan.Stand(foot + new Vector3(0f, 0.5f, -0.5f), new Vector3(0.5f, 4f, 0.5f), body);
        // The beam's underside is at 4.5, where the post ends. The pose is fixed, with the beam
        // level along z.
        plan.Box(foot + new Vector3(0f, 4.8f, 0f), new Vector3(0.6f, 0.6f, 8f), body, solid: true);
        plan.Box(foot + new Vector3(0f, 4f, 4.2f), new Vector3(0.7f, 2f, 0.8f), body * 0.9f, solid: true);
        plan.Stand(foot + new Vector3(0f, 0.5f, -3f), new Vector3(1.6f, 1.6f, 1.6f), Color.FromHex("#C23B2E"));
    }

    private static void Derrick(PlacePlan plan, Vector3 foot)
    {
        const float height = 28f;
        for (var i = 0; i < 4; i++)
        {
            var y = i * height / 4f;
            // Four sections of 7 taper in steps: the half width is 3, 2.4, 1.8 and then 1.2, and a
            // plate closes each at its top.
            var half = 3f - i * 0.6f;
            foreach (var dx in new[] { -half, half })
            {
                foreach (var dz in new[] { -half, half })
                    plan.Stand(foot + new Vector3(dx, y, dz), new Vector3(0.3f, height / 4f, 0.3f), Steel, solid: false);
            }
            plan.Box(foot + new Vector3(0f, y + height / 4f, 0f), new Vector3(half * 2f, 0.2f, half * 2f), Steel * 0.85f, solid: false);
        }
        plan.Stand(foot, new Vector3(8f, 1.2f, 8f), Steel * 0.7f);
    }
}
