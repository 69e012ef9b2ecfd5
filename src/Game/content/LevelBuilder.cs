/*
 * Each level is assembled as one template tree: a root with a Level component and, below it,
 * groups for characters, waypoints, routes, police, props, traps, obstacles and traffic.
 * Characters and sections come first, because links, traps, hints and the final Configure call
 * find them by name in the maps filled there. Props, and the solids, ramps, ladders and decks of a
 * generated place, are gathered along the way and handed to LevelLayout at the end. The small
 * helpers share Child, which hangs a new template object under its parent, and Block, which makes
 * a coloured solid box.
 */
using Engine;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Turns a checked level definition into the level's template: sections, characters, props, traps and layout.
public static class LevelBuilder
{
    /// <summary>
    /// Expects a definition whose names agree: a target, a tutorial arrow target or a hint that
    /// names no character of a section makes the byName lookup throw KeyNotFoundException.
    /// </summary>
    public static GameObject Build(LevelDefinition definition)
    {
        var root = GameObject.CreateTemplate(definition.Name);
        var level = root.AddComponent<Level>();
        level.EnvironmentType = definition.Environment;
        level.MissionType = definition.MissionType;
        level.RewardMoney = definition.Reward;

        root.AddComponent<EnemyTargeting>().SetDamage(definition.EnemyDamage);
        var npcRoot = Child(root, "Characters");
        // Keys are compared ordinally, so case counts. A repeated name would build both figures
        // but leave only the later one to be found.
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
                // The figure hangs under Characters, not under its section's point, so the
                // section's position and yaw do not shift it.
                var figure = NpcFigureFactory.Create(npc);
                figure.Transform.SetParent(npcRoot.Transform, false);
                var controller = figure.GetComponent<NPCControllerBase>()!;
                controllers.Add(controller);
                byName[npc.Name] = controller;
            }
            // The waypoint takes the finished list of controllers, so it is added after the
            // figures; only then can the section's characters be mapped to it in a second loop.
            var waypoint = point.AddComponent<LevelWaypoint>();
            waypoint.SetControllers(controllers);
            foreach (var npc in section.Npcs)
                sectionOf[npc.Name] = waypoint;
        }
        var paths = TrafficFactory.Routes(Child(root, "Routes"), definition.Routes);
        // Stands after the loop over all sections, since a link may join characters of different
        // sections.
        MissionLinks.Link(root, definition, byName, sectionOf, paths);

        // Stays null in a level without officers, and Configure receives that null.
        GameObject? police = null;
        if (definition.Officers.Count > 0)
        {
            police = Child(root, "Police");
            foreach (var officer in definition.Officers)
            {
                // Officers are built through the same factory as characters but are not entered in
                // byName, so targets, traps and hints cannot name them, and they count as neither
                // enemies nor hostages.
                var figure = NpcFigureFactory.Create(new NpcDefinition(officer.Name, NpcKind.PoliceOfficer, officer.Position, officer.Yaw, 0f, ArmorKind.None, null));
                figure.Transform.SetParent(police.Transform, false);
                figure.GetComponent<PoliceFireController>()!.DefaultAnim = officer.DefaultAnim;
            }
        }

        var solids = new List<SolidBox>();
        var props = Child(root, "Props");
        foreach (var prop in definition.Props)
            solids.Add(Prop(props, prop));
        // The query below is lazy; its ToList creates each trap exactly once, before Configure
        // reads the result.
        var traps = Child(root, "Traps");
        // The level counts kills through the traps that have a count; a rope trap has none.
        var levelTraps = definition.Traps.Select(t => TrapFactory.Create(traps, t, byName))
            .Select(t => t.GetComponentInChildren<ITrap>()).OfType<ITrap>().ToList();
        var obstacles = Child(root, "Obstacles");
        foreach (var obstacle in definition.Obstacles)
            Obstacle(obstacles, obstacle);

        // Throws ArgumentException if two routes share a name, even in a level without vehicles.
        var routes = definition.Routes.ToDictionary(r => r.Name, StringComparer.Ordinal);
        if (definition.Vehicles.Count > 0)
        {
            var traffic = Child(root, "Traffic");
            for (var i = 0; i < definition.Vehicles.Count; i++)
                TrafficFactory.Vehicle(traffic, definition.Vehicles[i], routes, i);
        }
        if (definition.Movers.Count > 0)
        {
            var movers = Child(root, "Movers");
            foreach (var mover in definition.Movers)
                TrafficFactory.Mover(movers, mover);
        }

        var enemies = definition.AllNpcs.Where(n => NpcKinds.IsEnemy(n.Kind)).Select(n => byName[n.Name]);
        var hostages = definition.AllNpcs.Where(n => n.Kind is NpcKind.Hostage or NpcKind.PeopleHostage).Select(n => byName[n.Name]);
        // A hint points at its target's head, or at the character's own transform when it has
        // none.
        level.Configure(
            waypoints.Transform, police, enemies, hostages, levelTraps,
            definition.Target is null ? null : byName[definition.Target],
            definition.TutorialArrowTarget is null ? null : byName[definition.TutorialArrowTarget],
            definition.Hints.Select(h => new MissionHint(h.Kind, byName[h.Character], byName[h.Target].Head ?? byName[h.Target].Transform)));
        IReadOnlyList<RampDefinition> ramps = [];
        IReadOnlyList<LadderDefinition> ladders = [];
        IReadOnlyList<AreaDefinition> decks = [];
        if (definition.Place is { } place)
        {
            // One plan feeds both the visible place and the walking data below, so what is drawn
            // and what is walked round agree.
            var plan = PlaceGenerator.Plan(EnvironmentPalette.For(definition.Environment), place);
            level.PlaceTemplate = EnvironmentBuilder.Build(plan, SeenFrom(definition));
            // The sniper and the patrols walk round the place's solids as they do round the props, up its stairs and
            // its ladders.
            solids.AddRange(plan.Solids);
            ramps = plan.Ramps;
            ladders = plan.Ladders;
            decks = plan.Walkable;
        }
        // Comes after the place's solids have joined those of the props. Obstacles are not in that
        // list; the layout gets them with the definition.
        root.AddComponent<LevelLayout>().Set(definition, solids, ramps, ladders, decks);
        root.AddComponent<LevelNavigation>();
        return root;
    }

    // Every view of a level is taken near where the sniper walks and where its characters are: the cameras over his
    // shoulder and of the start menu, the shot followed to its target, the fall of a character.
    private const float EyeMargin = 16f;

    /// <summary>
    /// Bounds all sections, characters with their patrol, spawn and optional points, and officers.
    /// With none of these, Aggregate throws on the empty list.
    /// </summary>
    private static WorldBounds SeenFrom(LevelDefinition definition)
    {
        var points = definition.Sections.Select(s => s.Position)
            .Concat(definition.AllNpcs.SelectMany(n => n.Patrol.Concat(n.SpawnPoints).Append(n.Position)
                .Concat(new[] { n.Destination, n.PlantPoint, n.EscapePoint }.OfType<Vector3>())))
            .Concat(definition.Officers.Select(o => o.Position))
            .ToList();
        var min = points.Aggregate(Vector3.Min);
        var max = points.Aggregate(Vector3.Max);
        // The floor is the lower of zero and the lowest point, less 1. Points from (-10, 0, 5) to
        // (30, 6, 40) give (-26, -1, -11) to (46, 22, 56).
        return new WorldBounds(new Vector3(min.X - EyeMargin, MathF.Min(min.Y, 0f) - 1f, min.Z - EyeMargin), max + new Vector3(EyeMargin));
    }

    private static SolidBox Prop(GameObject parent, PropDefinition prop)
    {
        // A colour from the level file wins over the one for the kind.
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
        // The same centre as the block's, so the layout's box matches the one drawn.
        return new SolidBox(centre, prop.Size, prop.Yaw);
    }

    // An obstacle the sniper jumps has a volume before and after it that sets off the hurdle on the way in.
    private static void Obstacle(GameObject parent, BoxDefinition obstacle)
    {
        // Unlike a prop's, an obstacle's position is its centre, not its foot.
        var block = Block(parent, "Obstacle", obstacle.Position, obstacle.Size, obstacle.Yaw, Color.FromHex("#8C7B62"));
        block.Layer = Engine.Physics.Layers.Obstacle;
        if (obstacle.Hurdle is not { } hurdle)
            return;
        block.AddComponent<Obstacle>();
        // A sibling of the block, not its child: the block's scale is its size and would stretch
        // the volume.
        var volume = Child(parent, "Obstacle Trigger");
        volume.Layer = Engine.Physics.Layers.Trap;
        // Puts the volume's foot level with the obstacle's: centre 0.5 and height 1 give a foot at
        // 0 and a volume centred at 1, reaching from 0 to 2.
        volume.Transform.LocalPosition = obstacle.Position with { Y = obstacle.Position.Y - obstacle.Size.Y / 2f + 1f };
        volume.Transform.LocalRotation = Quat.Euler(0f, obstacle.Yaw, 0f);
        var box = volume.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        // Half a unit wider on either side; an obstacle 0.4 deep gets a volume 2.8 deep.
        box.Size = new Vector3(obstacle.Size.X + 1f, 2f, obstacle.Size.Z + HurdleRunUp * 2f);
        volume.AddComponent<ObstacleTrigger>().ObstacleType = hurdle;
    }

    /// <summary>
    /// Added once before and once after the obstacle, along its own Z axis.
    /// </summary>
    private const float HurdleRunUp = 1.2f;

    /// <summary>
    /// The size goes into the scale of the shared box mesh, so anything parented to the block would
    /// be scaled too.
    /// </summary>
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
