/*
 * Passes a hit on the rope to its Trap, whatever the damage value, then plays the snap and a light
 * vibration.
 */
using Corlith;
using Engine;

namespace Korv;

/// The collider along a trap's rope: any hit cuts it.
public sealed class TrapRope : Behaviour, ITakeDamage
{
    [Field] private Trap? _trap;

    public Transform OwnTransform => Transform;

    public CollisionType DamageType => CollisionType.ExplosiveItems;

    public void SetTrap(Trap trap) => _trap = trap;

    public void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint)
    {
        // Once the trap is activated, further hits return here, so the sound and vibration are not
        // repeated.
        if (_trap is null || _trap.IsActivated)
            return;
        _trap.Activate();
        SFXManager.Current?.Play(SFXType.RopeBreak);
        VibroManager.Instance.Call(VibroType.ImpactLight);
    }
}
