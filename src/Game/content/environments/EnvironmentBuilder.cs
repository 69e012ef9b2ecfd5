using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Builds a place's look and geometry: the sky, fog and light of the environment's palette, its solids as colliders,
/// and its pieces merged into vertex-coloured meshes, one pair per ground cell so the renderer culls what is out of
/// view. Faces that rest on the ground are left out, as nothing ever sees them, and so are walls that face away from
/// every place an eye can be, when the level says where that is.
public static class EnvironmentBuilder
{
    private const float CellSize = 40f;
    // The backend indexes a mesh's vertices with 16 bits.
    private const int MaxVerticesPerMesh = 60000;
    private const float GroundLevel = 0.05f;

    /// The environment's own street, for a level that names no place.
    public static GameObject Build(EnvironmentType type) => Build(EnvironmentPalette.For(type));

    public static GameObject Build(EnvironmentPalette palette) => Build(palette, new PlaceDefinition(PlaceKind.Street, palette.Seed, []));

    public static GameObject Build(EnvironmentPalette palette, PlaceDefinition place) => Build(PlaceGenerator.Plan(palette, place));

    /// The place; with <paramref name="seenFrom"/>, the box every view of it is taken from, walls turned away from all of
    /// the box are left out.
    public static GameObject Build(PlacePlan plan, WorldBounds? seenFrom = null)
    {
        var palette = plan.Palette;
        var root = GameObject.CreateTemplate(palette.Name);
        var look = root.AddComponent<EnvironmentLook>();
        look.Sky = palette.Sky;
        look.Horizon = palette.Horizon;
        look.Fog = palette.Fog;
        look.FogStart = palette.FogStart;
        look.FogEnd = palette.FogEnd;
        look.Ambient = palette.Ambient;
        look.SunColor = palette.Sun;
        look.SunEuler = palette.SunEuler;
        var layout = root.AddComponent<EnvironmentLayout>();
        foreach (var solid in plan.Solids)
            layout.Add(solid);

        AddColliders(root, layout);
        var cells = new SortedDictionary<(int, int, bool), List<MeshBuilder>>();
        foreach (var piece in plan.Pieces)
            AddPiece(Cell(cells, piece.Centre, piece.Size, piece.Glow), piece, seenFrom);
        foreach (var quad in plan.Quads)
        {
            if (CanBeSeen(quad.A, quad.Normal, seenFrom))
                Cell(cells, (quad.A + quad.C) / 2f, Vector3.Zero, quad.Glow).AddQuad(quad.A, quad.B, quad.C, quad.D, quad.Normal, quad.Colour);
        }
        var surfaces = new Material(Color.White, palette.Name + " surfaces");
        var lights = new Material(Color.White, palette.Name + " lights") { Unlit = true };
        foreach (var ((x, z, glow), meshes) in cells)
        {
            for (var i = 0; i < meshes.Count; i++)
                Attach(root, $"{(glow ? "Glow" : "Static")} {x} {z} {i}", meshes[i], glow ? lights : surfaces);
        }
        return root;
    }

    /// Triangles the place's meshes hold, cell by cell: the figure a view's budget is counted in.
    public static int Triangles(GameObject place) =>
        place.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh?.TriangleCount ?? 0);

    // Buildings, walls, crates and cars stop shots; the ground catches whatever falls.
    private static void AddColliders(GameObject root, EnvironmentLayout layout)
    {
        var colliders = GameObject.CreateTemplate("Colliders");
        colliders.Transform.SetParent(root.Transform, false);
        var ground = GameObject.CreateTemplate("Ground");
        ground.Transform.SetParent(colliders.Transform, false);
        // A box 1 high centred at -0.5 has its top at y = 0, level with the top of the drawn
        // ground (-0.1 + 0.1).
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 110f);
        ground.Transform.LocalScale = new Vector3(600f, 1f, 600f);
        GamePhysics.AddSolid(ground, Engine.Physics.Layers.Ground);
        foreach (var box in layout.Boxes)
        {
            var solid = GameObject.CreateTemplate("Solid");
            solid.Transform.SetParent(colliders.Transform, false);
            // The layout stores full sizes in the root's space. The parents add no offset, and the
            // size goes into the scale because AddSolid attaches a box without setting dimensions.
            solid.Transform.LocalPosition = box.Centre;
            solid.Transform.LocalRotation = Quat.Euler(0f, box.Yaw, 0f);
            solid.Transform.LocalScale = box.Size;
            GamePhysics.AddSolid(solid, Engine.Physics.Layers.Default);
        }
    }

    // Ground-sized pieces go to one cell of their own, drawn from everywhere; the rest to the cell of their centre.
    private static MeshBuilder Cell(SortedDictionary<(int, int, bool), List<MeshBuilder>> cells, Vector3 centre, Vector3 size, bool glow)
    {
        var key = size.X > CellSize * 2f || size.Z > CellSize * 2f
            ? (int.MinValue, int.MinValue, glow)
            : ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize), glow);
        if (!cells.TryGetValue(key, out var meshes))
            cells[key] = meshes = [new MeshBuilder()];
        if (meshes[^1].VertexCount > MaxVerticesPerMesh)
            meshes.Add(new MeshBuilder());
        return meshes[^1];
    }

    private static void AddPiece(MeshBuilder mesh, PlacePiece piece, WorldBounds? seenFrom)
    {
        var half = piece.Size / 2f;
        var onGround = piece.Centre.Y - half.Y <= GroundLevel;
        if (piece.Round)
        {
            var r = MathF.Min(half.X, half.Z);
            var foot = piece.Centre - new Vector3(0f, half.Y, 0f);
            mesh.AddLathe([(r, 0f, Vector2.UnitX), (r, piece.Size.Y, Vector2.UnitX)], 10, foot, piece.Colour);
            mesh.AddDisc(r, piece.Size.Y, true, 10, foot, piece.Colour);
            return;
        }
        var turn = Quat.Euler(0f, piece.Yaw, 0f);
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                if (axis == 1 && sign < 0 && onGround)
                    continue;
                var n = axes[axis] * sign;
                var c = n * half;
                var du = axes[(axis + 1) % 3] * half;
                var dv = axes[(axis + 2) % 3] * half;
                if (!CanBeSeen(At(c), Vector3.Transform(n, turn), seenFrom))
                    continue;
                mesh.AddQuad(At(c - du - dv), At(c + du - dv), At(c + du + dv), At(c - du + dv), Vector3.Transform(n, turn), piece.Colour);
            }
        }

        Vector3 At(Vector3 p) => piece.Centre + Vector3.Transform(p, turn);
    }

    // A flat face is seen only from in front of its plane: from some corner of the box, if the box holds every eye.
    // Only walls are judged: a picture of the place from high above still sees every roof.
    private static bool CanBeSeen(Vector3 onFace, Vector3 normal, WorldBounds? seenFrom)
    {
        if (seenFrom is not { } box || MathF.Abs(normal.Y) > 0.1f)
            return true;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            if (Vector3.Dot(corner - onFace, normal) > 0f)
                return true;
        }
        return false;
    }

    private static void Attach(GameObject root, string name, MeshBuilder builder, Material material)
    {
        if (builder.VertexCount == 0)
            return;
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(root.Transform, false);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build($"{root.Name} {name}");
        renderer.Material = material;
    }
}
