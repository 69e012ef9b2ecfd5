/*
 * Builds humanoid figures for missions in two layers: a set of body colours for the role, then
 * extra boxes or a bag hung on single bones. Create is the entry point; it gets the colours from
 * Look, has HumanoidFactory make the template from them, and then switches on the role to add
 * pieces through Box, Suit and Cap. The colour arrays are shared and only read, so the same role
 * and variant give the same look. Sleeve and cap colours are written out again in Create and have
 * to agree with the ones in Look.
 */
using System.Numerics;
using Engine;
using Engine.Mathematics;
using static Korv.ModelParts;

namespace Korv;

/// The look of each mission role, readable at a glance: hostages in pale clothes with rope on their wrists,
/// civilians in everyday colours, the VIP in a dark suit and red tie, the driver in a grey suit and cap, police in
/// blue uniform and peaked cap, the bomb planter with a bag on his back, the courier in a beige coat, the
/// recipient in a leather jacket and the marksman in olive with a cap.
public static class HumanoidRoles
{
    /// <summary>
    /// The same tone as the first entry of SkinTones, so a civilian of variant 0 shares it with the
    /// other roles.
    /// </summary>
    private static readonly Color Skin = Color.FromHex("#E0AC86");
    private static readonly Color[] SkinTones = [Color.FromHex("#E0AC86"), Color.FromHex("#C68B62"), Color.FromHex("#8D5A3B"), Color.FromHex("#F1C6A3")];
    private static readonly Color[] EverydayShirts =
        [Color.FromHex("#3F8F7A"), Color.FromHex("#E0A33A"), Color.FromHex("#D35F5F"), Color.FromHex("#6C8FD1"), Color.FromHex("#9B6BB0"), Color.FromHex("#E8E2D0")];
    private static readonly Color[] EverydayTrousers = [Color.FromHex("#3B5A80"), Color.FromHex("#6B5B4B"), Color.FromHex("#444444"), Color.FromHex("#8A7F63")];
    private static readonly Color[] Hairs = [Color.FromHex("#3A2A1E"), Color.FromHex("#1B1410"), Color.FromHex("#8C5A2B"), Color.FromHex("#C9A66B")];

    /// The colours of a role; <paramref name="variant"/> varies civilians so that a crowd is not all alike.
    public static HumanoidLook Look(HumanoidRole role, int variant = 0)
    {
        // Drops the sign so that the remainders below are valid array indexes; variant -5 picks
        // the same colours as 5.
        var v = Math.Abs(variant);
        // The divisors make the parts change at different paces. Variant 5 takes skin 5 % 4 = 1,
        // shirt 5 % 6 = 5, trousers 5 / 2 % 4 = 2 and hair 5 / 3 % 4 = 1; the whole civilian set
        // repeats after 24 variants. A hostage varies only in hair, and the last arm serves
        // Shooter.
        return role switch
        {
            HumanoidRole.Hostage => new(Skin, Color.FromHex("#EDEDE6"), Color.FromHex("#8A8F96"), Color.FromHex("#2A2523"), Hairs[v % Hairs.Length]),
            HumanoidRole.Civilian => new(SkinTones[v % SkinTones.Length], EverydayShirts[v % EverydayShirts.Length],
                EverydayTrousers[(v / 2) % EverydayTrousers.Length], Color.FromHex("#2A2523"), Hairs[(v / 3) % Hairs.Length]),
            HumanoidRole.President => new(Skin, Color.FromHex("#1F2A44"), Color.FromHex("#1A2238"), Color.FromHex("#0E0E0E"), Color.FromHex("#B9B9B9")),
            HumanoidRole.Driver => new(Skin, Color.FromHex("#55595F"), Color.FromHex("#2E3136"), Color.FromHex("#0E0E0E"), Color.FromHex("#1B1410")),
            HumanoidRole.Police => new(Skin, Color.FromHex("#2B4C9B"), Color.FromHex("#1B2A55"), Color.FromHex("#0E0E0E"), Color.FromHex("#10182E")),
            HumanoidRole.Bomber => new(Skin, Color.FromHex("#5A3A2E"), Color.FromHex("#2E2A26"), Color.FromHex("#1E1C1B"), Color.FromHex("#151312")),
            HumanoidRole.Courier => new(Skin, Color.FromHex("#C8B08A"), Color.FromHex("#4A4A52"), Color.FromHex("#3A2A1E"), Color.FromHex("#3A2A1E")),
            HumanoidRole.Recipient => new(Skin, Color.FromHex("#2A2420"), Color.FromHex("#1F1F24"), Color.FromHex("#1E1C1B"), Color.FromHex("#151312")),
            HumanoidRole.Sniper => new(Skin, Color.FromHex("#4D5A3A"), Color.FromHex("#3A4030"), Color.FromHex("#1E1C1B"), Color.FromHex("#2B2B2B")),
            _ => new(Skin, Color.FromHex("#26262B"), Color.FromHex("#4D4A33"), Color.FromHex("#1E1C1B"), Color.FromHex("#B0302A")),
        };
    }

