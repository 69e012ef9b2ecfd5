using Engine;

namespace Korv;

/// Anything a bullet, an explosion or a falling object can hurt.
public interface ITakeDamage
{
    Transform OwnTransform { get; }

    CollisionType DamageType { get; }

    void TakeDamage(int value, Vector3 forceDirection, Transform? hitPoint);
}
