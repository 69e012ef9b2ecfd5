using Engine.Physics;

namespace Korv;

/// The fired bullet's flight, on the bullet template of the player's settings: it takes the hits the bullet reaches
/// and lands them itself (a critical one in slow motion with its own cameras). Without it every hit lands at once.
public interface IRifleBulletFlight
{
    void Launch(IReadOnlyList<RaycastHit> hits, bool isCriticalShot, Quaternion rotation);
}
