using Engine.Mathematics;

namespace Korv;

/// Pieces more than one place kind is built from: the lane the sniper walks down, buildings, cars, crates, lamps.
public static class PlaceParts
{
    /// Every place keeps an open lane along +z, from behind the spawn point to the far end, so the levels' walks fit.
    public const float LaneHalfWidth = 7f;
    public const float PavementOuter = 10.5f;
    public const float LaneStart = -40f;
    public const float LaneEnd = 260f;
    public const float LaneCentreZ = (LaneStart + LaneEnd) / 2f;
    public const float LaneLength = LaneEnd - LaneStart;

    /// Past this far down the lane the fog thickens; windows there are left out and the walls stand bare.
    public const float LowDetailFrom = 160f;

    private static readonly Color[] Paints =
        [Color.FromHex("#C0392B"), Color.FromHex("#2C6FB0"), Color.FromHex("#E3E3DE"), Color.FromHex("#2D2D2D"), Color.FromHex("#E0A82E")];

    public static void Ground(this PlacePlan plan, Color colour) =>
        plan.Box(new Vector3(0f, -0.1f, 110f), new Vector3(600f, 0.2f, 600f), colour, solid: false);

    public static void Road(this PlacePlan plan, Color colour, float halfWidth = LaneHalfWidth) =>
        plan.Box(new Vector3(0f, 0.01f, LaneCentreZ), new Vector3(halfWidth * 2f, 0.02f, LaneLength), colour, solid: false);

