/*
 * Rejects a level whose characters or vantage points do not fit its place, by throwing a
 * LevelFormatException that names the field at fault. Check generates the place's plan, joins its
 * solids with the level's props, and tests the sections with their NPCs, then the officers. Those
 * tests probe points with Inside and Stands and sight lines with Blocking, and Local turns each
 * point into a box's own frame. Walks runs last and paths over a nav mesh from each section to the
 * next.
 */
using System.Globalization;
using Engine.Navigation;

namespace Korv;

/// Checks a level against its place: every vantage point is reached on foot from the one before, every character
/// stands on something and inside nothing, and every enemy can be seen from its section's vantage point.
public static class PlaceChecker
{
    private const float AgentRadius = 0.35f;
    /// <summary>
    /// Heights above the feet: Waist is probed for solids, and sight runs from Eye to Chest and
    /// Head.
    /// </summary>
    private const float Eye = 1.5f;
    private const float Chest = 1.2f;
    private const float Head = 1.65f;
    private const float Waist = 0.9f;
    // Feet this close above a top stand on it; solids this close to a point do not yet hold it.
    private const float Footing = 0.35f;
    private const float Skin = 0.05f;

    /// Refuses the level with its file and field on the first fault; a level without a place is not checked here.
    public static void Check(LevelDefinition level, string file)
    {
        if (level.Place is not { } place)
            return;
        var plan = PlaceGenerator.Plan(EnvironmentPalette.For(level.Environment), place);
        var placeSolids = plan.Solids.ToList();
        // A prop's position is its base while SolidBox takes a centre, so a prop 2 m high at y 0
        // is centred at y 1.
        var props = level.Props.Select(p => new SolidBox(p.Position + new Vector3(0f, p.Size.Y / 2f, 0f), p.Size, p.Yaw)).ToList();
        var solids = placeSolids.Concat(props).ToList();
        // Names listed as standing on a trap skip only the footing test; they must still be clear
        // of solids.
        var onScaffold = level.Traps.SelectMany(t => t.Standing).ToHashSet(StringComparer.Ordinal);

        for (var si = 0; si < level.Sections.Count; si++)
        {
            var section = level.Sections[si];
            // One point at waist height stands for the whole body, so a box on the ground up to
            // 0.95 m high does not count as enclosing someone at y 0.
            if (Inside(section.Position + new Vector3(0f, Waist, 0f), solids) is { } wall)
                throw new LevelFormatException(file, $"sections[{si}].position", $"stands inside a solid ({Describe(wall)})");
            if (!Stands(section.Position, solids, [.. level.Walkable, .. plan.Walkable]))
                throw new LevelFormatException(file, $"sections[{si}].position", $"stands on nothing at height {F(section.Position.Y)}; put it on the ground, a roof or a walkable area");
            for (var ni = 0; ni < section.Npcs.Count; ni++)
            {
                var npc = section.Npcs[ni];
                var at = $"sections[{si}].npcs[{ni}].position";
                // The VIP rides in his car and a helicopter's marksman in the air: neither stands anywhere.
                if (npc.InHelicopter || npc.Kind is NpcKind.President or NpcKind.PeopleDriver)
                    continue;
                if (Inside(npc.Position + new Vector3(0f, Waist, 0f), solids) is { } box)
                    throw new LevelFormatException(file, at, $"'{npc.Name}' stands inside a solid ({Describe(box)})");
                if (!onScaffold.Contains(npc.Name) && !Stands(npc.Position, solids, [.. level.Walkable, .. plan.Walkable]))
                    throw new LevelFormatException(file, at, $"'{npc.Name}' stands on nothing at height {F(npc.Position.Y)}; put it on the ground, a roof or a walkable area");
                // Sight is tested for enemies only, and not in the first section.
                if (si == 0 || !NpcKinds.IsEnemy(npc.Kind))
                    continue;
                var eye = section.Position + new Vector3(0f, Eye, 0f);
                // An enemy is hidden only if chest and head are both blocked: a 1.4 m wall just in
                // front of him covers the chest at 1.2 m but not the head at 1.65 m. The message
                // names the solid before the chest.
                if (Blocking(eye, npc.Position + new Vector3(0f, Chest, 0f), solids) is { } chest
                    && Blocking(eye, npc.Position + new Vector3(0f, Head, 0f), solids) is not null)
                    throw new LevelFormatException(file, at, $"'{npc.Name}' cannot be seen from the vantage point '{section.Name}': {Describe(chest)} is in the way");
            }
        }
        for (var oi = 0; oi < level.Officers.Count; oi++)
        {
            // Officers are tested for solids only, not for footing or sight.
            if (Inside(level.Officers[oi].Position + new Vector3(0f, Waist, 0f), solids) is { } box)
                throw new LevelFormatException(file, $"officers[{oi}].position", $"'{level.Officers[oi].Name}' stands inside a solid ({Describe(box)})");
        }
        Walks(level, file, solids, plan.Ramps, plan.Ladders, plan.Walkable);
    }

