namespace Korv;

/// The names of the points a rifle model carries, so the components on the rifle find them by name.
public static class RifleMarkers
{
    /// Where bullets and their effects start, facing out along the barrel.
    public const string BulletSpawnPoint = "BulletSpawnPoint";

    /// Where the muzzle flash plays.
    public const string MuzzleFlash = "MuzzleFlash";

    /// The left hand's grip under the handguard.
    public const string HolderPointIK = "HolderPointIK";

    public const string ScopeUpgradeMarker = "ScopeUpgradeMarker";
    public const string MuzzleUpgradeMarker = "MuzzleUpgradeMarker";
    public const string TrinketUpgradeMarker = "TrinketUpgradeMarker";
    public const string LightUpgradeMarker = "LightUpgradeMarker";
    public const string BipodUpgradeMarker = "BipodUpgradeMarker";

    /// The container of the rifle's own meshes (not its attachments).
    public const string Model = "Model";

    /// On a scope: the aiming ray's origin and direction.
    public const string Crosshair = "Crosshair";

    /// On a scope: the first-person camera's point behind the eyepiece.
    public const string FPVCameraPoint = "FPVCameraPoint";

    /// On a scope: the glass that fades while aiming.
    public const string Lens = "Lens";

    /// On a scope: the object holding the scope's meshes.
    public const string ScopeModel = "ScopeModel";
}
