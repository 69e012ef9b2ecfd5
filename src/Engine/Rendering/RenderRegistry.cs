namespace Engine.Rendering;

/// What is to be drawn this frame: the live cameras, lights, renderers and texts of the world, and the look of the scene.
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<SkinnedMeshRenderer> _skinned = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly List<ScreenText> _texts = [];
    private readonly List<Camera> _renderRequests = [];
    private IRenderReadback _readback = new BlankReadback();
    private Action<int, int, byte[]>? _framePicture;

    public RenderSettings Settings { get; } = new();

    /// The presets of rendering quality and the one in use.
    public QualitySettings Quality { get; } = new();

    /// The full-screen pass over the 3D view.
    public PostProcessing PostProcessing { get; } = new();

    /// Reads drawn pixels back; blank images until a drawing backend installs its own.
    public IRenderReadback Readback
    {
        get => _readback;
        set => _readback = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// Asks for the next drawn frame's picture as the scene shows it, without the interface over it: the callback
    /// gets its width, height and RGBA pixels (rows top first) on the main thread while the frame is drawn. A later
    /// request in the same frame replaces an earlier one; a host that draws nothing never answers.
    public void RequestFramePicture(Action<int, int, byte[]> taken) => _framePicture = taken;

    /// The picture asked for, handed once to the backend that draws the frame.
    public Action<int, int, byte[]>? TakeFramePictureRequest()
    {
        var taken = _framePicture;
        _framePicture = null;
        return taken;
    }

    /// Cameras asked to draw into their targets this frame, enabled or not.
    public IReadOnlyList<Camera> RenderRequests => _renderRequests;

    /// Called by the backend once it has drawn the requests.
    public void ClearRenderRequests() => _renderRequests.Clear();

    internal void RequestRender(Camera c)
    {
        if (!_renderRequests.Contains(c))
            _renderRequests.Add(c);
    }

    /// Grows whenever a renderer comes or goes or an object changes parent, so that a backend can keep lists of
    /// renderers by object and know when to gather them again.
    public int Version { get; private set; }

    internal void OnHierarchyChanged() => Version++;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<SkinnedMeshRenderer> SkinnedRenderers => _skinned;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<ScreenText> Texts => _texts;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
            }
            return null;
        }
    }

    /// Triangles of the meshes the camera's view takes in at the given aspect (width over height): those a backend
    /// draws for it, by the same rule (a material, the camera's layers, bounds reaching into the view, the low-detail
    /// mesh past its distance).
    public int VisibleTriangles(Camera camera, float aspect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var volume = ViewVolume.Of(camera, aspect);
        var eye = camera.Transform.Position;
        var total = 0;
        foreach (var r in _renderers)
        {
            if (r.MeshSeenFrom(eye, camera.FieldOfView) is { } mesh && Draws(camera, r, r.Material, r.Bounds, volume))
                total += mesh.TriangleCount;
        }
        foreach (var r in _skinned)
        {
            if (r.MeshSeenFrom(eye, camera.FieldOfView) is { } mesh && Draws(camera, r, r.Material, r.Bounds, volume))
                total += mesh.TriangleCount;
        }
        return total;
    }

    /// Whether a view draws a renderer at all: it has a material, the camera takes its layer and its box reaches into the view.
    public static bool Draws(Camera camera, Behaviour renderer, Material? material, WorldBounds bounds, in ViewVolume volume) =>
        material is not null && (camera.CullingMask & (1 << renderer.GameObject.Layer)) != 0 && volume.Sees(bounds);

    internal void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        Version++;
    }

    internal void Remove(MeshRenderer r)
    {
        _renderers.Remove(r);
        Version++;
    }

    internal void Add(SkinnedMeshRenderer r)
    {
        _skinned.Add(r);
        Version++;
    }

    internal void Remove(SkinnedMeshRenderer r)
    {
        _skinned.Remove(r);
        Version++;
    }

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(ScreenText t) => _texts.Add(t);

    internal void Remove(ScreenText t) => _texts.Remove(t);
}
