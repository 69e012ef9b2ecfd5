using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Builds the template of a level's character: a low-poly figure dressed for its kind, with a head bone.
public static class NpcFigureFactory
{
    public static GameObject Create(NpcDefinition npc)
    {
        var root = GameObject.CreateTemplate(npc.Name);
        root.Transform.LocalPosition = npc.Position;
        root.Transform.LocalRotation = Quat.Euler(0f, npc.Yaw, 0f);
        var (shirt, trousers, accent) = Clothes(npc.Kind);
        var character = Part(root, "Character", Vector3.Zero, Vector3.One, null, null);
        var legs = Part(character, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.42f, 0.9f, 0.26f), Primitives.Get(PrimitiveType.Box), trousers);
        var torso = Part(character, "Torso", new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.62f, 0.3f), Primitives.Get(PrimitiveType.Box), shirt);
        var armL = Part(character, "Arm.L", new Vector3(-0.33f, 1.17f, 0f), new Vector3(0.14f, 0.62f, 0.16f), Primitives.Get(PrimitiveType.Box), shirt * 0.9f);
        var armR = Part(character, "Arm.R", new Vector3(0.33f, 1.17f, 0f), new Vector3(0.14f, 0.62f, 0.16f), Primitives.Get(PrimitiveType.Box), shirt * 0.9f);
        var head = Part(character, "Head", new Vector3(0f, 1.68f, 0f), new Vector3(0.27f, 0.3f, 0.28f), Primitives.Get(PrimitiveType.Box), Color.FromHex("#E2B48E"));
        if (accent is { } band)
            Part(head, "Band", new Vector3(0f, 0.3f, 0f), new Vector3(1.06f, 0.3f, 1.06f), Primitives.Get(PrimitiveType.Box), band);
        GameObject? helmet = null;
        GameObject? vest = null;
        if (npc.Armor is ArmorKind.Helmet or ArmorKind.HelmetAndVest)
            helmet = Part(head, "Helmet", new Vector3(0f, 0.42f, 0f), new Vector3(1.18f, 0.42f, 1.18f), Primitives.Get(PrimitiveType.Box), Color.FromHex("#4B5320"));
        if (npc.Armor is ArmorKind.Vest or ArmorKind.HelmetAndVest)
            vest = Part(character, "Vest", new Vector3(0f, 1.22f, 0f), new Vector3(0.56f, 0.5f, 0.36f), Primitives.Get(PrimitiveType.Box), Color.FromHex("#3D4530"));

        NPCControllerBase controller = NpcKinds.IsEnemy(npc.Kind) ? root.AddComponent<StandInEnemy>() : root.AddComponent<StandInPerson>();
        if (helmet is not null || vest is not null)
            root.AddComponent<EnemyArmor>().Wear(helmet, vest);
        var outline = root.AddComponent<Engine.Rendering.Effects.Outline>();
        outline.Color = NpcKinds.TypeOf(npc.Kind) switch
        {
            NPCType.Enemy => Defaults.EnemiesOutlineColor,
            NPCType.Hostage => Defaults.HostagesOutlineColor,
            _ => Defaults.PropsOutlineColor.WithAlpha(0f),
        };
        outline.Enabled = outline.Color.A > 0f;
        outline.Width = 2f;
        // Hit zones: the colliders a shot ray finds, each naming its character and how much the hit counts.
        Zone(head, CollisionType.Head, controller);
        Zone(torso, CollisionType.Body, controller);
        Zone(legs, CollisionType.Body, controller);
        Zone(armL, CollisionType.Arms, controller);
        Zone(armR, CollisionType.Arms, controller);
        controller.NPCType = NpcKinds.TypeOf(npc.Kind);
        controller.MaxHealth = npc.Health;
        controller.Head = head.Transform;
        controller.Character = character.Transform;
        return root;
    }

    private static readonly LevelsData Defaults = new();

    private static void Zone(GameObject part, CollisionType type, NPCControllerBase controller)
    {
        GamePhysics.AddSolid(part, Engine.Physics.Layers.Ragdoll);
        var zone = part.AddComponent<BodyPartBase>();
        zone.DamageType = type;
        zone.NPCController = controller;
    }

    private static (Color Shirt, Color Trousers, Color? Accent) Clothes(NpcKind kind) => kind switch
    {
        NpcKind.Enemy or NpcKind.EnemyShootPolice => (Color.FromHex("#2F2F33"), Color.FromHex("#3A3A2E"), Color.FromHex("#C0392B")),
        NpcKind.EnemySniper => (Color.FromHex("#4D5A3A"), Color.FromHex("#3A4030"), Color.FromHex("#2B2B2B")),
        NpcKind.EnemyWithBomb or NpcKind.EnemySuitcaseRecipient => (Color.FromHex("#5A3A2E"), Color.FromHex("#2E2A26"), Color.FromHex("#C0392B")),
        NpcKind.Hostage or NpcKind.PeopleHostage => (Color.FromHex("#EDEDE6"), Color.FromHex("#5C6B80"), null),
        NpcKind.President => (Color.FromHex("#1F2A44"), Color.FromHex("#1A2238"), null),
        NpcKind.PoliceOfficer => (Color.FromHex("#24408E"), Color.FromHex("#1B2A55"), Color.FromHex("#10182E")),
        _ => (Color.FromHex("#3F8F7A"), Color.FromHex("#6B5B4B"), null),
    };

    private static GameObject Part(GameObject parent, string name, Vector3 position, Vector3 scale, Mesh? mesh, Color? colour)
    {
        var part = GameObject.CreateTemplate(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (mesh is not null && colour is { } c)
        {
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = Materials.Shared(c);
        }
        return part;
    }
}
