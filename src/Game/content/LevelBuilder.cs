using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Turns a checked level definition into the level's template: sections, characters, props, traps and layout.
public static class LevelBuilder
{
    public static GameObject Build(LevelDefinition definition)
    {
        var root = GameObject.CreateTemplate(definition.Name);
        var level = root.AddComponent<Level>();
        level.EnvironmentType = definition.Environment;
        level.MissionType = definition.MissionType;
        level.RewardMoney = definition.Reward;

        root.AddComponent<EnemyTargeting>().SetDamage(definition.EnemyDamage);
        var npcRoot = Child(root, "Characters");
        var byName = new Dictionary<string, NPCControllerBase>(StringComparer.Ordinal);
        var waypoints = Child(root, "Waypoints");
        var sectionOf = new Dictionary<string, LevelWaypoint>(StringComparer.Ordinal);
        foreach (var section in definition.Sections)
        {
            var point = Child(waypoints, section.Name);
            point.Transform.LocalPosition = section.Position;
            point.Transform.LocalRotation = Quat.Euler(0f, section.Yaw, 0f);
            var controllers = new List<NPCControllerBase>();
            foreach (var npc in section.Npcs)
            {
                var figure = NpcFigureFactory.Create(npc);
                figure.Transform.SetParent(npcRoot.Transform, false);
                var controller = figure.GetComponent<NPCControllerBase>()!;
                controllers.Add(controller);
                byName[npc.Name] = controller;
            }
            var waypoint = point.AddComponent<LevelWaypoint>();
            waypoint.SetControllers(controllers);
            foreach (var npc in section.Npcs)
                sectionOf[npc.Name] = waypoint;
        }
        MissionLinks.Link(root, definition, byName, sectionOf);

        GameObject? police = null;
        if (definition.Officers.Count > 0)
        {
            police = Child(root, "Police");
            foreach (var officer in definition.Officers)
            {
                var figure = NpcFigureFactory.Create(new NpcDefinition(officer.Name, NpcKind.PoliceOfficer, officer.Position, officer.Yaw, 0f, ArmorKind.None, null));
                figure.Transform.SetParent(police.Transform, false);
                figure.GetComponent<PoliceFireController>()!.DefaultAnim = officer.DefaultAnim;
            }
        }

        var solids = new List<SolidBox>();
        var props = Child(root, "Props");
        foreach (var prop in definition.Props)
            solids.Add(Prop(props, prop));
        var traps = Child(root, "Traps");
        // The level counts kills through the traps that have a count; a placed rope has none.
        var levelTraps = definition.Traps.Select(t => PlaceTrap(traps, t).GetComponent<ITrap>()).OfType<ITrap>().ToList();
        var obstacles = Child(root, "Obstacles");
        foreach (var obstacle in definition.Obstacles)
            Block(obstacles, "Obstacle", obstacle.Position, obstacle.Size, obstacle.Yaw, Color.FromHex("#8C7B62")).Layer = Engine.Physics.Layers.Obstacle;

        var enemies = definition.AllNpcs.Where(n => NpcKinds.IsEnemy(n.Kind)).Select(n => byName[n.Name]);
        var hostages = definition.AllNpcs.Where(n => n.Kind is NpcKind.Hostage or NpcKind.PeopleHostage).Select(n => byName[n.Name]);
        level.Configure(
            waypoints.Transform, police, enemies, hostages, levelTraps,
            definition.Target is null ? null : byName[definition.Target],
            definition.TutorialArrowTarget is null ? null : byName[definition.TutorialArrowTarget]);
        root.AddComponent<LevelLayout>().Set(definition, solids);
        root.AddComponent<LevelNavigation>();
        return root;
    }

    private static SolidBox Prop(GameObject parent, PropDefinition prop)
    {
        var colour = prop.Color is { } hex ? Color.FromHex(hex) : prop.Kind switch
        {
            PropKind.Crate => Color.FromHex("#9B7446"),
            PropKind.Wall => Color.FromHex("#9A8F84"),
            PropKind.Car => Color.FromHex("#B03A2E"),
            PropKind.Barrier => Color.FromHex("#D9C23A"),
            _ => Color.FromHex("#8E8A84"),
        };
        // A prop stands on its position: the size grows upwards from there.
        var centre = prop.Position + new Vector3(0f, prop.Size.Y / 2f, 0f);
        Block(parent, prop.Kind.ToString(), centre, prop.Size, prop.Yaw, colour);
        return new SolidBox(centre, prop.Size, prop.Yaw);
    }

    private static TrapMarker PlaceTrap(GameObject parent, TrapDefinition trap)
    {
        var marker = Child(parent, trap.Name);
        marker.Transform.LocalPosition = trap.Position;
        marker.Transform.LocalRotation = Quat.Euler(0f, trap.Yaw, 0f);
        var look = trap.Kind switch
        {
            TrapKind.ExplosiveBarrel => (PrimitiveType.Cylinder, new Vector3(0.6f, 0.45f, 0.6f), Color.FromHex("#C0392B")),
            TrapKind.ElectricMeter => (PrimitiveType.Box, new Vector3(0.8f, 1.4f, 0.4f), Color.FromHex("#7F8C8D")),
            TrapKind.FlamePipe => (PrimitiveType.Cylinder, new Vector3(0.35f, 1.2f, 0.35f), Color.FromHex("#6E6E6E")),
            TrapKind.Scaffolding => (PrimitiveType.Box, new Vector3(3f, 4f, 1.2f), Color.FromHex("#B8B8B0")),
            _ => (PrimitiveType.Box, new Vector3(0.9f, 0.9f, 0.9f), Color.FromHex("#505050")),
        };
        var body = Child(marker, "Body");
        body.Transform.LocalPosition = new Vector3(0f, look.Item2.Y * (look.Item1 == PrimitiveType.Cylinder ? 1f : 0.5f), 0f);
        body.Transform.LocalScale = look.Item2;
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(look.Item1);
        renderer.Material = Materials.Shared(look.Item3);
        GamePhysics.AddSolid(body, Engine.Physics.Layers.Trap);
        var component = marker.AddComponent<TrapMarker>();
        component.Kind = trap.Kind;
        return component;
    }

    private static GameObject Block(GameObject parent, string name, Vector3 centre, Vector3 size, float yaw, Color colour)
    {
        var block = Child(parent, name);
        block.Transform.LocalPosition = centre;
        block.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        block.Transform.LocalScale = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Box);
        renderer.Material = Materials.Shared(colour);
        GamePhysics.AddSolid(block, Engine.Physics.Layers.Default);
        return block;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
