using Engine.Mathematics;

namespace Korv;

/// Lays out a place from its kind, its seed and the environment's palette, then the blocks its file adds.
public static class PlaceGenerator
{
    public static PlacePlan Plan(EnvironmentPalette palette, PlaceDefinition place)
    {
        var plan = new PlacePlan(palette, place.Seed);
        Action<PlacePlan> lay = place.Kind switch
        {
            PlaceKind.Street => StreetPlace.Lay,
            PlaceKind.Crossroads => CrossroadsPlace.Lay,
            PlaceKind.Plaza => PlazaPlace.Lay,
            PlaceKind.Harbour => HarbourPlace.Lay,
            PlaceKind.ConstructionSite => ConstructionSitePlace.Lay,
            PlaceKind.Overpass => OverpassPlace.Lay,
            PlaceKind.Village => VillagePlace.Lay,
            PlaceKind.Camp => CampPlace.Lay,
            PlaceKind.Canyon => CanyonPlace.Lay,
            PlaceKind.OilField => OilFieldPlace.Lay,
            PlaceKind.Checkpoint => CheckpointPlace.Lay,
            _ => throw new ArgumentOutOfRangeException(nameof(place), place.Kind, "No such place kind"),
        };
        lay(plan);
        foreach (var block in place.Blocks)
            plan.Add(block, null);
        return plan;
    }

    /// Adds a block as a level file writes it, in its own colour or the given one.
    public static void Add(this PlacePlan plan, PlaceBlock block, Color? tint)
    {
        var centre = block.Position + new Vector3(0f, block.Size.Y / 2f, 0f);
        // A ladder leans on the wall it climbs; it clears nothing.
        if (block.Kind != PlaceBlockKind.Ladder)
            plan.Clear(new SolidBox(centre, block.Size, block.Yaw));
        var colour = block.Color is { } hex ? Color.FromHex(hex) : tint ?? block.Kind switch
        {
            PlaceBlockKind.Building => plan.Palette.Walls[0],
            PlaceBlockKind.Wall => plan.Palette.Walls[^1] * 0.85f,
            PlaceBlockKind.Container => Color.FromHex("#B5462F"),
            PlaceBlockKind.Rock => Color.FromHex("#A0704A"),
            PlaceBlockKind.Stairs => Color.FromHex("#8E8A84"),
            PlaceBlockKind.Ladder => Color.FromHex("#C9A227"),
            _ => Color.FromHex("#D8D4CC"),
        };
        switch (block.Kind)
        {
            case PlaceBlockKind.Building when block.Yaw == 0f:
                // A building faces the lane it stands beside.
                plan.Building(centre, block.Size, colour, block.Position.X > 0f ? -1f : 1f);
                break;
            case PlaceBlockKind.Stairs:
                Stairs(plan, block, colour);
                break;
            case PlaceBlockKind.Ladder:
                Ladder(plan, block, colour);
                break;
            case PlaceBlockKind.Tank:
                plan.Cylinder(block.Position, MathF.Min(block.Size.X, block.Size.Z) / 2f, block.Size.Y, colour);
                break;
            default:
                plan.Box(centre, block.Size, colour, solid: true, block.Yaw);
                break;
        }
    }

    // Steps no higher than a walker steps and the slope walked over them. Each step stops shots one step lower than it
    // is drawn, so that no solid rises above the slope by more than a step and the walk up stays on the mesh.
    private static void Stairs(PlacePlan plan, PlaceBlock block, Color colour)
    {
        const float stepRise = 0.25f;
        var count = Math.Max(1, (int)MathF.Ceiling(block.Size.Y / stepRise));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, block.Yaw * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var tread = block.Size.Z / count;
        for (var i = 0; i < count; i++)
        {
            var top = block.Size.Y * (i + 1) / count;
            var along = -block.Size.Z / 2f + tread * (i + 0.5f);
            var foot = block.Position + forward * along;
            plan.Box(foot + new Vector3(0f, top / 2f, 0f), new Vector3(block.Size.X, top, tread), colour * (i % 2 == 0 ? 1f : 0.92f), solid: false, block.Yaw);
            var below = block.Size.Y * i / count;
            if (i > 0)
                plan.SolidOnly(foot + new Vector3(0f, below / 2f, 0f), new Vector3(block.Size.X, below, tread), block.Yaw);
        }
        plan.Ramp(block.Position - forward * (block.Size.Z / 2f), block.Position + forward * (block.Size.Z / 2f) + new Vector3(0f, block.Size.Y, 0f), block.Size.X);
    }

    // Two rails and rungs a hand's breadth off the wall; the climb runs from a step before the foot to past the top.
    private static void Ladder(PlacePlan plan, PlaceBlock block, Color colour)
    {
        const float standOff = 0.5f;
        const float rungSpacing = 0.3f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, block.Yaw * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var face = block.Position - forward * 0.1f;
        foreach (var side in new[] { -0.5f, 0.5f })
            plan.Box(face + right * (side * block.Size.X) + new Vector3(0f, block.Size.Y / 2f + 0.5f, 0f), new Vector3(0.07f, block.Size.Y + 1f, 0.07f), colour, solid: false, block.Yaw);
        for (var y = rungSpacing; y < block.Size.Y + 0.9f; y += rungSpacing)
            plan.Box(face + new Vector3(0f, y, 0f), new Vector3(block.Size.X, 0.04f, 0.05f), colour * 0.9f, solid: false, block.Yaw);
        plan.Ladder(block.Position - forward * standOff, block.Position + forward * MathF.Max(0.7f, block.Size.Z) + new Vector3(0f, block.Size.Y, 0f));
    }
}
