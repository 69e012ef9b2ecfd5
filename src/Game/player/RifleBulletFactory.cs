using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the sniper's bullet: a brass round with its trail, and the two rails its cameras ride in slow motion.
public static class RifleBulletFactory
{
    public const string TemplateName = "PlayerRifleBullet";

    private static readonly Color Brass = Color.FromHex("#E8B64C");
    private static readonly Color Tip = Color.FromHex("#B0703A");
    private static readonly Lazy<GameObject> Template = new(Build);
    private static readonly Lazy<GameObject> TracerTemplate = new(EffectsWeapon.Tracer);

    public static GameObject Default => Template.Value;

    /// The streak of a shot that lands at once.
    public static GameObject Tracer => TracerTemplate.Value;

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate(TemplateName);
        root.Layer = Layers.Bullet;
        var view = GameObject.CreateTemplate("View");
        view.Transform.SetParent(root.Transform, false);
        view.Layer = Layers.Bullet;
        // Larger than life, so the round reads from the chasing camera metres behind it.
        Piece(view.Transform, "Body", new(0f, 0f, -0.05f), new(0.06f, 0.06f, 0.16f), Brass, PrimitiveType.Cylinder);
        Piece(view.Transform, "Tip", new(0f, 0f, 0.03f), new(0.045f, 0.045f, 0.09f), Tip, PrimitiveType.Sphere);
        var trail = root.AddComponent<TrailRenderer>();
        EffectsWeapon.BulletTrail(trail);
        trail.StartWidth = 0.06f;
        trail.Time = 0.6f;
        // Behind and a little above the round: the portrait view is narrow, so the rails keep to the line of flight
        // and the target stays in sight above the round.
        var path1 = Rail(root.Transform, "BulletPath1", new(0.05f, 0.28f, -1.7f), new(0.03f, 0.16f, -0.95f));
        // Above and to one side, the second camera swings round to watch the round go on to the next target.
        var path2 = Rail(root.Transform, "BulletPath2", new(-0.2f, 0.3f, -0.9f), new(-0.45f, 0.35f, 0.3f));
        root.AddComponent<PlayerRifleBullet>().Set(view, trail, path1, path2);
        return root;
    }

    private static CameraPath Rail(Transform parent, string name, Vector3 from, Vector3 to)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        var path = go.AddComponent<CameraPath>();
        path.SetWaypoints(from, to);
        return path;
    }

    private static void Piece(Transform parent, string name, Vector3 position, Vector3 size, Color colour, PrimitiveType shape)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(parent, false);
        piece.Transform.LocalPosition = position;
        // Cylinders stand along Y; the round flies along Z.
        piece.Transform.LocalRotation = shape == PrimitiveType.Cylinder ? Quat.Euler(90f, 0f, 0f) : Quaternion.Identity;
        piece.Transform.LocalScale = shape == PrimitiveType.Cylinder ? new Vector3(size.X, size.Z * 0.5f, size.Y) : size; // the cylinder mesh is two units tall
        piece.Layer = Layers.Bullet;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(shape);
        renderer.Material = Materials.Shared(colour);
    }
}
