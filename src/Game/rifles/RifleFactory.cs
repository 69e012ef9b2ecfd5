using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the rifle template: a low-poly bolt-action with a long scope, laid along +Z from the grip with its top up,
/// the bullet spawn at the muzzle and the scope's crosshair, eye point and lenses on its axis.
public static class RifleFactory
{
    public const string DefaultRifleName = "Rifle_Scout";

    private static readonly Color Wood = Color.FromHex("#8A5A34");
    private static readonly Color Metal = Color.FromHex("#2E3136");
    private static readonly Color ScopeBody = Color.FromHex("#1E2024");
    private static readonly Color Glass = Color.FromHex("#5FA8D9");

    /// Height of the scope's axis above the grip, and how far it reaches forward and back.
    private static readonly Vector3 ScopeAxis = new(0f, 0.115f, 0.16f);
    private const float ScopeLength = 0.34f;

    private static readonly Lazy<GameObject> Template = new(Build);

    public static GameObject Default => Template.Value;

    private static GameObject Build()
    {
        var root = GameObject.CreateTemplate(DefaultRifleName);
        Box(root, "Stock", new(0f, -0.02f, -0.2f), new(0.05f, 0.12f, 0.3f), Wood);
        Box(root, "Grip", new(0f, -0.05f, 0f), new(0.04f, 0.1f, 0.05f), Wood);
        Box(root, "Forend", new(0f, 0.02f, 0.25f), new(0.055f, 0.06f, 0.36f), Wood);
        Box(root, "Receiver", new(0f, 0.05f, 0.1f), new(0.05f, 0.05f, 0.26f), Metal);
        Box(root, "Barrel", new(0f, 0.055f, 0.6f), new(0.025f, 0.025f, 0.55f), Metal);
        Box(root, "Bolt", new(0.04f, 0.055f, 0.02f), new(0.04f, 0.015f, 0.015f), Metal);
        Box(root, "Mount", new(0f, 0.085f, 0.14f), new(0.03f, 0.03f, 0.12f), Metal);

        var scopeObject = Child(root, "Scope");
        scopeObject.Transform.LocalPosition = ScopeAxis;
        Box(scopeObject, "Tube", Vector3.Zero, new(0.045f, 0.045f, ScopeLength), ScopeBody);
        Box(scopeObject, "Bell", new(0f, 0f, ScopeLength / 2f - 0.03f), new(0.065f, 0.065f, 0.07f), ScopeBody);
        Box(scopeObject, "Eyepiece", new(0f, 0f, -ScopeLength / 2f + 0.03f), new(0.058f, 0.058f, 0.06f), ScopeBody);
        var front = Box(scopeObject, "Lens.Front", new(0f, 0f, ScopeLength / 2f + 0.002f), new(0.05f, 0.05f, 0.004f), Glass);
        var back = Box(scopeObject, "Lens.Back", new(0f, 0f, -ScopeLength / 2f - 0.002f), new(0.045f, 0.045f, 0.004f), Glass);
        // The crosshair faces the shooter at the front glass; the eye point sits just ahead of it, so the view through
        // the scope starts clear of the rifle's own model.
        var crosshair = Child(scopeObject, "ScopeCrosshair").Transform;
        crosshair.SetLocalPositionAndRotation(new(0f, 0f, ScopeLength / 2f), Quat.Euler(0f, 180f, 0f));
        var eye = Child(scopeObject, "CameraPoint").Transform;
        eye.LocalPosition = new(0f, 0f, ScopeLength / 2f + 0.02f);
        var scope = scopeObject.AddComponent<SniperScope>();
        scope.Set(crosshair, eye, [front, back]);
        scopeObject.AddComponent<RealisticScopeEffectV2>();

        var muzzle = Child(root, "BulletSpawnPoint").Transform;
        muzzle.LocalPosition = new(0f, 0.055f, 0.89f);
        var flash = EffectsWeapon.MuzzleFlash();
        flash.Name = "MuzzleFlash";
        flash.Transform.SetParent(muzzle, false);
        var grip = Child(root, "HolderPointIK").Transform;
        grip.LocalPosition = new(0f, 0f, 0.3f);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = new(0f, 0.02f, 0.3f);
        collider.Size = new(0.08f, 0.16f, 1.2f);
        collider.Enabled = false;
        // The rifle draws on its own layer, which the view through the scope leaves out (its flash would blind it).
        PlayerFactory.SetLayer(root, Layers.Scope);
        var stats = root.AddComponent<SniperRifleStats>();
        root.AddComponent<SniperRifle>().Set(flash.GetComponent<ParticleSystem>(), stats, scope, muzzle, grip,
            new(0f, 0.01f, 0.28f), new(0f, 0f, 0.22f), body, collider);
        return root;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Color colour)
    {
        var piece = Child(parent, name);
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = Materials.Shared(colour);
        return piece;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
