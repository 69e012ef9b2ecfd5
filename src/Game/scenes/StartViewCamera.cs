using Engine;
using Engine.Mathematics;

namespace Korv;

/// Places the first view of a level on its virtual camera: over the sniper's shoulder (the front view), or a wide
/// shot for the menu.
public sealed class StartViewCamera : Behaviour
{
    private static readonly Vector3 ShoulderOffset = new(0.9f, 3.4f, -4.2f);
    private static readonly Vector3 MenuOffset = new(-6f, 9f, -14f);

    private const float ShoulderFieldOfView = 42f;
    private const float MenuFieldOfView = 60f;

    private AppManager? _appManager;

    protected override void Start()
    {
        _appManager = AppManager.Instance;
        if (_appManager is not null)
            _appManager.OnStartViewChosenEvent += Place;
    }

    protected override void OnDestroy()
    {
        if (_appManager is not null)
            _appManager.OnStartViewChosenEvent -= Place;
    }

    private void Place(bool menu)
    {
        var level = _appManager?.LevelsController?.CurrentLevel;
        var spawn = level?.SpawnPlayerPoint;
        if (level is null || spawn is null)
            return;
        var cameras = _appManager?.CamerasController;
        if (cameras is null)
            return;
        var view = cameras[menu ? ECameraType.Menu : ECameraType.FrontView];
        var rotation = spawn.Rotation;
        view.Transform.Position = spawn.Position + Vector3.Transform(menu ? MenuOffset : ShoulderOffset, rotation);
        // Look towards the first vantage point's characters, or straight ahead if it has none.
        var focus = spawn.Position + Vector3.Transform(new Vector3(0f, 1.2f, 40f), rotation);
        if (level.Waypoints.Length > 1 && level.Waypoints[1].EnemyControllers.Count > 0)
            focus = level.Waypoints[1].EnemyControllers[0].Transform.Position + new Vector3(0f, 1.2f, 0f);
        view.Transform.LookAt(focus);
        // Over the shoulder the view narrows onto the street ahead; the menu shot stays wide.
        view.Lens.FieldOfView = menu ? MenuFieldOfView : ShoulderFieldOfView;
    }
}