    /// A humanoid dressed for its role, with the pieces that mark it (rope, tie, caps, bag).
    public static HumanoidTemplate Create(HumanoidRole role, string name, int variant = 0)
    {
        // The body is finished here; what follows only hangs separate objects on its bones.
        var humanoid = HumanoidFactory.CreateTemplate(Look(role, variant), name);
        switch (role)
        {
            case HumanoidRole.Hostage:
                var rope = Color.FromHex("#C9A66B");
                // Offsets are given per arm bone: -0.22 is twice as far along as the centre of a
                // sleeve in Suit, which puts the rope at the wrist.
                Box(humanoid.Bone(HumanoidBones.LowerArmLeft).GameObject, "Rope", new(0f, -0.22f, 0f), new(0.1f, 0.04f, 0.1f), rope);
                Box(humanoid.Bone(HumanoidBones.LowerArmRight).GameObject, "Rope", new(0f, -0.22f, 0f), new(0.1f, 0.04f, 0.1f), rope);
                Box(humanoid.Bone(HumanoidBones.Head).GameObject, "Blindfold", new(0f, 0.15f, 0.02f), new(0.215f, 0.05f, 0.22f), Color.FromHex("#3A3A3A"));
                break;
            case HumanoidRole.President:
                // The suit cloth repeats the second colour of the role in Look. Change both
                // together, or the sleeves no longer match the jacket.
                Suit(humanoid, Color.FromHex("#1F2A44"));
                Box(humanoid.Bone(HumanoidBones.Chest).GameObject, "Collar", new(0f, 0.2f, 0.1f), new(0.14f, 0.1f, 0.04f), Color.FromHex("#F4F4F0"));
                // Taking the offsets as box centres, the tie's front is at 0.125 and the collar's
                // at 0.12, so the tie shows in front.
                Box(humanoid.Bone(HumanoidBones.Chest).GameObject, "Tie", new(0f, 0.12f, 0.115f), new(0.05f, 0.2f, 0.02f), Color.FromHex("#C8262A"));
                break;
            case HumanoidRole.Driver:
                Suit(humanoid, Color.FromHex("#55595F"));
                Cap(humanoid, Color.FromHex("#2E3136"), null);
                break;
            case HumanoidRole.Police:
                Cap(humanoid, Color.FromHex("#1B2A55"), Color.FromHex("#E5C04A"));
                Box(humanoid.Bone(HumanoidBones.Chest).GameObject, "Badge", new(-0.09f, 0.17f, 0.115f), new(0.05f, 0.06f, 0.01f), Color.FromHex("#E5C04A"));
                Box(humanoid.Bone(HumanoidBones.Spine).GameObject, "Belt", new(0f, 0.0f, 0f), new(0.34f, 0.05f, 0.21f), Color.FromHex("#111111"));
                break;
            case HumanoidRole.Bomber:
                var bag = MissionModels.Bag();
                // Passing false keeps the bag's own local offset, now measured from the chest, so
                // it moves with the body.
                bag.Transform.SetParent(humanoid.Bone(HumanoidBones.Chest), false);
                break;
            case HumanoidRole.Courier:
                Suit(humanoid, Color.FromHex("#C8B08A"));
                Box(humanoid.Bone(HumanoidBones.Spine).GameObject, "Coat Tail", new(0f, -0.1f, 0f), new(0.36f, 0.3f, 0.23f), Color.FromHex("#C8B08A"));
                break;
            case HumanoidRole.Sniper:
                Cap(humanoid, Color.FromHex("#3A4030"), null);
                break;
        }
        // Civilian, Recipient and Shooter have no case above and are told apart by colour alone.
        return humanoid;
    }

    private static void Suit(HumanoidTemplate humanoid, Color cloth)
    {
        // Long sleeves down to the wrists.
        Box(humanoid.Bone(HumanoidBones.LowerArmLeft).GameObject, "Sleeve", new(0f, -0.11f, 0f), new(0.09f, 0.24f, 0.09f), cloth);
        Box(humanoid.Bone(HumanoidBones.LowerArmRight).GameObject, "Sleeve", new(0f, -0.11f, 0f), new(0.09f, 0.24f, 0.09f), cloth);
    }

    /// <summary>
    /// Caps take the third colour of the role's look. A null badge leaves the badge box out, as for
    /// the driver and the sniper.
    /// </summary>
    private static void Cap(HumanoidTemplate humanoid, Color cloth, Color? badge)
    {
        var head = humanoid.Bone(HumanoidBones.Head).GameObject;
        Box(head, "Cap", new(0f, 0.26f, 0f), new(0.23f, 0.07f, 0.25f), cloth);
        Box(head, "Peak", new(0f, 0.235f, 0.15f), new(0.2f, 0.02f, 0.1f), cloth, Quat.Euler(-10f, 0f, 0f));
        if (badge is { } colour)
            Box(head, "Cap Badge", new(0f, 0.27f, 0.127f), new(0.04f, 0.04f, 0.01f), colour);
    }
}
