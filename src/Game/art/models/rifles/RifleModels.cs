/*
 * Assembles a rifle from simple boxes, rods and balls whose sizes, colours and variants come from
 * a RifleShape. Build lays down the receiver, barrel and grip, lets Handguard, Magazine and Stock
 * add the parts that vary, then places the named points that attachments and other code look up.
 * All pieces share one coordinate space, so the fixed numbers in one method must agree with those
 * in the others. RifleIcons shows the order of use: Build first, then find a marker on the root,
 * then hang an attachment on it.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using static Korv.RiflePieces;

namespace Korv;

/// Builds a rifle's model from its shape: forward along +Z, top up +Y, the origin at the pistol grip where the right
/// hand holds it. The model carries the points and attachment markers named in <see cref="RifleMarkers"/>.
public static class RifleModels
{
    /// <summary>
    /// The receiver spans z -0.06 to 0.26. The handguard and barrel start from its front, and the
    /// stocks are placed by hand to meet its back, so moving this value means moving them too.
    /// </summary>
    private const float ReceiverBack = -0.06f;
    private const float ReceiverFront = 0.26f;
    private const float BoreHeight = 0.035f;
    /// <summary>
    /// Centre of the butt pad, not its rear face: a pad 0.025 deep ends at -0.4425. The adjustable
    /// and bullpup stocks are shorter and set their own pad position.
    /// </summary>
    private const float StockBack = -0.43f;

    /// The forward end of the barrel, in the rifle's space.
    public static float MuzzleZ(RifleShape shape) => ReceiverFront + shape.HandguardLength + shape.BarrelLength;

    /// Builds the rifle's meshes under a "Model" child of <paramref name="root"/> and its points on the root.
    public static void Build(GameObject root, RifleShape shape)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(shape);
        // The group sits at zero, so its pieces and the points on the root use the same
        // coordinates.
        var model = Group(root.Transform, RifleMarkers.Model, Vector3.Zero).Transform;
        var metal = shape.Metal;
        var dark = shape.Metal * 0.7f;
        var frontOfGuard = ReceiverFront + shape.HandguardLength;
        // With a handguard of 0.3 and a barrel of 0.25 this is 0.26 + 0.3 + 0.25 = 0.81.
        // BarrelLength therefore counts only the part showing beyond the handguard.
        var muzzle = MuzzleZ(shape);

        Box(model, "Receiver", new(0f, 0.03f, (ReceiverBack + ReceiverFront) / 2f), new(0.06f, 0.075f, ReceiverFront - ReceiverBack), metal);
        // Reaches from z -0.07 to 0.31, past the receiver and over the start of the handguard. Its
        // top is 0.074 + 0.007 = 0.081, the height the scope marker must keep for scopes to rest
        // on it.
        Box(model, "Rail", new(0f, 0.074f, 0.12f), new(0.03f, 0.014f, 0.38f), dark);
        // Runs from the receiver's front, hidden at first inside the handguard, hence a length of
        // muzzle - ReceiverFront.
        Rod(model, "Barrel", new(0f, BoreHeight, (ReceiverFront + muzzle) / 2f), shape.BarrelThickness, muzzle - ReceiverFront, dark);
        Handguard(model, shape, frontOfGuard);
        Box(model, "Grip", new(0f, -0.06f, -0.012f), new(0.036f, 0.11f, 0.046f), shape.Furniture, pitch: -18f);
        Box(model, "TriggerGuard", new(0f, -0.03f, 0.035f), new(0.012f, 0.012f, 0.075f), dark);
        CrossRod(model, "BoltHandle", new(0.055f, 0.05f, 0.0f), 0.012f, 0.06f, dark);
        Ball(model, "BoltKnob", new(0.088f, 0.05f, 0.0f), 0.028f, shape.Accent);
        Magazine(model, shape);
        Stock(model, shape);

        // The points are children of the root itself, where a lookup by name such as the one in
        // RifleIcons expects them.
        Point(root.Transform, RifleMarkers.BulletSpawnPoint, new(0f, BoreHeight, muzzle + 0.02f));
        Point(root.Transform, RifleMarkers.MuzzleFlash, new(0f, BoreHeight, muzzle + 0.03f));
        Point(root.Transform, RifleMarkers.HolderPointIK, new(0f, -0.025f, ReceiverFront + shape.HandguardLength * 0.45f));
        Point(root.Transform, RifleMarkers.ScopeUpgradeMarker, new(0f, 0.081f, 0.1f));
        // Exactly at the barrel's end, since muzzle attachments are modelled forward from their
        // origin.
        Point(root.Transform, RifleMarkers.MuzzleUpgradeMarker, new(0f, BoreHeight, muzzle));
        // The x of 0.042 matches the widest handguard, whose turned square has corners 0.03 *
        // 1.414 = 0.042 from its centre.
        Point(root.Transform, RifleMarkers.LightUpgradeMarker, new(0.042f, 0.02f, frontOfGuard - shape.HandguardLength * 0.3f));
        Point(root.Transform, RifleMarkers.BipodUpgradeMarker, new(0f, -0.012f, frontOfGuard - 0.05f));
        // A bullpup's magazine reaches back to about z -0.2, so its trinket hangs further back to
        // stay clear.
        Point(root.Transform, RifleMarkers.TrinketUpgradeMarker, new(-0.032f, -0.01f, shape.Stock == RifleStock.Bullpup ? -0.3f : -0.2f));
    }

    private static void Handguard(Transform model, RifleShape shape, float front)
    {
        var centre = new Vector3(0f, 0.028f, ReceiverFront + shape.HandguardLength / 2f);
        if (shape.SquareHandguard)
        {
            Box(model, "Handguard", centre, new(0.068f, 0.072f, shape.HandguardLength), shape.Furniture);
            // Centred just outside the side face at 0.034, so it stands 0.003 proud and is not
            // buried in the box.
            Box(model, "Handguard.Stripe", centre + new Vector3(0.035f, 0f, 0f), new(0.004f, 0.02f, shape.HandguardLength * 0.7f), shape.Accent);
        }
        else
        {
            // Two squares a quarter-turn apart read as an eight-sided tube.
            Box(model, "Handguard", centre, new(0.06f, 0.06f, shape.HandguardLength), shape.Furniture);
            Box(model, "Handguard.Edge", centre, new(0.06f, 0.06f, shape.HandguardLength), shape.Furniture, roll: 45f);
            Box(model, "Handguard.Cap", new(0f, 0.028f, front - 0.01f), new(0.07f, 0.07f, 0.02f), shape.Accent);
        }
    }

    private static void Magazine(Transform model, RifleShape shape)
    {
        // Ahead of the trigger guard normally, behind the grip on a bullpup.
        var z = shape.Stock == RifleStock.Bullpup ? -0.15f : 0.13f;
        var metal = shape.Metal;
        // Each upright box starts slightly above the receiver's underside at -0.0075, so no gap
        // shows. Base plates overlap the box's bottom likewise: the short box ends at -0.085 and
        // its plate begins at -0.082.
        switch (shape.Magazine)
        {
            case RifleMagazine.Internal:
                Box(model, "Magazine", new(0f, -0.012f, z), new(0.05f, 0.02f, 0.1f), shape.Accent);
                break;
            case RifleMagazine.Short:
                Box(model, "Magazine", new(0f, -0.045f, z), new(0.045f, 0.08f, 0.085f), metal);
                Box(model, "Magazine.Base", new(0f, -0.088f, z), new(0.05f, 0.012f, 0.09f), shape.Accent);
                break;
            case RifleMagazine.Long:
                Box(model, "Magazine", new(0f, -0.08f, z), new(0.045f, 0.15f, 0.085f), metal);
                Box(model, "Magazine.Base", new(0f, -0.158f, z), new(0.05f, 0.012f, 0.09f), shape.Accent);
                break;
            case RifleMagazine.Curved:
                Box(model, "Magazine", new(0f, -0.05f, z), new(0.045f, 0.09f, 0.085f), metal, pitch: 10f);
                // The bend comes from this second box, set 0.03 forward and pitched 28 degrees
                // against the first one's 10.
                Box(model, "Magazine.Curve", new(0f, -0.125f, z + 0.03f), new(0.045f, 0.08f, 0.085f), metal, pitch: 28f);
                break;
        }
    }

    private static void Stock(Transform model, RifleShape shape)
    {
        var wood = shape.Furniture;
        var pad = shape.Accent;
        // Whatever the style, the foremost piece must reach the receiver's back at -0.06, as the
        // classic's -0.24 + 0.18 does. A style without a case here would get no stock at all.
        switch (shape.Stock)
        {
            case RifleStock.Classic:
                Box(model, "Stock", new(0f, -0.005f, -0.24f), new(0.052f, 0.1f, 0.36f), wood);
                Box(model, "Stock.Toe", new(0f, -0.06f, -0.33f), new(0.05f, 0.07f, 0.18f), wood, pitch: -12f);
                Box(model, "Stock.Comb", new(0f, 0.05f, -0.27f), new(0.045f, 0.03f, 0.22f), wood);
                Box(model, "Stock.Pad", new(0f, -0.02f, StockBack), new(0.056f, 0.15f, 0.025f), pad);
                break;
            case RifleStock.Skeleton:
                Box(model, "Stock.Top", new(0f, 0.03f, -0.24f), new(0.038f, 0.032f, 0.36f), wood);
                Box(model, "Stock.Bottom", new(0f, -0.07f, -0.27f), new(0.038f, 0.03f, 0.3f), wood, pitch: -8f);
                Box(model, "Stock.Cheek", new(0f, 0.062f, -0.24f), new(0.04f, 0.03f, 0.15f), pad);
                Box(model, "Stock.Pad", new(0f, -0.02f, StockBack), new(0.05f, 0.16f, 0.03f), pad);
                break;
            case RifleStock.Thumbhole:
                Box(model, "Stock.Comb", new(0f, 0.045f, -0.24f), new(0.05f, 0.05f, 0.36f), wood);
                Box(model, "Stock.Belly", new(0f, -0.085f, -0.29f), new(0.05f, 0.06f, 0.26f), wood, pitch: -6f);
                // Closes the front of the thumb opening, which is bounded by the comb above, the
                // belly below and the back block behind.
                Box(model, "Stock.Web", new(0f, -0.03f, -0.1f), new(0.05f, 0.1f, 0.06f), wood, pitch: -25f);
                Box(model, "Stock.Back", new(0f, -0.02f, -0.385f), new(0.05f, 0.17f, 0.07f), wood);
                Box(model, "Stock.Pad", new(0f, -0.02f, StockBack), new(0.055f, 0.17f, 0.022f), pad);
                break;
            case RifleStock.Adjustable:
                // Ends at z -0.32, inside the butt that begins at -0.3, so the two join.
                Rod(model, "Stock.Tube", new(0f, 0.02f, -0.19f), 0.036f, 0.26f, shape.Metal);
                Box(model, "Stock.Butt", new(0f, -0.01f, -0.35f), new(0.05f, 0.13f, 0.1f), wood);
                Box(model, "Stock.Cheek", new(0f, 0.065f, -0.3f), new(0.042f, 0.035f, 0.13f), pad);
                Box(model, "Stock.Pad", new(0f, -0.01f, -0.41f), new(0.055f, 0.14f, 0.022f), pad);
                break;
            case RifleStock.Bullpup:
                Box(model, "Stock.Body", new(0f, -0.005f, -0.22f), new(0.066f, 0.13f, 0.34f), wood);
                Box(model, "Stock.Cheek", new(0f, 0.075f, -0.26f), new(0.05f, 0.03f, 0.18f), pad);
                Box(model, "Stock.Pad", new(0f, -0.01f, -0.4f), new(0.06f, 0.15f, 0.025f), pad);
                break;
        }
    }
}
