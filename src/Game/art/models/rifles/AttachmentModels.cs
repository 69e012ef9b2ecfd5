using System.Numerics;
using Engine;
using Engine.Mathematics;
using Engine.Rendering;
using static Korv.RiflePieces;

namespace Korv;

/// Attachment models, each built around its slot's marker (the item's origin) and fitted to the rifle's shape:
/// scopes sit on the rail, muzzles on the barrel's end, lights on the handguard's side, bipods under its front and
/// trinkets hang from the stock. Higher tiers are bigger and brighter, so a ladder reads at a glance.
public static class AttachmentModels
{
    private static readonly Color Glass = new(0.42f, 0.7f, 0.95f);
    private static readonly Color Gold = Color.FromHex("#E5B83A");
    private static readonly Color Bone = Color.FromHex("#EDE6D6");
    private static readonly Color Chain = Color.FromHex("#A8ADB3");
    private static readonly Color LaserRed = Color.FromHex("#FF2A1E");
    private static readonly Color LampWhite = Color.FromHex("#FFF6D8");

    /// A scope on two rings: tube length and objective bell grow with the tier. Returns the transforms of its
    /// model, lens, crosshair and first-person camera point.
    public static (GameObject Model, MeshRenderer Lens, Transform Crosshair, Transform CameraPoint) Scope(Transform item, RifleShape shape, int tier)
    {
        var model = Group(item, RifleMarkers.ScopeModel, Vector3.Zero);
        var m = model.Transform;
        var length = 0.2f + 0.05f * tier;
        var tube = 0.036f + 0.004f * tier;
        var bell = tube + 0.012f + 0.01f * tier;
        var body = tier == 0 ? shape.Metal : Color.Lerp(shape.Metal, shape.Accent, 0.25f + 0.1f * tier);
        var height = 0.035f + 0.006f * tier;
        Box(m, "Ring.Back", new(0f, height / 2f, -length * 0.25f), new(0.026f, height, 0.018f), shape.Metal * 0.6f);
        Box(m, "Ring.Front", new(0f, height / 2f, length * 0.22f), new(0.026f, height, 0.018f), shape.Metal * 0.6f);
        var axis = height + tube / 2f;
        Rod(m, "Tube", new(0f, axis, 0f), tube, length, body);
        Rod(m, "Objective", new(0f, axis, length / 2f - 0.03f), bell, 0.07f, body);
        Rod(m, "Eyepiece", new(0f, axis, -length / 2f + 0.02f), tube + 0.01f, 0.05f, body * 0.8f);
        Rod(m, "Turret.Top", new(0f, axis + tube / 2f + 0.01f, 0f), 0.02f, 0.02f, shape.Accent);
        if (tier >= 2)
            CrossRod(m, "Turret.Side", new(tube / 2f + 0.01f, axis, 0f), 0.02f, 0.02f, shape.Accent);
        var lens = Piece(m, RifleMarkers.Lens, PrimitiveType.Cylinder, new(0f, axis, length / 2f + 0.004f),
            new Vector3(bell * 0.86f, 0.003f, bell * 0.86f), Quat.Euler(90f, 0f, 0f), new Material(Glass, "Scope Lens") { Emission = new Color(0.05f, 0.1f, 0.16f) });
        var crosshair = Point(item, RifleMarkers.Crosshair, new(0f, axis, length / 2f + 0.01f));
        var camera = Point(item, RifleMarkers.FPVCameraPoint, new(0f, axis, -length / 2f - 0.08f));
        return (model, lens.GetComponent<MeshRenderer>()!, crosshair, camera);
    }

    /// Tier 0 a slotted flash hider, 1 a compensator, 2 a wide brake, 3 a long suppressor; all wider than the barrel.
    public static void Muzzle(Transform item, RifleShape shape, int tier)
    {
        var d = shape.BarrelThickness;
        var metal = shape.Metal * 0.55f;
        switch (tier)
        {
            case 0:
                Rod(item, "FlashHider", new(0f, 0f, 0.035f), d * 1.35f, 0.07f, metal);
                break;
            case 1:
                Box(item, "Compensator", new(0f, 0f, 0.045f), new(d * 1.7f, d * 1.7f, 0.09f), metal);
                Box(item, "Compensator.Port", new(0f, d * 0.86f, 0.05f), new(d * 0.9f, 0.006f, 0.05f), shape.Accent);
                break;
            case 2:
                Box(item, "Brake", new(0f, 0f, 0.05f), new(d * 2.6f, d * 1.5f, 0.1f), metal);
                Box(item, "Brake.Port.L", new(-d * 1.31f, 0f, 0.035f), new(0.004f, d * 0.9f, 0.025f), shape.Accent);
                Box(item, "Brake.Port.R", new(d * 1.31f, 0f, 0.035f), new(0.004f, d * 0.9f, 0.025f), shape.Accent);
                break;
            default:
                Rod(item, "Suppressor", new(0f, 0f, 0.13f), d * 2.1f, 0.26f, metal);
                Rod(item, "Suppressor.Cap", new(0f, 0f, 0.265f), d * 2.2f, 0.012f, shape.Accent);
                break;
        }
    }