    // The sniper walks the level's nav mesh, laid as the level lays it, from each vantage point to the next.
    private static void Walks(LevelDefinition level, string file, List<SolidBox> solids, IReadOnlyList<RampDefinition> ramps, IReadOnlyList<LadderDefinition> ladders,
        IReadOnlyList<AreaDefinition> placeWalkable)
    {
        // As the level lays it: slopes first, so that they join the floors they meet.
        var areas = ramps.Select(r => WalkableArea.Ramp(r.From, r.To, r.Width)).ToList();
        // The place's own areas count only when the level lists some; otherwise the list stays
        // empty and the fallback below lays the floor.
        var walkable = level.Walkable.Count > 0 ? [.. level.Walkable, .. placeWalkable] : new List<AreaDefinition>();
        foreach (var area in walkable)
        {
            // Areas are flat, with Y of Min and Max holding world z: (2, 10) to (6, 20) at height
            // 3 becomes a 4 x 10 rectangle centred on (4, 3, 15).
            var centre = (area.Min + area.Max) / 2f;
            areas.Add(WalkableArea.Rectangle(new Vector3(centre.X, area.Height, centre.Y), area.Max - area.Min));
        }
        // With no areas given, each vantage point gets a 6 m square and a 3 m wide strip to the
        // next, so neighbours connect unless solids cut the strip.
        if (walkable.Count == 0)
        {
            foreach (var section in level.Sections)
                areas.Add(WalkableArea.Rectangle(section.Position, new Vector2(6f, 6f)));
            for (var i = 1; i < level.Sections.Count; i++)
                areas.Add(WalkableArea.Ramp(level.Sections[i - 1].Position, level.Sections[i].Position, 3f));
        }
        var obstacles = solids.Select(s => ObstacleFootprint.Box(s.Centre, s.Size, s.Yaw)).ToList();
        // Obstacles with a hurdle are left out, so they do not cut the mesh.
        obstacles.AddRange(level.Obstacles.Where(o => o.Hurdle is null).Select(o => ObstacleFootprint.Box(o.Position, o.Size, o.Yaw)));
        // Ladders join the mesh as links from foot to top, since no slope leads up them.
        var mesh = NavMesh.Build(areas, obstacles, new NavMeshBuildSettings { AgentRadius = AgentRadius }, [.. ladders.Select(l => new NavMeshLink(l.Foot, l.Top))]);
        var path = new NavMeshPath();
        for (var i = 1; i < level.Sections.Count; i++)
        {
            var from = level.Sections[i - 1];
            var to = level.Sections[i];
            // A path that stops short of the next section is refused as well.
            if (!mesh.CalculatePath(from.Position, to.Position, path) || path.Status != NavMeshPathStatus.Complete)
                throw new LevelFormatException(file, $"sections[{i}].position", $"has no walk to it from the vantage point before ('{from.Name}'); the place's solids or the walkable areas cut it off");
        }
    }

