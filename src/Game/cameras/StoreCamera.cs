using Engine;
using Engine.Cameras;

namespace Korv;

/// The store's orbit around the weapon on display; the store's drag turns it.
public sealed class StoreCamera : Behaviour
{
    private const float StartAngle = 136f;

    [Field] private VirtualCamera? _storeCamera;
    private Orbit? _orbit;

    public VirtualCamera VCamera => _storeCamera ??= GetComponent<VirtualCamera>() ?? throw new InvalidOperationException($"{Name} has no virtual camera");

    public float OrbitAngle => _orbit?.OrbitAngle ?? 0f;

    /// Looks at the store's weapon holder once the store exists.
    public void SetTarget(Transform? weaponHolder)
    {
        VCamera.Follow = weaponHolder;
        VCamera.LookAt = weaponHolder;
    }

    public void Rotate(float value) => _orbit?.Rotate(value);

    protected override void Awake()
    {
        _orbit = VCamera.GetBody<Orbit>();
        if (_orbit is null)
            VCamera.Body = _orbit = new Orbit { Radius = 1.9f, Height = 0.3f };
        VCamera.Aim ??= new HardLookAt();
        _orbit.Recentering = false;
        _orbit.OrbitAngle = StartAngle;
    }
}
