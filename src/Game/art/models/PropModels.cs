using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Low-poly meshes of the level's props and traps, painted in vertex colours; each stands on its origin (y = 0)
/// unless it says otherwise, facing +Z. Built once and shared.
public static class PropModels
{
    private const int Round = 14;
    private static readonly Color BarrelRed = Color.FromHex("#D0352B");
    private static readonly Color BarrelRim = Color.FromHex("#8E2119");
    private static readonly Color Hazard = Color.FromHex("#F2C230");
    private static readonly Color Dark = Color.FromHex("#23262A");
    private static readonly Color Steel = Color.FromHex("#A9B0B6");
    private static readonly Color Rust = Color.FromHex("#8C5A36");
    private static readonly Color Wood = Color.FromHex("#B98A52");
    private static readonly Color WoodDark = Color.FromHex("#8A6236");
    private static readonly Color GasYellow = Color.FromHex("#E8B830");
    private static readonly Color Glass = Color.FromHex("#A8D8F0");
    private static readonly Color Tyre = Color.FromHex("#1C1C1E");

    private static readonly Lazy<Mesh> BarrelMesh = new(() => BuildBarrel(Round, rims: true));
    // Past 40 m (as a 60° view sees it) the drum is a few pixels wide and its roundness shows with fewer sides; past
    // 80 m its rims are under a pixel.
    private static readonly Lazy<MeshDetail[]> BarrelDetailMeshes = new(() =>
        [new MeshDetail(40f, BuildBarrel(8, rims: true)), new MeshDetail(80f, BuildBarrel(8, rims: false))]);
    private static readonly Lazy<Mesh> MeterMesh = new(BuildMeter);
    private static readonly Lazy<Mesh> PipeMesh = new(BuildPipe);
    private static readonly Lazy<Mesh> AnvilMesh = new(BuildAnvil);
    private static readonly Lazy<Mesh> SandbagMesh = new(BuildSandbag);
    private static readonly Lazy<Mesh> BeamMesh = new(BuildBeam);
    private static readonly Lazy<Mesh> GibbetMesh = new(BuildGibbet);
    private static readonly Lazy<Mesh> WheelMesh = new(BuildWheel);
    private static readonly Lazy<Mesh> HelicopterMesh = new(BuildHelicopter);
    private static readonly Lazy<Mesh> RotorMesh = new(BuildRotor);

    /// White, so that the vertex colours show as painted.
    public static Material Painted => Materials.Shared(Color.White);

    /// A red oil drum with dark rims and a yellow hazard band, 0.9 m tall.
    public static Mesh Barrel => BarrelMesh.Value;

    /// The drum's simpler meshes with distance.
    public static MeshDetail[] BarrelDetails => BarrelDetailMeshes.Value;

    /// A grey meter box on a post with a dial window and a cable up the wall, 1.5 m tall; paint it with its material.
    public static Mesh Meter => MeterMesh.Value;

    /// A yellow gas pipe rising from the ground, bending along the wall with a red valve wheel.
    public static Mesh Pipe => PipeMesh.Value;

    /// A black anvil, its origin at the middle of its top where the rope ties on.
    public static Mesh Anvil => AnvilMesh.Value;

    /// A bulging sandbag tied at the top, origin at the tie.
    public static Mesh Sandbag => SandbagMesh.Value;

    /// A rusty I-beam 3 m long across X, origin at its middle top.
    public static Mesh SteelBeam => BeamMesh.Value;

    /// A wooden gallows arm the rope hangs from: a post and a crossbar reaching out along +Z, 1 m above the origin's top.
    public static Mesh Gibbet => GibbetMesh.Value;

    /// A tyre with a hub, its axle along X, centred on the origin, radius 0.34 m.
    public static Mesh Wheel => WheelMesh.Value;

    public static Mesh Helicopter => HelicopterMesh.Value;

    /// A two-blade rotor turning about Y.
    public static Mesh Rotor => RotorMesh.Value;

    /// A plank of the scaffold: width along X, thickness along Y, depth along Z.
    public static Mesh Plank(Vector3 size) => Box(size, Wood, WoodDark);

