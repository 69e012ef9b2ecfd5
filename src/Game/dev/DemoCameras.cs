using Engine;
using Engine.Cameras;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// Three virtual cameras over the demonstration street: the street view, a rooftop view and one orbiting a figure.
/// C switches between them with an eased blend; the orbit keeps turning.
public sealed class DemoCameras : Behaviour
{
    private const float OrbitDegreesPerSecond = 25f;

    private readonly List<VirtualCamera> _cameras = [];
    private Orbit? _orbit;
    private ScreenText? _label;
    private int _live;

    /// The rig of the demonstration running in the current world, if there is one.
    public static DemoCameras? Current => World.Current?.Services.Get<DemoCameras>() is { IsDestroyed: false } rig ? rig : null;

    /// Zooms the live camera (the brain copies the lens to the real camera every frame).
    public void SetZoom(float fieldOfView) => _cameras[_live].Lens.FieldOfView = fieldOfView;

    public static void Build(World world)
    {
        var main = world.Rendering.MainCamera;
        if (main is null)
            return;
        var brain = main.GameObject.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1.2f);
        var rig = new GameObject("Demo Cameras").AddComponent<DemoCameras>();

        var street = Virtual("Street Camera", main.Transform.Position, main.Transform.Rotation, main.FieldOfView);
        var rooftop = Virtual("Rooftop Camera", new Vector3(-14f, 19f, 4f), Quat.Euler(38f, 62f, 0f), 50f);
        var orbitCamera = Virtual("Orbit Camera", Vector3.Zero, Quaternion.Identity, 45f);
        var subject = world.Find("Figure B")?.Transform;
        orbitCamera.Follow = subject;
        orbitCamera.LookAt = subject;
        rig._orbit = new Orbit { Radius = 11f, Height = 3.5f };
        orbitCamera.Body = rig._orbit;
        orbitCamera.Aim = new HardLookAt();
        rig._cameras.AddRange([street, rooftop, orbitCamera]);
        rig._label = new GameObject("Camera Name").AddComponent<ScreenText>();
        rig._label.Position = new Vector2(0.5f, 0.15f);
        rig._label.Size = 0.022f;
        rig.Select(0);
        world.Services.Set(rig);
    }

    protected override void OnDestroy()
    {
        if (GameObject.World is { } world && world.Services.Get<DemoCameras>() == this)
            world.Services.Set<DemoCameras>(null);
    }

    protected override void Update()
    {
        _orbit?.Rotate(OrbitDegreesPerSecond * Time.UnscaledDeltaTime);
        if (Input.GetKeyDown(Key.C))
            Select((_live + 1) % _cameras.Count);
    }

    private void Select(int index)
    {
        _live = index;
        for (var i = 0; i < _cameras.Count; i++)
            _cameras[i].Priority = i == index ? 20 : 10;
        if (_label is not null)
            _label.Text = $"C: {_cameras[index].Name}";
    }

    private static VirtualCamera Virtual(string name, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        var camera = go.AddComponent<VirtualCamera>();
        camera.Lens.FieldOfView = fieldOfView;
        return camera;
    }
}
