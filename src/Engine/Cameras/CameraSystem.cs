namespace Engine.Cameras;

/// The world's virtual cameras and brains; each frame, in the camera-brain phase, every brain picks and blends.
/// The world builds it; reach it as <c>world.Cameras</c>.
public sealed class CameraSystem : IFrameSystem
{
    private readonly List<VirtualCamera> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private readonly List<CameraBrain> _ticking = [];
    private long _enableCounter;

    internal CameraSystem()
    {
    }

    /// Raised on the main thread in the camera-brain phase, once every brain has placed its camera: what is pinned on
    /// screen to things in the scene follows them from here without a frame's lag.
    public event Action? Placed;

    /// Enabled virtual cameras, in the order they were enabled.
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public IReadOnlyList<CameraBrain> Brains => _brains;

    /// The enabled virtual camera of highest priority; of equals, the one enabled last.
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        foreach (var camera in _cameras)
        {
            if (best is null || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.EnableOrder > best.EnableOrder))
                best = camera;
        }
        return best;
    }

    public bool IsLive(VirtualCamera camera)
    {
        foreach (var brain in _brains)
        {
            if (brain.IsLive(camera))
                return true;
        }
        return false;
    }

    public void Tick(World world)
    {
        // A brain's event handlers may enable or disable brains; this frame runs the ones it started with.
        _ticking.Clear();
        _ticking.AddRange(_brains);
        var frame = world.Clock.FrameCount;
        foreach (var brain in _ticking)
        {
            if (brain.IsActiveAndEnabled)
                brain.Step(world, frame);
        }
        _ticking.Clear();
        Placed?.Invoke();
    }

    internal void Add(VirtualCamera camera)
    {
        camera.EnableOrder = ++_enableCounter;
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => _cameras.Remove(camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
            _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => _brains.Remove(brain);
}