    public static void Pavements(this PlacePlan plan, float fromZ = LaneStart, float toZ = LaneEnd)
    {
        var p = plan.Palette;
        var width = PavementOuter - LaneHalfWidth;
        var length = toZ - fromZ;
        var centreZ = (fromZ + toZ) / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            plan.Box(new Vector3(side * (LaneHalfWidth + width / 2f), 0.08f, centreZ), new Vector3(width, 0.16f, length), p.Pavement, solid: false);
            plan.Box(new Vector3(side * (LaneHalfWidth + 0.1f), 0.1f, centreZ), new Vector3(0.2f, 0.2f, length), p.Pavement * 0.85f, solid: false);
        }
    }

    public static void CentreLine(this PlacePlan plan, Func<float, bool> skip)
    {
        for (var z = LaneStart; z < LaneEnd; z += 8f)
        {
            if (!skip(z))
                plan.Box(new Vector3(0f, 0.025f, z), new Vector3(0.22f, 0.01f, 3.5f), plan.Palette.Marking, solid: false);
        }
    }

    /// A block of a building with a parapet round its flat roof, a few roof units and windows (or a doorway) on the
    /// face towards the lane; <paramref name="facing"/> is the x direction that face looks along.
    public static void Building(this PlacePlan plan, Vector3 centre, Vector3 size, Color wall, float facing, bool windows = true, float windowsAbove = 0f)
    {
        var p = plan.Palette;
        plan.Box(centre, size, wall, solid: true);
        var top = centre.Y + size.Y / 2f;
        // Parapets make the roof read as a place to stand.
        const float lip = 0.35f;
        const float rise = 0.8f;
        plan.Box(new Vector3(centre.X, top + rise / 2f, centre.Z - size.Z / 2f + lip / 2f), new Vector3(size.X, rise, lip), p.Roof, solid: true);
        plan.Box(new Vector3(centre.X, top + rise / 2f, centre.Z + size.Z / 2f - lip / 2f), new Vector3(size.X, rise, lip), p.Roof, solid: true);
        plan.Box(new Vector3(centre.X - size.X / 2f + lip / 2f, top + rise / 2f, centre.Z), new Vector3(lip, rise, size.Z), p.Roof, solid: true);
        plan.Box(new Vector3(centre.X + size.X / 2f - lip / 2f, top + rise / 2f, centre.Z), new Vector3(lip, rise, size.Z), p.Roof, solid: true);
        plan.Box(new Vector3(centre.X, top + 0.02f, centre.Z), new Vector3(size.X - 2f * lip, 0.04f, size.Z - 2f * lip), p.Roof * 1.15f, solid: false);
        var units = plan.Random.Next(0, 3);
        for (var i = 0; i < units && size.X > 5f && size.Z > 5f; i++)
        {
            var s = new Vector3(plan.Range(1.2f, 2.8f), plan.Range(0.8f, 1.8f), plan.Range(1.2f, 2.8f));
            var at = new Vector3(centre.X + plan.Range(-0.5f, 0.5f) * (size.X - 4f), top, centre.Z + plan.Range(-0.5f, 0.5f) * (size.Z - 4f));
            plan.Stand(at, s, p.Roof * 0.8f);
        }
        var facadeX = centre.X + facing * size.X / 2f;
        if (windows && p.Windows)
            plan.Windows(facadeX, facing, centre, size, windowsAbove);
        else
            plan.Doorway(facadeX, facing, centre.Z, centre.Y - size.Y / 2f);
    }

    /// Windows on a facade; those below <paramref name="above"/> are hidden behind a nearer row and left out.
    public static void Windows(this PlacePlan plan, float facadeX, float facing, Vector3 centre, Vector3 size, float above = 0f)
    {
        var p = plan.Palette;
        var bottom = centre.Y - size.Y / 2f + 2.2f;
        var top = centre.Y + size.Y / 2f - 1.2f;
        var lit = p.Window.R > 0.6f;
        var x = facadeX + facing * 0.03f;
        for (var y = bottom; y < top; y += 3f)
        {
            for (var z = centre.Z - size.Z / 2f + 1.4f; z < centre.Z + size.Z / 2f - 1.2f; z += 2.6f)
            {
                var on = !lit || plan.Chance(0.55);
                if (y < above || z > LowDetailFrom)
                    continue;
                plan.Quad(new Vector3(x, y, z), new Vector3(x, y, z + 1.4f), new Vector3(x, y + 1.7f, z + 1.4f), new Vector3(x, y + 1.7f, z),
                    new Vector3(facing, 0f, 0f), on ? p.Window : p.Walls[0] * 0.35f, glow: lit && on);
            }
        }
    }

    public static void Doorway(this PlacePlan plan, float facadeX, float facing, float z, float floor)
    {
        var colour = plan.Palette.Window;
        var x = facadeX + facing * 0.03f;
        var n = new Vector3(facing, 0f, 0f);
        plan.Quad(new Vector3(x, floor + 0.16f, z - 0.8f), new Vector3(x, floor + 0.16f, z + 0.8f), new Vector3(x, floor + 2.4f, z + 0.8f), new Vector3(x, floor + 2.4f, z - 0.8f), n, colour);
        for (var dz = -3f; dz <= 3f; dz += 6f)
            plan.Quad(new Vector3(x, floor + 2.6f, z + dz - 0.5f), new Vector3(x, floor + 2.6f, z + dz + 0.5f), new Vector3(x, floor + 3.4f, z + dz + 0.5f), new Vector3(x, floor + 3.4f, z + dz - 0.5f), n, colour);
    }

    /// A row of buildings along one side of the lane from <paramref name="fromZ"/> to <paramref name="toZ"/>; where a
    /// building would cover an opening, <paramref name="skipTo"/> gives the z the row carries on from.
    public static void Row(this PlacePlan plan, float side, float inner, float heightScale, float fromZ, float toZ, Func<float, float, float?>? skipTo = null,
        float windowsAbove = 0f)
    {
        var p = plan.Palette;
        var z = fromZ;
        while (z < toZ)
        {
            var width = plan.Range(8f, 15f);
            if (skipTo?.Invoke(z, z + width) is { } next)
            {
                z = next;
                continue;
            }
            var depth = plan.Range(10f, 18f);
            var height = plan.Range(p.MinHeight, p.MaxHeight) * heightScale;
            var wall = p.Walls[plan.Random.Next(p.Walls.Length)];
            plan.Building(new Vector3(side * (inner + depth / 2f), height / 2f, z + width / 2f), new Vector3(depth, height, width), wall, -side, windowsAbove: windowsAbove);
            z += width + plan.Range(0.6f, 3.1f);
        }
    }

    public static void Car(this PlacePlan plan, Vector3 at, float yaw = 0f)
    {
        var paint = Paints[plan.Random.Next(Paints.Length)];
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        plan.Box(at + Vector3.Transform(new Vector3(0f, 0.75f, 0f), turn), new Vector3(1.9f, 0.8f, 4.3f), paint, solid: true, yaw);
        plan.Box(at + Vector3.Transform(new Vector3(0f, 1.45f, -0.2f), turn), new Vector3(1.7f, 0.65f, 2.3f), paint * 0.9f, solid: true, yaw);
        plan.Box(at + Vector3.Transform(new Vector3(0f, 1.45f, -0.2f), turn), new Vector3(1.72f, 0.45f, 2.0f), Color.FromHex("#26303A"), solid: false, yaw);
        foreach (var dx in new[] { -0.9f, 0.9f })
        {
            foreach (var dz in new[] { -1.35f, 1.35f })
                plan.Box(at + Vector3.Transform(new Vector3(dx, 0.35f, dz), turn), new Vector3(0.3f, 0.7f, 0.7f), Color.FromHex("#1B1B1B"), solid: false, yaw);
        }
    }

    public static void Crates(this PlacePlan plan, Vector3 at)
    {
        var crate = Color.FromHex("#9B7446");
        plan.Stand(at, new Vector3(1.1f, 1.1f, 1.1f), crate);
        plan.Stand(at + new Vector3(0.15f, 1.1f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f), crate * 1.1f);
        plan.Stand(at + new Vector3(0f, 0f, 1.2f), new Vector3(0.9f, 0.9f, 0.9f), crate * 0.9f);
    }

    public static void Lamp(this PlacePlan plan, Vector3 at, float side)
    {
        var metal = Color.FromHex("#3B4046");
        plan.Stand(at, new Vector3(0.16f, 5f, 0.16f), metal, solid: false);
        plan.Box(at + new Vector3(-side * 0.6f, 5f, 0f), new Vector3(1.3f, 0.12f, 0.2f), metal, solid: false);
        var bulb = at + new Vector3(-side * 1.1f, 4.9f, 0f);
        if (plan.Palette.Window.R > 0.6f)
            plan.GlowBox(bulb, new Vector3(0.4f, 0.12f, 0.3f), Color.FromHex("#FFE9A8"));
        else
            plan.Box(bulb, new Vector3(0.4f, 0.12f, 0.3f), Color.FromHex("#FFE9A8"), solid: false);
    }

    public static void Palm(this PlacePlan plan, Vector3 at)
    {
        var trunk = Color.FromHex("#8A6A45");
        var leaf = Color.FromHex("#4E7A3A");
        for (var i = 0; i < 5; i++)
            plan.Box(at + new Vector3(i * 0.06f, 0.6f + i * 1.1f, 0f), new Vector3(0.35f - i * 0.03f, 1.2f, 0.35f - i * 0.03f), trunk, solid: false);
        var crown = at + new Vector3(0.3f, 5.9f, 0f);
        for (var i = 0; i < 6; i++)
        {
            var yaw = i * 60f;
            var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 18f * MathF.PI / 180f, 0f);
            plan.Box(crown + Vector3.Transform(new Vector3(0f, 0f, 1.3f), turn), new Vector3(0.7f, 0.08f, 2.6f), leaf, solid: false, yaw);
        }
    }

    /// A tree in the cities: a trunk and a blocky crown.
    public static void Tree(this PlacePlan plan, Vector3 at)
    {
        plan.Stand(at, new Vector3(0.3f, 2.4f, 0.3f), Color.FromHex("#6B4F34"), solid: false);
        plan.Stand(at + new Vector3(0f, 2.2f, 0f), new Vector3(2.4f, 2.2f, 2.4f), Color.FromHex("#4F7A3C") * plan.Range(0.8f, 1.1f), solid: false);
    }

    /// A low wall of sandbags, crates or concrete: cover to stand behind.
    public static void LowWall(this PlacePlan plan, Vector3 foot, float length, float yaw, Color colour) =>
        plan.Stand(foot, new Vector3(length, 1.2f, 0.5f), colour, yaw: yaw);

    /// A raised deck beside the lane to shoot from, reached on foot: a walk from the lane's edge to its foot, then
    /// stairs or a ladder up its near end. <paramref name="side"/> is -1 or 1; the deck's top is walkable.
    public static void Perch(this PlacePlan plan, float side, float z, Vector3 size, Color colour, bool ladder)
    {
        const float inner = 12f;
        var near = side * inner;
        var far = side * (inner + size.X);
        var centre = new Vector3((near + far) / 2f, size.Y / 2f, z);
        // Room for a man standing on the deck.
        var headroom = size.Y + 2.5f;
        plan.Clear(new SolidBox(centre with { Y = headroom / 2f }, new Vector3(size.X + 1f, headroom, size.Z + 1f), 0f));
        // Nothing generated may stand on the way up either.
        var wayMin = new Vector2(MathF.Min(side * LaneHalfWidth, far), z - size.Z / 2f - size.Y * 2.4f - 3f);
        var wayMax = new Vector2(MathF.Max(side * LaneHalfWidth, far), z - size.Z / 2f);
        plan.Clear(new SolidBox(new Vector3((wayMin.X + wayMax.X) / 2f, headroom / 2f, (wayMin.Y + wayMax.Y) / 2f), new Vector3(wayMax.X - wayMin.X, headroom, wayMax.Y - wayMin.Y), 0f));
        plan.Box(centre, size, colour, solid: true);
        var min = new Vector2(MathF.Min(near, far), z - size.Z / 2f);
        var max = new Vector2(MathF.Max(near, far), z + size.Z / 2f);
        plan.Walk(min, max, size.Y);
        // The way up starts from a strip of ground off the lane's edge, along the deck's near side.
        var footZ = z - size.Z / 2f;
        if (ladder)
        {
            var foot = new Vector3(side * (inner + size.X / 2f), 0f, footZ);
            plan.Walk(new Vector2(MathF.Min(side * (LaneHalfWidth - 0.5f), foot.X - 1.5f), footZ - 3f), new Vector2(MathF.Max(side * (LaneHalfWidth - 0.5f), foot.X + 1.5f), footZ), 0f);
            plan.Add(new PlaceBlock(PlaceBlockKind.Ladder, foot, new Vector3(0.6f, size.Y, 0.9f), 0f, null), Color.FromHex("#C9A227"));
        }
        else
        {
            var run = size.Y * 2.4f;
            var stairs = new Vector3(side * (inner + 1.2f), 0f, footZ - run / 2f);
            plan.Walk(new Vector2(MathF.Min(side * (LaneHalfWidth - 0.5f), side * (inner + 2.6f)), footZ - run - 2.5f), new Vector2(MathF.Max(side * (LaneHalfWidth - 0.5f), side * (inner + 2.6f)), footZ - run), 0f);
            plan.Add(new PlaceBlock(PlaceBlockKind.Stairs, stairs, new Vector3(2f, size.Y, run), 0f, null), colour * 0.85f);
        }
    }
}
