using Engine;
using Engine.Cameras;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Korv;

/// One virtual camera per view of the game, switched by priority: the enabled one gets 10, all others 0, and the
/// real camera blends across with the custom blend list.
public sealed class CamerasController : Behaviour
{
    /// The camera rig of the current world's game scene.
    public static CamerasController? Current => World.Current?.Services.Get<CamerasController>();

    public const int LivePriority = 10;

    [Field] private List<VirtualCamera> _cameras = [];
    [Field] private Transform? _enemyCameraPosition;
    private readonly Dictionary<ECameraType, VirtualCamera> _camerasMap = [];
    private ECameraType? _enabled;

    public FPVCamera? FPV { get; private set; }

    public TPVCamera? TPV { get; private set; }

    public StoreCamera? Store { get; private set; }

    public ECameraType? EnabledType => _enabled;

    public Transform? EnemyCameraPosition => _enemyCameraPosition;

    public VirtualCamera this[ECameraType type] => _camerasMap[type];

    /// The seventeen cameras under one object, in the order of their types.
    public static CamerasController Build(Transform parent)
    {
        var root = GameObject.CreateTemplate("CamerasController");
        root.Transform.SetParent(parent, false);
        var controller = root.AddComponent<CamerasController>();
        foreach (var type in Enum.GetValues<ECameraType>())
        {
            var go = GameObject.CreateTemplate(CameraName(type));
            go.Transform.SetParent(root.Transform, false);
            var camera = go.AddComponent<VirtualCamera>();
            camera.Priority = 0;
            camera.Lens.FarClip = 600f;
            controller._cameras.Add(camera);
            switch (type)
            {
                case ECameraType.FPVCamera:
                    camera.Lens.NearClip = 0.03f;
                    go.AddComponent<FPVCamera>();
                    break;
                case ECameraType.TPVCamera:
                    go.AddComponent<TPVCamera>();
                    break;
                case ECameraType.Store:
                    go.AddComponent<StoreCamera>();
                    break;
                case ECameraType.PlayerDeath:
                    camera.Body = new Orbit { Radius = 4.5f, Height = 3.2f, Recentering = false };
                    camera.Aim = new HardLookAt { TrackedObjectOffset = new Vector3(0f, 0.6f, 0f) };
                    break;
                case ECameraType.Enemy:
                    camera.Aim = new HardLookAt();
                    camera.Lens.FieldOfView = 50f;
                    break;
                case ECameraType.FollowBullet1:
                case ECameraType.FollowBullet2:
                    // On the bullet's own rails, so they travel with it; the round is a few centimetres long.
                    camera.Body = new RailDolly();
                    camera.Aim = new HardLookAt();
                    camera.Lens.NearClip = 0.01f;
                    camera.Lens.FieldOfView = 40f;
                    break;
            }
        }
        var enemyPoint = GameObject.CreateTemplate("EnemyCameraPosition");
        enemyPoint.Transform.SetParent(root.Transform, false);
        controller._enemyCameraPosition = enemyPoint.Transform;
        return controller;
    }

    /// The virtual camera objects' names, which the blend list matches.
    public static string CameraName(ECameraType type) => type switch
    {
        ECameraType.Menu => "MenuCamera",
        ECameraType.FollowBullet1 => "BulletFollowCamera1",
        ECameraType.FollowBullet2 => "BulletFollowCamera2",
        ECameraType.Enemy => "EnemyCamera",
        ECameraType.EnemySniper => "EnemySniperCamera",
        ECameraType.Store => "StoreCamera",
        ECameraType.StoreScope => "StoreScopeCamera",
        ECameraType.StoreMuzzle => "StoreMuzzleCamere",
        ECameraType.FPVCamera => "FPVCamera",
        ECameraType.TPVCamera => "TPVCamera",
        ECameraType.FrontView => "FrontViewCamera",
        ECameraType.PlayerDeath => "PlayerDeathCamera",
        ECameraType.StoreTrinket => "StoreTrinketCamera",
        ECameraType.StoreLight => "StoreLightCamera",
        ECameraType.StoreBipod => "StoreBipodCamere",
        ECameraType.PlayerSkins => "StorePlayerSkinsCamera",
        _ => "EnemySniperFrontCamera",
    };

