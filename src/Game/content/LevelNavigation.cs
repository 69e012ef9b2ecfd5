using Engine;
using Engine.Navigation;

namespace Korv;

/// Lays the level's navigation mesh over its walkable areas, cut around its props and the obstacles on the walk that
/// are not jumped, so that the sniper, patrols and melee fighters find their way. The mesh leaves with its level.
public sealed class LevelNavigation : Behaviour, ILevelNavigation
{
    private const float AgentRadius = 0.35f;
    private NavMesh? _mesh;

    protected override void Awake()
    {
        if (GetComponent<LevelLayout>() is not { Walkable.Count: > 0 } layout)
            return;
        // Slopes go first: where one meets the floor below, the slope keeps the cells it shares, so the two join.
        var areas = Ramps(layout).ToList();
        foreach (var area in layout.Walkable)
        {
            var centre = (area.Min + area.Max) / 2f;
            areas.Add(WalkableArea.Rectangle(new Vector3(centre.X, area.Height, centre.Y), area.Max - area.Min));
        }
        Install(areas, layout, includeObstacles: true);
    }

    protected override void OnDestroy()
    {
        if (_mesh is not null && ReferenceEquals(World.Navigation.Mesh, _mesh))
            World.Navigation.SetMesh(null);
    }

    /// Makes sure the level has a mesh before someone walks: one without walkable areas gets the straight strips
    /// between its sections.
    public void Ensure()
    {
        if (GetComponent<Level>() is not { } level || (_mesh is not null && ReferenceEquals(World.Navigation.Mesh, _mesh)))
            return;
        var areas = level.GetComponent<LevelLayout>() is { } layout ? Ramps(layout).ToList() : [];
        foreach (var waypoint in level.Waypoints)
            areas.Add(WalkableArea.Rectangle(waypoint.Transform.Position, new Vector2(6f, 6f)));
        for (var i = 1; i < level.Waypoints.Length; i++)
            areas.Add(WalkableArea.Ramp(level.Waypoints[i - 1].Transform.Position, level.Waypoints[i].Transform.Position, 3f));
        // Obstacles on the walk stay in the strips: the sniper hurdles them rather than walking round.
        Install(areas, level.GetComponent<LevelLayout>(), includeObstacles: false);
    }

    /// The slopes between the floors of a level's place, as walkable ground.
    public static IEnumerable<WalkableArea> Ramps(LevelLayout layout) => layout.Ramps.Select(r => WalkableArea.Ramp(r.From, r.To, r.Width));

    private void Install(List<WalkableArea> areas, LevelLayout? layout, bool includeObstacles)
    {
        var obstacles = new List<ObstacleFootprint>();
        if (layout is not null)
        {
            foreach (var solid in layout.Solids)
                obstacles.Add(ObstacleFootprint.Box(solid.Centre, solid.Size, solid.Yaw));
            // The sniper jumps a hurdle on the walk, so it stays on the mesh.
            for (var i = 0; includeObstacles && i < layout.Obstacles.Count; i++)
            {
                var box = layout.Obstacles[i];
                if (box.Hurdle is null)
                    obstacles.Add(ObstacleFootprint.Box(box.Position, box.Size, box.Yaw));
            }
        }
        var climbs = layout?.Ladders.Select(l => new NavMeshLink(l.Foot, l.Top)).ToList() ?? [];
        _mesh = NavMesh.Build(areas, obstacles, new NavMeshBuildSettings { AgentRadius = AgentRadius }, climbs);
        World.Navigation.SetMesh(_mesh);
    }
}
