using Engine;

namespace Korv;

/// The view through the rifle's equipped scope: the crosshair the shot leaves from, the point the eye sits at, the
/// lens that would block the view from inside and the field-of-view limits of its zoom. It reads the scope slot on
/// every call, so a scope equipped in the store is the one looked through.
public sealed class SniperScope : Behaviour
{
    [Field] private SniperRifleStats? _stats;

    /// The scope slot's equipped scope; none on a rifle without a scope slot.
    public SniperRifleScope? Equipped => _stats?.SniperScopeUpgrade?.CurrentEquipScope;

    /// Faces the shooter: the shot leaves along its backward axis.
    public Transform ScopeCrosshair => Equipped?.Crosshair ?? Transform;

    public Transform CameraPoint => Equipped?.FPVCameraPoint ?? Transform;

    /// The narrowest field of view the scope zooms to, in degrees; 0 without a scope.
    public float MinZoom => Equipped?.MinZoom ?? 0f;

    /// The widest field of view of the scope, in degrees; 0 without a scope.
    public float MaxZoom => Equipped?.MaxZoom ?? 0f;

    public void EnableLens(bool enable) => Equipped?.Lens?.GameObject.SetActive(enable);

    internal void Follow(SniperRifleStats stats) => _stats = stats;
}
