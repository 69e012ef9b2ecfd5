using Engine;
using Engine.Navigation;

namespace Korv;

/// Lays the level's navigation mesh over its walkable areas, cut around its props and the obstacles on the walk that are not jumped, so
/// that patrols and melee fighters find their way.
public sealed class LevelNavigation : Behaviour
{
    private const float AgentRadius = 0.35f;

    protected override void Awake()
    {
        if (GetComponent<LevelLayout>() is not { Walkable.Count: > 0 } layout)
            return;
        var areas = new List<WalkableArea>(layout.Walkable.Count);
        foreach (var area in layout.Walkable)
        {
            var centre = (area.Min + area.Max) / 2f;
            areas.Add(WalkableArea.Rectangle(new Vector3(centre.X, area.Height, centre.Y), area.Max - area.Min));
        }
        var obstacles = new List<ObstacleFootprint>();
        foreach (var solid in layout.Solids)
            obstacles.Add(ObstacleFootprint.Box(solid.Centre, solid.Size, solid.Yaw));
        // The sniper jumps a hurdle on the walk, so it stays on the mesh.
        foreach (var box in layout.Obstacles)
        {
            if (box.Hurdle is null)
                obstacles.Add(ObstacleFootprint.Box(box.Position, box.Size, box.Yaw));
        }
        World.Navigation.SetMesh(NavMesh.Build(areas, obstacles, AgentRadius));
    }
}
