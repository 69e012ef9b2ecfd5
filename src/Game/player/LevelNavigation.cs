using Engine;
using Engine.Navigation;

namespace Korv;

/// The level's walkable ground for the navigation agents, built from its layout the first time someone walks.
public static class LevelNavigation
{
    private const float AgentRadius = 0.35f;

    public static void Ensure(World world, Level level)
    {
        var navigation = NavigationService.Of(world);
        if (navigation.Mesh is not null)
            return;
        var layout = level.GetComponent<LevelLayout>();
        var areas = new List<WalkableArea>();
        var obstacles = new List<ObstacleFootprint>();
        if (layout is not null)
        {
            foreach (var area in layout.Walkable)
            {
                var centre = (area.Min + area.Max) / 2f;
                areas.Add(WalkableArea.Rectangle(new Vector3(centre.X, area.Height, centre.Y), area.Max - area.Min));
            }
            foreach (var solid in layout.Solids)
                obstacles.Add(ObstacleFootprint.Box(solid.Centre, solid.Size, solid.Yaw));
        }
        if (areas.Count == 0)
        {
            // A level without a walkable area still lets the sniper walk the straight line between its sections.
            foreach (var waypoint in level.Waypoints)
                areas.Add(WalkableArea.Rectangle(waypoint.Transform.Position, new Vector2(6f, 6f)));
            for (var i = 1; i < level.Waypoints.Length; i++)
                areas.Add(WalkableArea.Ramp(level.Waypoints[i - 1].Transform.Position, level.Waypoints[i].Transform.Position, 3f));
        }
        navigation.SetMesh(NavMesh.Build(areas, obstacles, AgentRadius));
    }
}
