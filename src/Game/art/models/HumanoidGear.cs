using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// What armed characters carry and wear, as low-poly models: a rifle and two melee weapons that sit in the humanoid's
/// weapon holder (their forward along +Z), a helmet for the head and a plate vest for the chest.
public static class HumanoidGear
{
    /// The child of a rifle where the left hand grips it.
    public const string GripPoint = "LeftHandRiflePoint";

    /// The child of a weapon at its muzzle (or blade tip), facing out along +Z.
    public const string MuzzlePoint = "Muzzle";

    private static readonly Color Gunmetal = Color.FromHex("#2B2D31");
    private static readonly Color Wood = Color.FromHex("#7A4B2A");
    private static readonly Color Steel = Color.FromHex("#B9BEC4");
    private static readonly Color Olive = Color.FromHex("#56602F");
    private static readonly Color Strap = Color.FromHex("#2F3320");

    // The unit sphere's rings down to the underside of the brim, which lies 0.265 of the dome's height below its middle.
    private static readonly Lazy<Mesh> Dome = new(() =>
    {
        const int rings = 8;
        var lowest = MathF.Acos(-0.265f);
        var profile = new List<(float, float, Vector2)>();
        for (var i = 0; i <= rings; i++)
        {
            var theta = lowest * i / rings;
            var n = new Vector2(MathF.Sin(theta), MathF.Cos(theta));
            profile.Add((0.5f * n.X, 0.5f * n.Y, n));
        }
        var b = new MeshBuilder();
        b.AddLathe(profile, 16, Vector3.Zero);
        return b.Build("Helmet Dome");
    });

    /// An assault rifle: receiver, barrel, wooden stock and grip, curved magazine; the grip point sits under the handguard.
    public static GameObject Rifle()
    {
        var root = GameObject.CreateTemplate("Enemy Rifle");
        Box(root, "Receiver", new(0f, 0.02f, 0.12f), new(0.05f, 0.08f, 0.34f), Gunmetal);
        Box(root, "Barrel", new(0f, 0.035f, 0.43f), new(0.025f, 0.025f, 0.3f), Gunmetal);
        Box(root, "Handguard", new(0f, 0.02f, 0.33f), new(0.055f, 0.06f, 0.16f), Wood);
        Box(root, "Stock", new(0f, -0.01f, -0.14f), new(0.045f, 0.09f, 0.2f), Wood);
        Box(root, "Grip", new(0f, -0.05f, 0.02f), new(0.035f, 0.08f, 0.04f), Wood, Quat.Euler(-15f, 0f, 0f));
        Box(root, "Magazine", new(0f, -0.07f, 0.15f), new(0.035f, 0.13f, 0.06f), Gunmetal, Quat.Euler(18f, 0f, 0f));
        Point(root, GripPoint, new(0f, -0.02f, 0.33f));
        Point(root, MuzzlePoint, new(0f, 0.035f, 0.59f));
        return root;
    }

    /// A broad machete: a long steel blade on a dark handle.
    public static GameObject Machete()
    {
        var root = GameObject.CreateTemplate("Enemy Machete");
        Box(root, "Handle", new(0f, 0f, 0f), new(0.035f, 0.04f, 0.14f), Strap);
        Box(root, "Guard", new(0f, 0f, 0.075f), new(0.03f, 0.07f, 0.015f), Gunmetal);
        Box(root, "Blade", new(0f, 0.012f, 0.32f), new(0.012f, 0.075f, 0.48f), Steel);
        Point(root, MuzzlePoint, new(0f, 0f, 0.56f));
        return root;
    }

    /// A thick wooden club with a taped grip.
    public static GameObject Bat()
    {
        var root = GameObject.CreateTemplate("Enemy Bat");
        Box(root, "Grip", new(0f, 0f, 0f), new(0.04f, 0.04f, 0.18f), Strap);
        Box(root, "Shaft", new(0f, 0f, 0.27f), new(0.06f, 0.06f, 0.38f), Wood);
        Box(root, "Head", new(0f, 0f, 0.52f), new(0.085f, 0.085f, 0.16f), Wood);
        Point(root, MuzzlePoint, new(0f, 0f, 0.6f));
        return root;
    }

    /// An olive dome with a brim and a chin strap, placed on the top of the head.
    public static GameObject Helmet()
    {
        var root = GameObject.CreateTemplate("Enemy Helmet");
        var dome = Piece(root, "Dome", PrimitiveType.Sphere, new(0f, 0f, 0f), new(0.27f, 0.17f, 0.29f), Olive);
        dome.Transform.LocalRotation = Quaternion.Identity;
        // The brim covers the dome's lower part from every side, and the head fills it from within.
        dome.GetComponent<MeshRenderer>()!.Mesh = Dome.Value;
        Box(root, "Brim", new(0f, -0.035f, 0.02f), new(0.27f, 0.02f, 0.3f), Olive);
        Box(root, "Strap.L", new(-0.108f, -0.1f, 0.01f), new(0.012f, 0.13f, 0.02f), Strap);
        Box(root, "Strap.R", new(0.108f, -0.1f, 0.01f), new(0.012f, 0.13f, 0.02f), Strap);
        return root;
    }

    /// A plate carrier with pouches, worn over the chest.
    public static GameObject Vest()
    {
        var root = GameObject.CreateTemplate("Enemy Vest");
        Box(root, "Front", new(0f, 0.11f, 0.085f), new(0.42f, 0.3f, 0.08f), Olive);
        Box(root, "Back", new(0f, 0.12f, -0.085f), new(0.42f, 0.3f, 0.07f), Olive);
        Box(root, "Pouch.L", new(-0.11f, 0.02f, 0.135f), new(0.1f, 0.1f, 0.04f), Strap);
        Box(root, "Pouch.M", new(0f, 0.02f, 0.135f), new(0.1f, 0.1f, 0.04f), Strap);
        Box(root, "Pouch.R", new(0.11f, 0.02f, 0.135f), new(0.1f, 0.1f, 0.04f), Strap);
        Box(root, "Shoulder.L", new(-0.13f, 0.265f, 0f), new(0.08f, 0.03f, 0.24f), Strap);
        Box(root, "Shoulder.R", new(0.13f, 0.265f, 0f), new(0.08f, 0.03f, 0.24f), Strap);
        return root;
    }

    /// A cloth tied over the nose and mouth, in the given colour: the mark of a gunman.
    public static GameObject Bandana(Color colour)
    {
        var root = GameObject.CreateTemplate("Bandana");
        Box(root, "Cloth", new(0f, 0.085f, 0.115f), new(0.215f, 0.09f, 0.08f), colour);
        Box(root, "Knot", new(0f, 0.1f, -0.115f), new(0.06f, 0.05f, 0.03f), colour);
        return root;
    }

    private static void Point(GameObject parent, string name, Vector3 position)
    {
        var point = GameObject.CreateTemplate(name);
        point.Transform.SetParent(parent.Transform, false);
        point.Transform.LocalPosition = position;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Color colour, Quaternion? rotation = null)
    {
        var box = Piece(parent, name, PrimitiveType.Box, centre, size, colour);
        box.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return box;
    }

    private static GameObject Piece(GameObject parent, string name, PrimitiveType shape, Vector3 centre, Vector3 size, Color colour)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(parent.Transform, false);
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(shape);
        renderer.Material = Materials.Shared(colour);
        PartDetail.Set(renderer, shape, size);
        return piece;
    }
}