    /// A steel pole of the scaffold, standing on its origin.
    public static Mesh Pole(float height)
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, height / 2f, 0f), new Vector3(0.09f, height, 0.09f), Quaternion.Identity, Steel);
        return b.Build("Scaffold Pole");
    }

    /// A car body of one of the traffic shapes, without wheels, standing on its wheels' height.
    public static Mesh Car(CarShape shape, Color paint)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case CarShape.Van:
                b.AddBox(new(0f, 0.95f, 0f), new(1.9f, 1.5f, 4.6f), Quaternion.Identity, paint);
                b.AddBox(new(0f, 1.3f, 2.31f), new(1.7f, 0.6f, 0.04f), Quaternion.Identity, Glass);
                b.AddBox(new(0f, 0.55f, 2.33f), new(1.6f, 0.25f, 0.06f), Quaternion.Identity, Dark);
                break;
            case CarShape.Hatchback:
                b.AddBox(new(0f, 0.6f, 0f), new(1.75f, 0.6f, 3.6f), Quaternion.Identity, paint);
                b.AddBox(new(0f, 1.15f, -0.35f), new(1.6f, 0.55f, 2.1f), Quaternion.Identity, paint);
                b.AddBox(new(0f, 1.15f, 0.72f), new(1.5f, 0.45f, 0.04f), Quat.Euler(-0.5f, 0f, 0f), Glass);
                b.AddBox(new(0.81f, 1.15f, -0.35f), new(0.02f, 0.4f, 1.8f), Quaternion.Identity, Glass);
                b.AddBox(new(-0.81f, 1.15f, -0.35f), new(0.02f, 0.4f, 1.8f), Quaternion.Identity, Glass);
                break;
            default:
                b.AddBox(new(0f, 0.6f, 0f), new(1.85f, 0.6f, 4.4f), Quaternion.Identity, paint);
                b.AddBox(new(0f, 1.12f, -0.2f), new(1.65f, 0.5f, 2.2f), Quaternion.Identity, paint);
                b.AddBox(new(0f, 1.12f, 0.92f), new(1.55f, 0.4f, 0.04f), Quat.Euler(-0.5f, 0f, 0f), Glass);
                b.AddBox(new(0.84f, 1.12f, -0.2f), new(0.02f, 0.36f, 1.9f), Quaternion.Identity, Glass);
                b.AddBox(new(-0.84f, 1.12f, -0.2f), new(0.02f, 0.36f, 1.9f), Quaternion.Identity, Glass);
                break;
        }
        // Bumpers and lamps, so the front reads from afar.
        var half = shape == CarShape.Van ? 2.3f : shape == CarShape.Hatchback ? 1.8f : 2.2f;
        b.AddBox(new(0f, 0.4f, half + 0.05f), new(1.8f, 0.18f, 0.12f), Quaternion.Identity, Dark);
        b.AddBox(new(0f, 0.4f, -half - 0.05f), new(1.8f, 0.18f, 0.12f), Quaternion.Identity, Dark);
        b.AddBox(new(0.62f, 0.68f, half + 0.01f), new(0.32f, 0.14f, 0.04f), Quaternion.Identity, Color.FromHex("#FFF4C8"));
        b.AddBox(new(-0.62f, 0.68f, half + 0.01f), new(0.32f, 0.14f, 0.04f), Quaternion.Identity, Color.FromHex("#FFF4C8"));
        b.AddBox(new(0.62f, 0.68f, -half - 0.01f), new(0.3f, 0.12f, 0.04f), Quaternion.Identity, Color.FromHex("#C2221A"));
        b.AddBox(new(-0.62f, 0.68f, -half - 0.01f), new(0.3f, 0.12f, 0.04f), Quaternion.Identity, Color.FromHex("#C2221A"));
        return b.Build($"Car {shape} {paint.ToHex()}");
    }

    /// The light bar on a police car's roof: one lamp of a colour, to be flashed through its own material.
    public static Mesh Lamp()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.5f, 0.16f, 0.28f), Quaternion.Identity);
        return b.Build("Police Lamp");
    }

    private static Mesh Box(Vector3 size, Color top, Color side)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, Quaternion.Identity, side);
        b.AddBox(new Vector3(0f, size.Y * 0.25f, 0f), new Vector3(size.X * 0.99f, size.Y * 0.52f, size.Z * 1.01f), Quaternion.Identity, top);
        return b.Build("Plank");
    }

    // The drum stands on its floor, which nothing sees.
    private static Mesh BuildBarrel(int sides, bool rims)
    {
        var b = new MeshBuilder();
        const float r = 0.32f;
        b.AddLathe([(r, 0.9f, Vector2.UnitX), (r, 0.62f, Vector2.UnitX)], sides, Vector3.Zero, BarrelRed);
        b.AddLathe([(r + 0.005f, 0.62f, Vector2.UnitX), (r + 0.005f, 0.5f, Vector2.UnitX)], sides, Vector3.Zero, Hazard);
        b.AddLathe([(r, 0.5f, Vector2.UnitX), (r, 0f, Vector2.UnitX)], sides, Vector3.Zero, BarrelRed);
        if (rims)
        {
            foreach (var y in new[] { 0.03f, 0.3f, 0.87f })
                b.AddLathe([(r + 0.025f, y + 0.03f, Vector2.UnitX), (r + 0.025f, y, Vector2.UnitX)], sides, Vector3.Zero, BarrelRim);
        }
        b.AddDisc(r, 0.9f, true, sides, Vector3.Zero, BarrelRim);
        b.AddBox(new Vector3(0.14f, 0.92f, 0.05f), new Vector3(0.07f, 0.04f, 0.07f), Quaternion.Identity, Dark);
        return b.Build("Explosive Barrel");
    }

    private static Mesh BuildMeter()
    {
        var b = new MeshBuilder();
        b.AddBox(new(0f, 0.45f, 0f), new(0.12f, 0.9f, 0.12f), Quaternion.Identity);
        b.AddBox(new(0f, 1.15f, 0f), new(0.7f, 0.7f, 0.32f), Quaternion.Identity);
        b.AddBox(new(0f, 1.52f, 0f), new(0.76f, 0.06f, 0.38f), Quaternion.Identity);
        b.AddBox(new(0f, 1.22f, 0.165f), new(0.3f, 0.22f, 0.02f), Quaternion.Identity, Glass);
        b.AddBox(new(0f, 0.98f, 0.165f), new(0.12f, 0.12f, 0.02f), Quaternion.Identity, Hazard);
        b.AddBox(new(0.22f, 1.9f, -0.1f), new(0.05f, 0.7f, 0.05f), Quaternion.Identity, Dark);
        return b.Build("Electric Meter");
    }

    private static Mesh BuildPipe()
    {
        var b = new MeshBuilder();
        const float r = 0.11f;
        b.AddLathe([(r, 1.6f, Vector2.UnitX), (r, 0f, Vector2.UnitX)], 10, Vector3.Zero, GasYellow);
        b.AddLathe([(r + 0.03f, 0.66f, Vector2.UnitX), (r + 0.03f, 0.56f, Vector2.UnitX)], 10, Vector3.Zero, Steel);
        b.AddBox(new(0f, 1.6f, 0.9f), new(0.22f, 0.22f, 1.8f), Quaternion.Identity, GasYellow);
        b.AddBox(new(0f, 0.95f, 0.16f), new(0.05f, 0.05f, 0.12f), Quaternion.Identity, Steel);
        b.AddBox(new(0f, 0.95f, 0.24f), new(0.3f, 0.05f, 0.05f), Quaternion.Identity, Color.FromHex("#C8261E"));
        b.AddBox(new(0f, 0.95f, 0.24f), new(0.05f, 0.3f, 0.05f), Quaternion.Identity, Color.FromHex("#C8261E"));
        return b.Build("Gas Pipe");
    }

    private static Mesh BuildAnvil()
    {
        var b = new MeshBuilder();
        b.AddBox(new(0f, -0.12f, 0f), new(0.36f, 0.24f, 0.9f), Quaternion.Identity, Dark);
        b.AddBox(new(0f, -0.12f, 0.55f), new(0.2f, 0.16f, 0.3f), Quaternion.Identity, Dark);
        b.AddBox(new(0f, -0.36f, 0f), new(0.22f, 0.26f, 0.4f), Quaternion.Identity, Dark);
        b.AddBox(new(0f, -0.56f, 0f), new(0.44f, 0.16f, 0.64f), Quaternion.Identity, Dark);
        b.AddBox(new(0f, -0.005f, 0f), new(0.3f, 0.02f, 0.8f), Quaternion.Identity, Steel);
        return b.Build("Anvil");
    }

    private static Mesh BuildSandbag()
    {
        var b = new MeshBuilder();
        var canvas = Color.FromHex("#C9B48A");
        b.AddLathe([(0.08f, 0f, Vector2.UnitY), (0.3f, -0.2f, new Vector2(0.6f, 0.8f)), (0.36f, -0.45f, Vector2.UnitX), (0.3f, -0.75f, new Vector2(0.6f, -0.8f)), (0.01f, -0.82f, -Vector2.UnitY)], 10, Vector3.Zero, canvas);
        b.AddLathe([(0.1f, 0.02f, Vector2.UnitX), (0.1f, -0.06f, Vector2.UnitX)], 8, Vector3.Zero, Color.FromHex("#6B4A2A"));
        return b.Build("Sandbag");
    }

    private static Mesh BuildBeam()
    {
        var b = new MeshBuilder();
        b.AddBox(new(0f, -0.03f, 0f), new(3f, 0.06f, 0.32f), Quaternion.Identity, Rust);
        b.AddBox(new(0f, -0.2f, 0f), new(3f, 0.3f, 0.06f), Quaternion.Identity, Rust);
        b.AddBox(new(0f, -0.37f, 0f), new(3f, 0.06f, 0.32f), Quaternion.Identity, Rust);
        return b.Build("Steel Beam");
    }

    private static Mesh BuildGibbet()
    {
        var b = new MeshBuilder();
        b.AddBox(new(0f, -0.1f, -0.2f), new(0.22f, 0.22f, 2.4f), Quaternion.Identity, WoodDark);
        b.AddBox(new(0f, 0.1f, 0f), new(0.3f, 0.2f, 0.3f), Quaternion.Identity, Steel);
        return b.Build("Rope Beam");
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        AxleCylinder(b, 0.34f, 0.24f, Tyre);
        AxleCylinder(b, 0.2f, 0.26f, Steel);
        AxleCylinder(b, 0.07f, 0.28f, Dark);
        return b.Build("Wheel");
    }

    // A flat-shaded cylinder lying along X, centred on the origin.
    private static void AxleCylinder(MeshBuilder b, float radius, float width, Color colour)
    {
        const int sides = 12;
        var h = width / 2f;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = new Vector3(0f, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0f, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var mid = (a0 + a1) / 2f;
            var outward = new Vector3(0f, MathF.Cos(mid), MathF.Sin(mid));
            b.AddQuad(p0 + Vector3.UnitX * h, p1 + Vector3.UnitX * h, p1 - Vector3.UnitX * h, p0 - Vector3.UnitX * h, outward, colour);
            foreach (var side in new[] { 1f, -1f })
            {
                var n = Vector3.UnitX * side;
                var c = b.AddVertex(n * h, n, colour);
                var v0 = b.AddVertex(p0 + n * h, n, colour);
                var v1 = b.AddVertex(p1 + n * h, n, colour);
                b.AddTriangle(c, v0, v1, n);
            }
        }
    }

    private static Mesh BuildHelicopter()
    {
        var b = new MeshBuilder();
        var body = Color.FromHex("#2F5D8C");
        b.AddBox(new(0f, 0f, 0f), new(1.6f, 1.5f, 3.2f), Quaternion.Identity, body);
        b.AddBox(new(0f, 0.15f, 1.7f), new(1.4f, 1.0f, 0.5f), Quaternion.Identity, Glass);
        b.AddBox(new(0f, 0.35f, -3.1f), new(0.35f, 0.35f, 3.4f), Quaternion.Identity, body);
        b.AddBox(new(0f, 0.95f, -4.6f), new(0.12f, 1.1f, 0.6f), Quaternion.Identity, Hazard);
        b.AddBox(new(0f, 0.85f, 0f), new(0.4f, 0.25f, 0.6f), Quaternion.Identity, Dark);
        b.AddBox(new(0.7f, -1.05f, 0f), new(0.1f, 0.1f, 2.8f), Quaternion.Identity, Dark);
        b.AddBox(new(-0.7f, -1.05f, 0f), new(0.1f, 0.1f, 2.8f), Quaternion.Identity, Dark);
        b.AddBox(new(0.7f, -0.85f, 0f), new(0.08f, 0.4f, 0.08f), Quaternion.Identity, Dark);
        b.AddBox(new(-0.7f, -0.85f, 0f), new(0.08f, 0.4f, 0.08f), Quaternion.Identity, Dark);
        return b.Build("Helicopter");
    }

    private static Mesh BuildRotor()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new(7.5f, 0.05f, 0.3f), Quaternion.Identity, Dark);
        b.AddBox(Vector3.Zero, new(0.3f, 0.05f, 7.5f), Quaternion.Identity, Dark);
        b.AddBox(Vector3.Zero, new(0.35f, 0.15f, 0.35f), Quaternion.Identity, Steel);
        return b.Build("Rotor");
    }
}
