namespace Korv;

/// The sniper's tuning: health and how drags turn the scope.
[Serializable]
public sealed class PlayerSettings
{
    /// Template of the fired bullet; without one every shot lands at once and nothing flies.
    public Engine.GameObject? RifleBulletPrefab { get; set; }

    public float FPVCameraSmoothing { get; set; } = 7f;

    public float FPVCameraSensivityX { get; set; } = 98f;

    public float FPVCameraSensivityY { get; set; } = 175f;

    public float FPVCameraMaxAngleTop { get; set; } = 10f;

    public float FPVCameraMaxAngleBottom { get; set; } = 45f;

    public float FPVCameraMaxAngleRight { get; set; } = 45f;

    public float FPVCameraMaxAngleLeft { get; set; } = 45f;

    public int MaxHealth { get; set; } = 100;
}