    private static bool Stands(Vector3 feet, List<SolidBox> solids, IReadOnlyList<AreaDefinition> walkable)
    {
        // Ground level is accepted at any x and z, with no area or solid needed.
        if (MathF.Abs(feet.Y) <= Footing)
            return true;
        foreach (var area in walkable)
        {
            if (feet.X >= area.Min.X && feet.X <= area.Max.X && feet.Z >= area.Min.Y && feet.Z <= area.Max.Y && MathF.Abs(feet.Y - area.Height) <= Footing)
                return true;
        }
        foreach (var box in solids)
        {
            var local = Local(box, feet);
            var half = box.Size / 2f;
            var top = box.Centre.Y + half.Y;
            // Only the top face carries: a box centred at y 1.5 and 3 m high takes feet from 2.65
            // to 3.35.
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z && feet.Y >= top - Footing && feet.Y <= top + Footing)
                return true;
        }
        return false;
    }

    private static SolidBox? Inside(Vector3 point, List<SolidBox> solids)
    {
        foreach (var box in solids)
        {
            var local = Local(box, point);
            // Shrinking each side by Skin lets a point on or just under a face count as outside.
            var half = box.Size / 2f - new Vector3(Skin);
            if (MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z)
                return box;
        }
        return null;
    }

    /// The first solid the segment passes through, if any.
    public static SolidBox? Blocking(Vector3 from, Vector3 to, IEnumerable<SolidBox> solids)
    {
        SolidBox? nearest = null;
        var best = float.MaxValue;
        foreach (var box in solids)
        {
            // Enters gives a fraction of the same segment for each box, so the smallest is nearest
            // to the start; a start inside a box gives 0.
            if (Enters(box, from, to) is { } t && t < best)
            {
                best = t;
                nearest = box;
            }
        }
        return nearest;
    }

    // The slab test in the box's own frame; the fraction of the segment where it enters, or null.
    private static float? Enters(SolidBox box, Vector3 from, Vector3 to)
    {
        var a = Local(box, from);
        var d = Local(box, to) - a;
        var half = box.Size / 2f - new Vector3(Skin);
        // The range starts as the whole segment, so boxes behind the start or past the end do not
        // count.
        var near = 0f;
        var far = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = a[axis];
            var v = d[axis];
            var h = half[axis];
            // A segment parallel to this pair of faces can't be divided by v; it misses if it
            // starts outside them and otherwise leaves the range alone.
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < -h || o > h)
                    return null;
                continue;
            }
            // Fractions where the line crosses the two faces: o = -5, v = 10 and h = 1 give 0.4
            // and 0.6.
            var t1 = (-h - o) / v;
            var t2 = (h - o) / v;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            // The stretches inside each pair of faces no longer overlap, so the segment misses the
            // box.
            if (near > far)
                return null;
        }
        return near;
    }

    /// <summary>
    /// Gives the point relative to the box's centre and unturned: with yaw 90, a point 1 m towards
    /// +x comes out at +z.
    /// </summary>
    private static Vector3 Local(SolidBox box, Vector3 point)
    {
        var yaw = -box.Yaw * MathF.PI / 180f;
        var p = point - box.Centre;
        // A turn about y by the box's yaw, undone.
        var c = MathF.Cos(yaw);
        var s = MathF.Sin(yaw);
        return new Vector3(p.X * c + p.Z * s, p.Y, -p.X * s + p.Z * c);
    }

    private static string Describe(SolidBox box) =>
        $"a solid {F(box.Size.X)} x {F(box.Size.Y)} x {F(box.Size.Z)} m at ({F(box.Centre.X)}, {F(box.Centre.Y)}, {F(box.Centre.Z)})";

    /// <summary>
    /// The invariant culture keeps a point as the decimal sign on each machine.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
