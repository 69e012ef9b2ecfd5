/*
 * Turns a few shape parameters into meshes: each Build method fills a fresh MeshBuilder and
 * returns a new Mesh, while Get hands out one cached default per PrimitiveType. Sphere, capsule
 * and cylinder side share one path, a profile listed from top to bottom that AddLathe spins round
 * Y. Cached meshes are shared by reference, so calling SetData on one changes each object that
 * draws it; use a Build method for a mesh to edit.
 */
using System.Numerics;

namespace Engine.Rendering;

/// Shared unit meshes: a 1 m box, a 1 m sphere, a 2 m capsule and cylinder of radius 0.5, a 10 m ground plane.
public static class Primitives
{
    /// <summary>
    /// Built when Get first reads Value, then kept for later calls.
    /// </summary>
    private static readonly Lazy<Mesh> BoxMesh = new(() => BuildBox());
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildSphere(0.5f, 12, 16));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => BuildCapsule(0.5f, 2f, 12));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildCylinder(0.5f, 2f, 16));
    private static readonly Lazy<Mesh> PlaneMesh = new(() => BuildPlane(10f));

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => BoxMesh.Value,
        PrimitiveType.Sphere => SphereMesh.Value,
        PrimitiveType.Capsule => CapsuleMesh.Value,
        PrimitiveType.Cylinder => CylinderMesh.Value,
        PrimitiveType.Plane => PlaneMesh.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
        return b.Build("Box");
    }

    public static Mesh BuildSphere(float radius, int rings, int segments)
    {
        var profile = new List<(float, float, Vector2)>();
        for (var i = 0; i <= rings; i++)
        {
            // Runs from 0 at the top pole to pi at the bottom; with 12 rings, i = 6 gives normal
            // (1, 0), the equator at full radius.
            var theta = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((radius * n.X, radius * n.Y, n));
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments, Vector3.Zero);
        return b.Build("Sphere");
    }

    /// A capsule standing on Y with the given total height.
    public static Mesh BuildCapsule(float radius, float height, int segments)
    {
        // Half the straight side: height 2 and radius 0.5 give 0.5. A height below two radii
        // clamps to 0, leaving a sphere of that radius.
        var half = MathF.Max(0f, height / 2f - radius);
        var profile = new List<(float, float, Vector2)>();
        const int capRings = 6;
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI / 2f * i / capRings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((radius * n.X, half + radius * n.Y, n));
        }
        // Starts at the equator again, now at -half, so the lathe joins the two equal rings into
        // the straight side.
        for (var i = 0; i <= capRings; i++)
        {
            var theta = MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((radius * n.X, -half + radius * n.Y, n));
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, segments, Vector3.Zero);
        return b.Build("Capsule");
    }

    public static Mesh BuildCylinder(float radius, float height, int segments)
    {
        var h = height / 2f;
        var b = new MeshBuilder();
        // The side's rim vertices have horizontal normals and the discs add their own vertical
        // ones, which keeps the edge hard.
        b.AddLathe([(radius, h, Vector2.UnitX), (radius, -h, Vector2.UnitX)], segments, Vector3.Zero);
        b.AddDisc(radius, h, true, segments, Vector3.Zero);
        b.AddDisc(radius, -h, false, segments, Vector3.Zero);
        return b.Build("Cylinder");
    }

    public static Mesh BuildPlane(float size)
    {
        var h = size / 2f;
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h), Vector3.UnitY);
        return b.Build("Plane");
    }
}
