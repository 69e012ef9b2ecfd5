/*
 * Turns an NpcDefinition into a dressed, posed character with its controller, armour, hit zones
 * and outline attached. Create looks up the clothes by kind, lets the humanoid factory build the
 * body, then adds the controller before the hit zones, because each zone points back to it. Armour
 * hangs from bones, so it follows the animation and the ragdoll. The outline comes last and is
 * coloured by NPC type.
 */
using Engine;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Ragdoll;
using Engine.Rendering;
using Engine.Rendering.Effects;

namespace Korv;

/// Builds the template of a level's character: an animated humanoid dressed for its kind, whose ragdoll parts are
/// its hit zones, with armour and an outline where the kind calls for them.
public static class NpcFigureFactory
{
    /// <summary>
    /// Outlines start with the colours of a fresh LevelsData, not those of the running level, since
    /// no level is consulted here.
    /// </summary>
    private static readonly LevelsData Defaults = new();
    private static readonly Color Skin = Color.FromHex("#E0AC86");

    public static GameObject Create(NpcDefinition npc)
    {
        var (shirt, trousers, hair) = Clothes(npc.Kind);
        var humanoid = HumanoidFactory.CreateTemplate(new HumanoidLook(Skin, shirt, trousers, Color.FromHex("#2A2523"), hair), npc.Name);
        var root = humanoid.Root;
        root.Transform.LocalPosition = npc.Position;
        // Yaw is in degrees about the vertical axis; position and rotation are local, so they
        // count from whatever parent the root is given.
        root.Transform.LocalRotation = Quat.Euler(0f, npc.Yaw, 0f);
        var head = humanoid.Bone(HumanoidBones.Head);

        NPCControllerBase controller = NpcKinds.IsEnemy(npc.Kind) ? root.AddComponent<StandInEnemy>() : root.AddComponent<StandInPerson>();
        controller.NPCType = NpcKinds.TypeOf(npc.Kind);
        // NPCControllerBase copies MaxHealth into Health when it awakes and again when it revives
        // the character.
        controller.MaxHealth = npc.Health;
        controller.Head = head;
        // Electric death sparks are parented to this transform.
        controller.Character = root.Transform;

        GameObject? helmet = null;
        GameObject? vest = null;
        // HelmetAndVest passes this test and the vest test below, so it yields both pieces.
        if (npc.Armor is ArmorKind.Helmet or ArmorKind.HelmetAndVest)
            helmet = Piece(head, "Helmet", new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.16f, 0.32f), Color.FromHex("#4B5320"));
        if (npc.Armor is ArmorKind.Vest or ArmorKind.HelmetAndVest)
            vest = Piece(humanoid.Bone(HumanoidBones.Chest), "Vest", new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.36f, 0.28f), Color.FromHex("#3D4530"));
        // Wear receives null for a piece the character lacks; with neither piece, no EnemyArmor is
        // added.
        if (helmet is not null || vest is not null)
            root.AddComponent<EnemyArmor>().Wear(helmet, vest);

        // Hit zones: the ragdoll parts a shot ray finds, each naming its character and how much the hit counts.
        foreach (var muscle in humanoid.Ragdoll.Muscles)
        {
            var zone = muscle.Collider.GameObject.AddComponent<BodyPartBase>();
            zone.DamageType = ZoneOf(muscle.Bone);
            zone.NPCController = controller;
        }

        var outline = root.AddComponent<Outline>();
        outline.Color = NpcKinds.TypeOf(npc.Kind) switch
        {
            NPCType.Enemy => Defaults.EnemiesOutlineColor,
            NPCType.Hostage => Defaults.HostagesOutlineColor,
            _ => Color.Clear,
        };
        // Types other than Enemy and Hostage got a clear colour with alpha 0, so their outline is
        // switched off.
        outline.Enabled = outline.Color.A > 0f;
        // Equals the width NPCControllerBase falls back on while the level settings hold none.
        outline.Width = 2f;
        return root;
    }

    /// <summary>
    /// Whatever is neither head nor arm counts as Body, legs included.
    /// </summary>
    private static CollisionType ZoneOf(RagdollBone bone) => bone switch
    {
        RagdollBone.Head => CollisionType.Head,
        RagdollBone.UpperArmLeft or RagdollBone.LowerArmLeft or RagdollBone.UpperArmRight or RagdollBone.LowerArmRight => CollisionType.Arms,
        _ => CollisionType.Body,
    };

    /// <summary>
    /// Kinds sharing an arm look alike, and a kind without an arm gets the last outfit.
    /// </summary>
    private static (Color Shirt, Color Trousers, Color Hair) Clothes(NpcKind kind) => kind switch
    {
        NpcKind.Enemy or NpcKind.EnemyShootPolice => (Color.FromHex("#2F2F33"), Color.FromHex("#3A3A2E"), Color.FromHex("#B0302A")),
        NpcKind.EnemySniper => (Color.FromHex("#4D5A3A"), Color.FromHex("#3A4030"), Color.FromHex("#2B2B2B")),
        NpcKind.EnemyWithBomb or NpcKind.EnemySuitcaseRecipient => (Color.FromHex("#5A3A2E"), Color.FromHex("#2E2A26"), Color.FromHex("#B0302A")),
        NpcKind.Hostage or NpcKind.PeopleHostage => (Color.FromHex("#EDEDE6"), Color.FromHex("#5C6B80"), Color.FromHex("#6B4A2E")),
        NpcKind.President => (Color.FromHex("#1F2A44"), Color.FromHex("#1A2238"), Color.FromHex("#9A9A9A")),
        NpcKind.PoliceOfficer => (Color.FromHex("#24408E"), Color.FromHex("#1B2A55"), Color.FromHex("#10182E")),
        _ => (Color.FromHex("#3F8F7A"), Color.FromHex("#6B5B4B"), Color.FromHex("#3A2A1E")),
    };

    /// <summary>
    /// Parents first with false, then sets the local values, so position and size are read in the
    /// bone's own space.
    /// </summary>
    private static GameObject Piece(Transform bone, string name, Vector3 position, Vector3 size, Color colour)
    {
        var piece = GameObject.CreateTemplate(name);
        piece.Transform.SetParent(bone, false);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = size;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = Materials.Shared(colour);
        return piece;
    }
}
