using Engine;

namespace Korv;

/// The sniper as the camera rig sees him: where he stands and looks, when he aims, walks on or comes back, the scope
/// he carries, and the two behaviours the scope hands him back to.
public interface ICameraSubject
{
    /// The sniper of the current world's game scene, once spawned.
    static ICameraSubject? Current => World.Current?.Services.Get<ICameraSubject>();

    Transform Transform { get; }

    /// The point the third-person camera looks at.
    Transform TPVCameraLookAt { get; }

    bool IsDie { get; }

    /// The scope of the rifle in hand.
    SniperScope? Scope { get; }

    event Action? OnRespawnEvent;

    /// He reached the next vantage point.
    event Action? OnCameWaypointEvent;

    event Action? OnEnterAimEvent;

    event Action? OnExitAimEvent;

    event Action? OnCriticalShotEvent;

    void EnableHead(bool enabled);

    void SetBehaviorMove();

    void SetBehaviorIdle();
}