    /// A charm on a short chain below the stock: a tag, a die, a skull, a golden round.
    public static void Trinket(Transform item, RifleShape shape, int tier)
    {
        Box(item, "Chain", new(0f, -0.025f, 0f), new(0.004f, 0.05f, 0.004f), Chain);
        var at = new Vector3(0f, -0.065f, 0f);
        switch (tier)
        {
            case 0:
                Box(item, "Tag", at, new(0.004f, 0.04f, 0.026f), Chain);
                break;
            case 1:
                Box(item, "Die", at, new(0.03f, 0.03f, 0.03f), Bone, pitch: 20f, roll: 25f);
                Box(item, "Die.Pip", at + new Vector3(-0.0155f, 0f, 0f), new(0.002f, 0.008f, 0.008f), LaserRed);
                break;
            case 2:
                Ball(item, "Skull", at, 0.034f, Bone);
                Box(item, "Skull.Eyes", at + new Vector3(-0.017f, 0.002f, 0f), new(0.002f, 0.008f, 0.02f), shape.Metal * 0.3f);
                break;
            default:
                Rod(item, "Round", at, 0.016f, 0.05f, Gold);
                Ball(item, "Round.Tip", at + new Vector3(0f, 0f, 0.03f), 0.016f, Color.FromHex("#C87A3C"));
                break;
        }
    }

    /// Tier 0 a pocket light, 1 a long tactical light, 2 a laser module with its red emitter.
    public static void Light(Transform item, RifleShape shape, int tier)
    {
        var body = shape.Metal * 0.6f;
        Box(item, "Mount", new(0.008f, 0f, 0f), new(0.016f, 0.02f, 0.03f), body);
        switch (tier)
        {
            case 0:
                Rod(item, "Torch", new(0.03f, 0f, 0.01f), 0.026f, 0.08f, body);
                Rod(item, "Torch.Lamp", new(0.03f, 0f, 0.052f), 0.028f, 0.006f, LampWhite);
                break;
            case 1:
                Rod(item, "Torch", new(0.034f, 0f, 0.02f), 0.034f, 0.13f, body);
                Rod(item, "Torch.Head", new(0.034f, 0f, 0.08f), 0.044f, 0.03f, shape.Accent);
                Rod(item, "Torch.Lamp", new(0.034f, 0f, 0.097f), 0.04f, 0.006f, LampWhite);
                break;
            default:
                Box(item, "Laser", new(0.034f, 0f, 0.02f), new(0.036f, 0.036f, 0.11f), shape.Accent);
                Rod(item, "Laser.Emitter", new(0.034f, 0.006f, 0.078f), 0.01f, 0.008f, LaserRed);
                Rod(item, "Laser.Lamp", new(0.034f, -0.008f, 0.078f), 0.014f, 0.008f, LampWhite);
                break;
        }
    }

    /// Two legs splayed under the handguard: short, tall, then tall with feet and a sprung yoke.
    public static void Bipod(Transform item, RifleShape shape, int tier)
    {
        var metal = shape.Metal * 0.5f;
        var length = tier == 0 ? 0.17f : 0.25f;
        var splay = 18f + 4f * tier;
        Box(item, "Yoke", new(0f, -0.012f, 0f), new(0.05f, 0.024f, 0.04f), tier == 2 ? shape.Accent : metal);
        var diameter = 0.012f + 0.004f * tier;
        Leg(item, "Leg.L", new(-0.02f, -0.02f, 0f), diameter, length, -12f, -splay, metal);
        Leg(item, "Leg.R", new(0.02f, -0.02f, 0f), diameter, length, -12f, splay, metal);
        if (tier >= 1)
        {
            Leg(item, "Leg.L.Lower", new(-0.02f, -0.02f, 0f), diameter * 0.7f, length + 0.05f, -12f, -splay, shape.Accent * 0.9f);
            Leg(item, "Leg.R.Lower", new(0.02f, -0.02f, 0f), diameter * 0.7f, length + 0.05f, -12f, splay, shape.Accent * 0.9f);
        }
        if (tier >= 2)
        {
            var reach = length + 0.05f;
            var (sin, cos) = MathF.SinCos(splay * MathF.PI / 180f);
            Box(item, "Foot.L", new(-0.02f - reach * sin, -0.02f - reach * cos, 0.04f), new(0.03f, 0.012f, 0.04f), metal);
            Box(item, "Foot.R", new(0.02f + reach * sin, -0.02f - reach * cos, 0.04f), new(0.03f, 0.012f, 0.04f), metal);
        }
    }
}