    /// The blends of the real camera: quick into and out of the scope, slow and soft onto the street and the fallen
    /// sniper; the bullet flight adjusts the first two at run time.
    public static List<CustomBlend> DefaultBlends() =>
    [
        // Quick off the mark, so the view is soon behind the round and eases onto its rail as it arrives.
        new(CustomBlend.AnyCamera, CameraName(ECameraType.FollowBullet1), new CameraBlend(CameraBlendStyle.HardOut, 0.6f)),
        // Game time at a hundredth of the speed: a second and a half of real time.
        new(CameraName(ECameraType.FollowBullet1), CameraName(ECameraType.FollowBullet2), new CameraBlend(CameraBlendStyle.EaseInOut, 0.015f)),
        new(CameraName(ECameraType.TPVCamera), CameraName(ECameraType.FPVCamera), new CameraBlend(CameraBlendStyle.EaseInOut, 0.45f)),
        new(CameraName(ECameraType.FPVCamera), CameraName(ECameraType.TPVCamera), new CameraBlend(CameraBlendStyle.EaseInOut, 0.4f)),
        new(CameraName(ECameraType.FrontView), CameraName(ECameraType.TPVCamera), new CameraBlend(CameraBlendStyle.EaseInOut, 1.4f)),
        new(CameraName(ECameraType.Menu), CameraName(ECameraType.TPVCamera), new CameraBlend(CameraBlendStyle.EaseInOut, 1.8f)),
        new(CustomBlend.AnyCamera, CameraName(ECameraType.PlayerDeath), new CameraBlend(CameraBlendStyle.EaseOut, 1.5f)),
        new(CustomBlend.AnyCamera, CameraName(ECameraType.Enemy), new CameraBlend(CameraBlendStyle.Cut, 0f)),
        new(CustomBlend.AnyCamera, CameraName(ECameraType.EnemySniper), new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f)),
        new(CustomBlend.AnyCamera, CameraName(ECameraType.EnemySniperFront), new CameraBlend(CameraBlendStyle.EaseInOut, 0.5f)),
    ];

    public void Init()
    {
        _camerasMap.Clear();
        foreach (var camera in _cameras)
        {
            foreach (var type in Enum.GetValues<ECameraType>())
            {
                if (camera.Name == CameraName(type))
                    _camerasMap[type] = camera;
            }
        }
        FPV = _camerasMap.GetValueOrDefault(ECameraType.FPVCamera)?.GetComponent<FPVCamera>();
        TPV = _camerasMap.GetValueOrDefault(ECameraType.TPVCamera)?.GetComponent<TPVCamera>();
        Store = _camerasMap.GetValueOrDefault(ECameraType.Store)?.GetComponent<StoreCamera>();
        if (Camera.Main?.GetComponent<CameraBrain>() is { } brain && brain.CustomBlends.Count == 0)
            brain.CustomBlends.AddRange(DefaultBlends());
    }

    public VirtualCamera EnableCamera(ECameraType type)
    {
        Log.Info($"EnableCamera: {type}");
        foreach (var camera in _camerasMap.Values)
            camera.Priority = 0;
        var live = _camerasMap[type];
        live.Priority = LivePriority;
        _enabled = type;
        return live;
    }

    public void EnableFrontViewCamera() => EnableCamera(ECameraType.FrontView);

    public void EnableTPVCamera()
    {
        var camera = EnableCamera(ECameraType.TPVCamera);
        if (ICameraSubject.Current is { } player)
        {
            // Over the shoulder the view is placed by hand, not by following.
            if (TPV is not { IsShoulder: true })
                camera.Follow = player.Transform;
            camera.LookAt = player.TPVCameraLookAt;
        }
    }

    public void CameraEnemyDie(Transform target)
    {
        var camera = _camerasMap[ECameraType.Enemy];
        if (_enemyCameraPosition is not null)
            camera.Transform.Position = _enemyCameraPosition.Position;
        EnableCamera(ECameraType.Enemy);
        camera.LookAt = target;
    }
}
