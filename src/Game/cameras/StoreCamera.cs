using Engine;
using Engine.Cameras;
using Engine.Mathematics;
using Engine.Rendering;

namespace Korv;

/// The store's orbit around the weapon on display; the store's drag turns it. The orbit stands back far enough that
/// the whole shown rifle stays in view at any angle on the screen's aspect, and looks at the rifle's middle.
public sealed class StoreCamera : Behaviour
{
    // Three quarters on, near enough side-on that the attachments spread along the rifle on screen.
    private const float StartAngle = 160f;
    private const float DefaultRadius = 1.9f;
    // The orbit's height grows with its radius, so the view keeps looking a little down on the rifle.
    private const float HeightPerRadius = 0.16f;
    // Room round the rifle's bounding sphere, so the stock and muzzle never touch the screen's edges.
    private const float Margin = 1.04f;
    private const float SettleSeconds = 0.25f;

    [Field] private VirtualCamera? _storeCamera;
    private Orbit? _orbit;
    private HardLookAt? _aim;
    private readonly List<MeshRenderer> _renderers = [];
    private Vector3 _focus;
    private Vector3 _targetFocus;
    private float _reach;
    private float _targetReach;

    public VirtualCamera VCamera => _storeCamera ??= GetComponent<VirtualCamera>() ?? throw new InvalidOperationException($"{Name} has no virtual camera");

    public float OrbitAngle => _orbit?.OrbitAngle ?? 0f;

    /// How far the orbit stands from the weapon holder now.
    public float Radius => _orbit?.Radius ?? 0f;

    /// Looks at the store's weapon holder once the store exists.
    public void SetTarget(Transform? weaponHolder)
    {
        VCamera.Follow = weaponHolder;
        VCamera.LookAt = weaponHolder;
    }

    public void Rotate(float value) => _orbit?.Rotate(value);

    /// Frames the shown rifle: measures its visible parts, in the holder's space, and eases the view onto them.
    public void Frame(GameObject rifle, bool instantly = false)
    {
        if (VCamera.Follow is not { } holder)
            return;
        _renderers.Clear();
        rifle.GetComponentsInChildren(_renderers);
        var bounds = WorldBounds.Empty;
        foreach (var renderer in _renderers)
        {
            if (renderer.Enabled && renderer.Mesh is not null)
                bounds = bounds.Union(renderer.Bounds);
        }
        _renderers.Clear();
        if (bounds.Min.X > bounds.Max.X)
            return;
        var centre = (bounds.Min + bounds.Max) / 2f;
        _targetFocus = Vector3.Transform(centre - holder.Position, Quaternion.Inverse(holder.Rotation));
        _targetReach = (bounds.Max - bounds.Min).Length() / 2f;
        if (instantly || _reach <= 0f)
            (_focus, _reach) = (_targetFocus, _targetReach);
    }

    /// The orbit radius that keeps a sphere of the reach round a point the offset away from the orbit's centre in view.
    public static float RadiusFor(float reach, float offset, float verticalFov, float aspect)
    {
        var tanHalf = MathF.Tan(verticalFov * Mathf.Deg2Rad / 2f);
        var narrowest = MathF.Min(tanHalf, tanHalf * aspect);
        var sinHalf = narrowest / MathF.Sqrt(1f + narrowest * narrowest);
        return reach * Margin / sinHalf + offset;
    }

    protected override void Awake()
    {
        _orbit = VCamera.GetBody<Orbit>();
        if (_orbit is null)
            VCamera.Body = _orbit = new Orbit { Radius = DefaultRadius, Height = DefaultRadius * HeightPerRadius };
        _aim = VCamera.Aim as HardLookAt;
        if (VCamera.Aim is null)
            VCamera.Aim = _aim = new HardLookAt();
        _orbit.Recentering = false;
        _orbit.OrbitAngle = StartAngle;
    }

    protected override void LateUpdate()
    {
        if (_orbit is null || _reach <= 0f)
            return;
        var share = 1f - MathF.Exp(-4.6f * World.Clock.UnscaledDeltaTime / SettleSeconds);
        _focus = Vector3.Lerp(_focus, _targetFocus, share);
        _reach += (_targetReach - _reach) * share;
        var screen = World.Screen;
        var aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        var offset = new Vector2(_focus.X, _focus.Z).Length();
        var radius = RadiusFor(_reach, offset, VCamera.Lens.FieldOfView, aspect);
        _orbit.Radius = radius;
        _orbit.Height = radius * HeightPerRadius + _focus.Y;
        if (_aim is not null)
            _aim.TrackedObjectOffset = _focus;
    }
}
