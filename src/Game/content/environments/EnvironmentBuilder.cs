/*
 * Turns a palette into a template GameObject in one pass: Build copies the look values, lets the
 * nested Geometry lay out ground, buildings and street furniture, then adds colliders and meshes.
 * Geometry writes to two places, vertex-coloured mesh parts for what is seen and the
 * EnvironmentLayout for what is solid, so a shape passed with solid: false is drawn but gets no
 * collider of its own. AddColliders and Attach only read those results and must run after the
 * geometry calls. X runs across the main street, Z along it, and side is -1 or 1 for the two
 * halves.
 */
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Generates an environment from its palette and seed: a main street with cross streets, rows of buildings of
/// several heights with rooftops, pavements, cars, walls and crates to stand behind, and the sky and fog.
/// Static geometry is merged into a few vertex-coloured meshes so the whole city costs a handful of draws.
public static class EnvironmentBuilder
{
    public const float StreetHalfWidth = 7f;
    public const float PavementOuter = 10.5f;
    public const float StreetStart = -40f;
    /// <summary>
    /// The main street is 300 long and centred on z = 110, the value the ground boxes below repeat
    /// as a literal; moving either end means changing those as well.
    /// </summary>
    public const float StreetEnd = 260f;
    /// <summary>
    /// Z positions of the cross-street centres. With a half width of 7 the roads cover z 63 to 77
    /// and 153 to 167.
    /// </summary>
    public static readonly float[] CrossStreets = [70f, 160f];
    private const float CrossHalfWidth = 7f;
    /// <summary>
    /// Tested before a shape is added, so a part can end slightly above this number by the size of
    /// its last shape.
    /// </summary>
    private const int MaxVerticesPerMesh = 60000;

    public static GameObject Build(EnvironmentType type) => Build(EnvironmentPalette.For(type));

    public static GameObject Build(EnvironmentPalette palette)
    {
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

        // One seeded Random feeds the buildings and then the furniture, so a seed repeats its
        // city. Adding, removing or reordering a draw shifts everything generated after it.
        var city = new Geometry(palette, new Random(palette.Seed), layout);
        city.Ground();
        city.Buildings();
        city.StreetFurniture();

        AddColliders(root, layout);
        // The materials are white because the colours sit in the vertices; glowing parts need
        // their own mesh only because their material is unlit.
        Attach(root, "Static", city.Solid, new Material(Color.White, palette.Name + " surfaces"));
        Attach(root, "Glow", city.Glow, new Material(Color.White, palette.Name + " lights") { Unlit = true });
        return root;
    }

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

