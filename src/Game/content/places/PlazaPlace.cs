using Engine.Mathematics;

namespace Korv;

/// A square: a wide paved plaza the road runs into, with a fountain, a statue on a plinth, planted trees and benches,
/// ringed by buildings and closed at the far end by a colonnaded hall.
internal static class PlazaPlace
{
    private const float Near = 30f;
    private const float Far = 140f;
    private const float HalfWidth = 48f;

    public static void Lay(PlacePlan plan)
    {
        var p = plan.Palette;
        plan.Ground(p.Ground);
        plan.Box(new Vector3(0f, 0.01f, (PlaceParts.LaneStart + Near) / 2f), new Vector3(PlaceParts.LaneHalfWidth * 2f, 0.02f, Near - PlaceParts.LaneStart), p.Road, solid: false);
        plan.Pavements(PlaceParts.LaneStart, Near);
        // Markings on the road in, so a first view from it reads as a street and not a dark floor: the centre line and a
        // crossing at the square's edge.
        plan.CentreLine(z => z > Near - 6f);
        for (var x = -PlaceParts.LaneHalfWidth + 0.8f; x < PlaceParts.LaneHalfWidth - 0.4f; x += 1.4f)
            plan.Box(new Vector3(x, 0.026f, Near - 2.5f), new Vector3(0.7f, 0.01f, 2.4f), p.Marking, solid: false);
        var paving = p.Pavement * 1.05f;
        plan.Box(new Vector3(0f, 0.03f, (Near + Far) / 2f), new Vector3(HalfWidth * 2f, 0.06f, Far - Near), paving, solid: false);
        // The square's paving in a grid of darker joints.
        for (var x = -HalfWidth; x <= HalfWidth; x += 6f)
            plan.Box(new Vector3(x, 0.065f, (Near + Far) / 2f), new Vector3(0.15f, 0.01f, Far - Near), paving * 0.8f, solid: false);
        for (var z = Near; z <= Far; z += 6f)
            plan.Box(new Vector3(0f, 0.066f, z), new Vector3(HalfWidth * 2f, 0.01f, 0.15f), paving * 0.8f, solid: false);
        var left = plan.Chance(0.5) ? -1f : 1f;
        Fountain(plan, new Vector3(left * plan.Range(22f, 30f), 0f, plan.Range(70f, 95f)));
        Statue(plan, new Vector3(-left * plan.Range(20f, 28f), 0f, plan.Range(60f, 80f)));
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = Near + 8f; z < Far - 4f; z += 14f)
            {
                var at = new Vector3(side * 12f, 0.06f, z);
                plan.Stand(at, new Vector3(2.2f, 0.6f, 2.2f), p.Walls[^1] * 0.8f);
                plan.Tree(at + new Vector3(0f, 0.6f, 0f));
                plan.Stand(at + new Vector3(side * 2.5f, 0f, 4f), new Vector3(0.6f, 0.5f, 2f), Color.FromHex("#6B4A30"), solid: false);
            }
            // The houses round the square face it.
            plan.Row(side, HalfWidth + 1f, 0.9f, Near - 6f, Far + 4f);
            plan.Row(side, PlaceParts.PavementOuter + 0.5f, 1f, PlaceParts.LaneStart, Near - 8f);
        }
        Hall(plan);
        plan.Row(-1f, PlaceParts.PavementOuter + 0.5f, 1.2f, Far + 26f, PlaceParts.LaneEnd);
        plan.Row(1f, PlaceParts.PavementOuter + 0.5f, 1.2f, Far + 26f, PlaceParts.LaneEnd);
    }

    private static void Fountain(PlacePlan plan, Vector3 at)
    {
        var stone = Color.FromHex("#C9C2B4");
        plan.Cylinder(at, 5.5f, 0.8f, stone);
        plan.Cylinder(at + new Vector3(0f, 0.8f, 0f), 5f, 0.02f, Color.FromHex("#4F8FBF"), solid: false);
        plan.Cylinder(at, 0.8f, 3.2f, stone);
        plan.Cylinder(at + new Vector3(0f, 3.2f, 0f), 2f, 0.4f, stone);
    }

    private static void Statue(PlacePlan plan, Vector3 at)
    {
        var stone = Color.FromHex("#BDB6A6");
        var bronze = Color.FromHex("#5E6B4F");
        plan.Stand(at, new Vector3(4f, 1f, 4f), stone);
        plan.Stand(at + new Vector3(0f, 1f, 0f), new Vector3(2.4f, 3f, 2.4f), stone * 0.95f);
        plan.Stand(at + new Vector3(0f, 4f, 0f), new Vector3(1.1f, 2.4f, 0.8f), bronze, solid: false);
        plan.Stand(at + new Vector3(0f, 6.4f, 0f), new Vector3(0.6f, 0.7f, 0.6f), bronze, solid: false);
        plan.Box(at + new Vector3(0.9f, 6.1f, 0f), new Vector3(0.3f, 1.6f, 0.3f), bronze, solid: false);
    }

    // A hall with a row of columns across the far end of the square.
    private static void Hall(PlacePlan plan)
    {
        var p = plan.Palette;
        var stone = p.Walls[1];
        const float depth = 18f;
        var height = MathF.Max(14f, p.MaxHeight * 0.7f);
        plan.Stand(new Vector3(0f, 0f, Far + 6f + depth / 2f), new Vector3(60f, height, depth), stone);
        plan.Stand(new Vector3(0f, height, Far + 6f + depth / 2f), new Vector3(46f, 3f, depth - 4f), stone * 0.92f);
        plan.Stand(new Vector3(0f, 0f, Far + 3f), new Vector3(44f, 0.6f, 6f), stone * 0.9f);
        for (var x = -20f; x <= 20f; x += 4f)
            plan.Cylinder(new Vector3(x, 0.6f, Far + 1.5f), 0.6f, height - 2.6f, stone * 1.05f);
        plan.Stand(new Vector3(0f, height - 2f, Far + 3f), new Vector3(44f, 2f, 6f), stone);
    }
}
