using Engine;

namespace Korv;

/// The equipped scope: the crosshair the shot leaves from, the point the eye sits at, and the lens models that
/// would block the view from inside.
public sealed class SniperScope : Behaviour
{
    [Field] private Transform? _scopeCrosshair;
    [Field] private Transform? _cameraPoint;
    [Field] private List<GameObject> _lensModels = [];

    /// Faces the shooter: the shot leaves along its backward axis.
    public Transform ScopeCrosshair => _scopeCrosshair ?? Transform;

    public Transform CameraPoint => _cameraPoint ?? Transform;

    public void EnableLens(bool enable)
    {
        foreach (var lens in _lensModels)
            lens.SetActive(enable);
    }

    internal void Set(Transform crosshair, Transform cameraPoint, IEnumerable<GameObject> lenses)
    {
        _scopeCrosshair = crosshair;
        _cameraPoint = cameraPoint;
        _lensModels = [.. lenses];
    }
}