    private static void Attach(GameObject root, string name, List<MeshBuilder> parts, Material material)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            // Both lists start with one empty builder, and a palette without lit windows never
            // fills the Glow one, so no renderer is made for it.
            if (parts[i].VertexCount == 0)
                continue;
            var child = GameObject.CreateTemplate($"{name} {i}");
            child.Transform.SetParent(root.Transform, false);
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = parts[i].Build($"{root.Name} {name} {i}");
            renderer.Material = material;
        }
    }

    private sealed class Geometry(EnvironmentPalette palette, Random random, EnvironmentLayout layout)
    {
        public List<MeshBuilder> Solid { get; } = [new()];

        public List<MeshBuilder> Glow { get; } = [new()];

        public void Ground()
        {
            Box(new Vector3(0f, -0.1f, 110f), new Vector3(600f, 0.2f, 600f), palette.Ground, solid: false);
            var length = StreetEnd - StreetStart;
            var centreZ = (StreetStart + StreetEnd) / 2f;
            // Flat layers are stacked by small height steps so that they don't share a plane and
            // flicker: road top 0.02, cross street 0.022, lane dashes 0.03, crossing stripes
            // 0.031.
            Box(new Vector3(0f, 0.01f, centreZ), new Vector3(StreetHalfWidth * 2f, 0.02f, length), palette.Road, solid: false);
            foreach (var side in new[] { -1f, 1f })
            {
                var width = PavementOuter - StreetHalfWidth;
                // The pavement is 3.5 wide, centred at x = 8.75 and topping out at 0.16, the base
                // height used for props that stand on it. The kerb after it rises to 0.2.
                Box(new Vector3(side * (StreetHalfWidth + width / 2f), 0.08f, centreZ), new Vector3(width, 0.16f, length), palette.Pavement, solid: false);
                Box(new Vector3(side * (StreetHalfWidth + 0.1f), 0.1f, centreZ), new Vector3(0.2f, 0.2f, length), palette.Pavement * 0.85f, solid: false);
            }
            for (var z = StreetStart; z < StreetEnd; z += 8f)
            {
                // A dash is dropped when its centre is less than 9 from a cross street's centre;
                // around z = 70 that removes those at 64 and 72.
                if (InCrossStreet(z, 2f))
                    continue;
                Box(new Vector3(0f, 0.025f, z), new Vector3(0.22f, 0.01f, 3.5f), palette.Marking, solid: false);
            }
            foreach (var cz in CrossStreets)
            {
                Box(new Vector3(0f, 0.012f, cz), new Vector3(400f, 0.02f, CrossHalfWidth * 2f), palette.Road, solid: false);
                // Stripes 0.7 wide every 1.4 leave equal gaps, giving ten from x = -6.4 to 6.2.
                // The crossing lies just before the cross street, on its lower-z side.
                for (var x = -StreetHalfWidth + 0.6f; x < StreetHalfWidth; x += 1.4f)
                    Box(new Vector3(x, 0.026f, cz - CrossHalfWidth - 1.2f), new Vector3(0.7f, 0.01f, 2.2f), palette.Marking, solid: false);
            }
        }

        public void Buildings()
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The front row starts at x = 11 and is at most about 18 deep, so it ends near 29,
                // clear of the back row at 32.5. The back row is taller so that it shows over the
                // front one.
                Row(side, PavementOuter + 0.5f, 1f);
                Row(side, PavementOuter + 22f, 1.35f);
            }
        }

        public void StreetFurniture()
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The step is drawn again on each pass, including after a skipped position, so
                // props stand 18 to 28 apart.
                for (var z = StreetStart + 6f; z < StreetEnd; z += 18f + (float)random.NextDouble() * 10f)
                {
                    if (InCrossStreet(z, 6f))
                        continue;
                    // One roll picks the prop: 45% car, 25% crates, and the remaining 30% a palm
                    // or a lamp depending on the palette. Cars stand on the road, the others on
                    // the pavement.
                    var roll = random.NextDouble();
                    var x = side * (StreetHalfWidth - 1.3f);
                    if (roll < 0.45)
                        Car(new Vector3(x, 0f, z));
                    else if (roll < 0.7)
                        Crates(new Vector3(side * (StreetHalfWidth + 1.6f), 0.16f, z));
                    else if (palette.Palms)
                        Palm(new Vector3(side * (StreetHalfWidth + 2.2f), 0.16f, z));
                    else
                        Lamp(new Vector3(side * (StreetHalfWidth + 0.6f), 0.16f, z), side);
                }
            }
            // Low walls across the pavements, the kind of cover a street fight happens around.
            for (var z = 30f; z < StreetEnd; z += 45f)
            {
                // Walls come at z = 30, 75, 120 and so on up to 255, each on a random side, rising
                // from the pavement top at 0.16 to 1.36.
                var side = random.Next(2) == 0 ? -1f : 1f;
                Box(new Vector3(side * (StreetHalfWidth + 1.7f), 0.16f + 0.6f, z), new Vector3(2.6f, 1.2f, 0.5f), palette.Walls[0] * 0.8f, solid: true);
            }
        }

        private void Row(float side, float inner, float heightScale)
        {
            var z = StreetStart;
            // Only the start of a plot is tested against StreetEnd, so the last building may reach
            // beyond it.
            while (z < StreetEnd)
            {
                var width = 8f + (float)random.NextDouble() * 7f;
                // A plot may not come within 1 of a cross street. With z = 55 and width 10 it
                // would reach 65, past the limit of 62, so z jumps to 78.5 and a new width is
                // drawn.
                if (CrossStreets.Any(c => z + width > c - CrossHalfWidth - 1f && z < c + CrossHalfWidth + 1f))
                {
                    // First must use the same condition as Any above, or it could find nothing and
                    // throw. Landing at 8.5 past the centre, beyond the 8 tested, keeps the loop
                    // from matching the same street again.
                    z = CrossStreets.First(c => z + width > c - CrossHalfWidth - 1f && z < c + CrossHalfWidth + 1f) + CrossHalfWidth + 1.5f;
                    continue;
                }
                var depth = 10f + (float)random.NextDouble() * 8f;
                var height = (palette.MinHeight + (float)random.NextDouble() * (palette.MaxHeight - palette.MinHeight)) * heightScale;
                // Walls needs at least one colour: an empty array would make the index fail here.
                var wall = palette.Walls[random.Next(palette.Walls.Length)];
                var centre = new Vector3(side * (inner + depth / 2f), height / 2f, z + width / 2f);
                // Size is ordered depth, height, width because a building's depth runs along X,
                // away from the street, and its width along Z.
                Building(centre, new Vector3(depth, height, width), wall, side);
                z += width + 0.6f + (float)random.NextDouble() * 2.5f;
            }
        }

        private void Building(Vector3 centre, Vector3 size, Color wall, float side)
        {
            Box(centre, size, wall, solid: true);
            var top = centre.Y + size.Y / 2f;
            // Parapets make the roof read as a place to stand.
            const float lip = 0.35f;
            const float rise = 0.8f;
            // Each parapet strip is shifted inwards by half its thickness, which keeps its outer
            // face flush with the wall below.
            Box(new Vector3(centre.X, top + rise / 2f, centre.Z - size.Z / 2f + lip / 2f), new Vector3(size.X, rise, lip), palette.Roof, solid: true);
            Box(new Vector3(centre.X, top + rise / 2f, centre.Z + size.Z / 2f - lip / 2f), new Vector3(size.X, rise, lip), palette.Roof, solid: true);
            Box(new Vector3(centre.X - size.X / 2f + lip / 2f, top + rise / 2f, centre.Z), new Vector3(lip, rise, size.Z), palette.Roof, solid: true);
            Box(new Vector3(centre.X + size.X / 2f - lip / 2f, top + rise / 2f, centre.Z), new Vector3(lip, rise, size.Z), palette.Roof, solid: true);
            Box(new Vector3(centre.X, top + 0.02f, centre.Z), new Vector3(size.X - 2 * lip, 0.04f, size.Z - 2 * lip), palette.Roof * 1.15f, solid: false);
            var units = random.Next(0, 3);
            for (var i = 0; i < units; i++)
            {
                var s = new Vector3(1.2f + (float)random.NextDouble() * 1.6f, 0.8f + (float)random.NextDouble(), 1.2f + (float)random.NextDouble() * 1.6f);
                // Centres stay at least 2 from the roof edge and a unit reaches at most 1.4 from
                // its centre, so it clears the 0.35 parapet. Units may overlap each other.
                var p = new Vector3(centre.X + ((float)random.NextDouble() - 0.5f) * (size.X - 4f), top + s.Y / 2f, centre.Z + ((float)random.NextDouble() - 0.5f) * (size.Z - 4f));
                Box(p, s, palette.Roof * 0.8f, solid: true);
            }
            // Finds the wall that faces the street: for side = 1 and depth 12 the centre is at x =
            // 17 in the front row, so the facade is at 11 and faces -1.
            var facadeX = centre.X - side * size.X / 2f;
            if (palette.Windows)
                Windows(facadeX, -side, centre, size);
            else
                Doorway(facadeX, -side, centre);
        }

        private void Windows(float facadeX, float facing, Vector3 centre, Vector3 size)
        {
            var bottom = centre.Y - size.Y / 2f + 2.2f;
            var top = centre.Y + size.Y / 2f - 1.2f;
            // A bright red channel in the window colour marks a palette whose windows shine; City2
            // (FF) passes, City1 (2E) doesn't. Lamp repeats the test, so keep both thresholds
            // equal.
            var lit = palette.Window.R > 0.6f;
            for (var y = bottom; y < top; y += 3f)
            {
                for (var z = centre.Z - size.Z / 2f + 1.4f; z < centre.Z + size.Z / 2f - 1.2f; z += 2.6f)
                {
                    // The random draw happens only for lit palettes, so moving the window colour
                    // across the threshold also changes the layout that follows. About 45% of
                    // windows stay dark there and go to the Solid mesh.
                    var on = !lit || random.NextDouble() < 0.55;
                    var colour = on ? palette.Window : palette.Walls[0] * 0.35f;
                    // Sits 0.03 in front of the wall, since a quad in the wall's own plane would
                    // flicker.
                    var x = facadeX + facing * 0.03f;
                    var a = new Vector3(x, y, z);
                    var b = new Vector3(x, y, z + 1.4f);
                    var c = new Vector3(x, y + 1.7f, z + 1.4f);
                    var d = new Vector3(x, y + 1.7f, z);
                    (lit && on ? Current(Glow) : Current(Solid)).AddQuad(a, b, c, d, new Vector3(facing, 0f, 0f), colour);
                }
            }
        }

        private void Doorway(float facadeX, float facing, Vector3 centre)
        {
            var x = facadeX + facing * 0.03f;
            var z = centre.Z;
            Current(Solid).AddQuad(new Vector3(x, 0.16f, z - 0.8f), new Vector3(x, 0.16f, z + 0.8f), new Vector3(x, 2.4f, z + 0.8f), new Vector3(x, 2.4f, z - 0.8f),
                new Vector3(facing, 0f, 0f), palette.Window);
            // Runs twice, for dz = -3 and 3. The small windows reach 3.5 from the middle and up to
            // 3.4, which fits the narrowest building (8) and the desert's lowest (4).
            for (var dz = -3f; dz <= 3f; dz += 6f)
                Current(Solid).AddQuad(new Vector3(x, 2.6f, z + dz - 0.5f), new Vector3(x, 2.6f, z + dz + 0.5f), new Vector3(x, 3.4f, z + dz + 0.5f), new Vector3(x, 3.4f, z + dz - 0.5f),
                    new Vector3(facing, 0f, 0f), palette.Window);
        }

        private void Car(Vector3 at)
        {
            Color[] paints = [Color.FromHex("#C0392B"), Color.FromHex("#2C6FB0"), Color.FromHex("#E3E3DE"), Color.FromHex("#2D2D2D"), Color.FromHex("#E0A82E")];
            var paint = paints[random.Next(paints.Length)];
            Box(at + new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, 4.3f), paint, solid: true);
            Box(at + new Vector3(0f, 1.45f, -0.2f), new Vector3(1.7f, 0.65f, 2.3f), paint * 0.9f, solid: true);
            // The glass is 0.02 wider than the cabin but shorter and lower, so it shows only as a
            // band along both sides.
            Box(at + new Vector3(0f, 1.45f, -0.2f), new Vector3(1.72f, 0.45f, 2.0f), Color.FromHex("#26303A"), solid: false);
            foreach (var dx in new[] { -0.9f, 0.9f })
            {
                foreach (var dz in new[] { -1.35f, 1.35f })
                    Box(at + new Vector3(dx, 0.35f, dz), new Vector3(0.3f, 0.7f, 0.7f), Color.FromHex("#1B1B1B"), solid: false);
            }
        }

        private void Crates(Vector3 at)
        {
            var crate = Color.FromHex("#9B7446");
            Box(at + new Vector3(0f, 0.55f, 0f), new Vector3(1.1f, 1.1f, 1.1f), crate, solid: true);
            // Rests on the first crate, whose top is at 1.1: centre 1.5 minus half of 0.8.
            Box(at + new Vector3(0.15f, 1.5f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f), crate * 1.1f, solid: true);
            Box(at + new Vector3(0f, 0.45f, 1.2f), new Vector3(0.9f, 0.9f, 0.9f), crate * 0.9f, solid: true);
        }

        private void Lamp(Vector3 at, float side)
        {
            var metal = Color.FromHex("#3B4046");
            Box(at + new Vector3(0f, 2.5f, 0f), new Vector3(0.16f, 5f, 0.16f), metal, solid: false);
            // The minus sign turns the arm towards the street on either side.
            Box(at + new Vector3(-side * 0.6f, 5f, 0f), new Vector3(1.3f, 0.12f, 0.2f), metal, solid: false);
            var bulb = palette.Window.R > 0.6f ? Current(Glow) : Current(Solid);
            bulb.AddBox(at + new Vector3(-side * 1.1f, 4.9f, 0f), new Vector3(0.4f, 0.12f, 0.3f), Quaternion.Identity, Color.FromHex("#FFE9A8"));
        }

        private void Palm(Vector3 at)
        {
            var trunk = Color.FromHex("#8A6A45");
            var leaf = Color.FromHex("#4E7A3A");
            // Segments are 1.2 tall but placed 1.1 apart, so they overlap by 0.1 while the trunk
            // leans and thins from 0.35 to 0.23.
            for (var i = 0; i < 5; i++)
                Box(at + new Vector3(i * 0.06f, 0.6f + i * 1.1f, 0f), new Vector3(0.35f - i * 0.03f, 1.2f, 0.35f - i * 0.03f), trunk, solid: false);
            var crown = at + new Vector3(0.3f, 5.9f, 0f);
            for (var i = 0; i < 6; i++)
            {
                var yaw = i * 60f;
                var rotation = Quat.Euler(18f, yaw, 0f);
                // The offset of 1.3 is half the leaf's length and is turned by the same rotation,
                // so each leaf's inner end stays at the crown. Box can't be used because it
                // doesn't rotate.
                Current(Solid).AddBox(crown + Vector3.Transform(new Vector3(0f, 0f, 1.3f), rotation), new Vector3(0.7f, 0.08f, 2.6f), rotation, leaf);
            }
        }

        /// <summary>
        /// Single route by which shapes become solid; it records yaw 0, matching the unrotated box
        /// it draws.
        /// </summary>
        private void Box(Vector3 centre, Vector3 size, Color colour, bool solid)
        {
            Current(Solid).AddBox(centre, size, Quaternion.Identity, colour);
            if (solid)
                layout.Add(new SolidBox(centre, size, 0f));
        }

        /// <summary>
        /// Ask again for each shape rather than keeping the result, because a full part is replaced
        /// here. The list must never be empty, as the last entry is read first.
        /// </summary>
        private static MeshBuilder Current(List<MeshBuilder> parts)
        {
            if (parts[^1].VertexCount > MaxVerticesPerMesh)
                parts.Add(new MeshBuilder());
            return parts[^1];
        }

        private static bool InCrossStreet(float z, float margin) => CrossStreets.Any(c => MathF.Abs(z - c) < CrossHalfWidth + margin);
    }
}
