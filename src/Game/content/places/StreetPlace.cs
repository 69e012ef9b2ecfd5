/*
 * Lays the street from the ground up: surfaces and markings first, then two building rows on each
 * side, and last the random furniture. CrossStreets and CrossHalfWidth say where the crossings
 * are, and both Gap and InCross read them, so moving a crossing moves the openings in the rows,
 * the breaks in the centre line and the stretches without parked cars together.
 */
namespace Korv;

/// The main street: a long road between unbroken rows of buildings, two narrow cross streets, parked cars.
internal static class StreetPlace
{
    public static readonly float[] CrossStreets = [70f, 160f];
    private const float CrossHalfWidth = 7f;

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Road(p.Road);
        plan.Pavements();
        plan.CentreLine(z => InCross(z, 2f));
        foreach (var cz in CrossStreets)
        {
            // Its top lies at 0.022 and the stripes' top at 0.031, so the markings show above the
            // road surface.
            plan.Box(new Vector3(0f, 0.012f, cz), new Vector3(400f, 0.02f, CrossHalfWidth * 2f), p.Road, solid: false);
            for (var x = -PlaceParts.LaneHalfWidth + 0.6f; x < PlaceParts.LaneHalfWidth; x += 1.4f)
                plan.Box(new Vector3(x, 0.026f, cz - CrossHalfWidth - 1.2f), new Vector3(0.7f, 0.01f, 2.2f), p.Marking, solid: false);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            plan.Row(side, PlaceParts.PavementOuter + 0.5f, 1f, PlaceParts.LaneStart, PlaceParts.LaneEnd, Gap);
            plan.Row(side, PlaceParts.PavementOuter + 22f, 1.35f, PlaceParts.LaneStart, PlaceParts.LaneEnd, Gap, windowsAbove: p.MaxHeight);
        }
        Furniture(plan);
    }

    /// <summary>
    /// Answers whether a building from one z to the other would touch a crossing widened by 1 on
    /// each side, and if so where to go on. For the crossing at 70 the closed stretch is 62 to 78
    /// and the answer 78.5, just past it, so asking again from there cannot hit the same crossing.
    /// </summary>
    private static float? Gap(float from, float to)
    {
        foreach (var c in CrossStreets)
        {
            if (to > c - CrossHalfWidth - 1f && from < c + CrossHalfWidth + 1f)
                return c + CrossHalfWidth + 1.5f;
        }
        return null;
    }

    private static bool InCross(float z, float margin) => CrossStreets.Any(c => MathF.Abs(z - c) < CrossHalfWidth + margin);

    private static void Furniture(PlacePlan plan)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            // The step is drawn after a skipped spot too, so continue still moves z on.
            for (var z = PlaceParts.LaneStart + 6f; z < PlaceParts.LaneEnd; z += plan.Range(18f, 28f))
            {
                if (InCross(z, 6f))
                    continue;
                var roll = plan.Random.NextDouble();
                if (roll < 0.45)
                    plan.Car(new Vector3(side * (PlaceParts.LaneHalfWidth - 1.3f), 0f, z));
                else if (roll < 0.7)
                    plan.Crates(new Vector3(side * (PlaceParts.LaneHalfWidth + 1.6f), 0.16f, z));
                else if (plan.Palette.Palms)
                    plan.Palm(new Vector3(side * (PlaceParts.LaneHalfWidth + 2.2f), 0.16f, z));
                else
                    plan.Lamp(new Vector3(side * (PlaceParts.LaneHalfWidth + 0.6f), 0.16f, z), side);
            }
        }
        // Low walls across the pavements, the kind of cover a street fight happens around.
        for (var z = 30f; z < PlaceParts.LaneEnd; z += 45f)
        {
            var side = plan.Random.Next(2) == 0 ? -1f : 1f;
            plan.LowWall(new Vector3(side * (PlaceParts.LaneHalfWidth + 1.7f), 0.16f, z), 2.6f, 0f, plan.Palette.Walls[0] * 0.8f);
        }
    }
}
